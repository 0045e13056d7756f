/*
 * Checks the shipped upgrade table against the entity table, the bonus rules and the translations
 * it depends on. The tests read both tables from the run's registry, so it must be filled before
 * an instance of the class is built. Table fetches the upgrades and fails the test if they are
 * missing, and Levels flattens the rows for checks that don't care which tower a level belongs to.
 */
using Engine;
using Game.Core.Controller;
using Merge.Data;
using Merge.Data.Balance;
using Meta.Data;
using Meta.Data.Balance;

namespace Game.Tests.Meta;

/// <summary>The upgrade table as it ships, read through the run's balance registry.</summary>
public sealed class ShippedUpgradesTests
{
    private readonly Balance balance = DataAssets.Get<Balance>();

    private MetaUpgrades Table => Assert.IsType<MetaUpgrades>(balance.Get<MetaUpgrades>());

    private IEnumerable<MetaUpgrades.MetaLevelInfo> Levels => Table.Upgrades.SelectMany(row => row.MetaLevelInfoList);

    [Fact]
    public void Every_tower_group_of_the_entity_table_has_one_row_that_unlocks_at_a_location()
    {
        var towers = balance.Get<MergeEntitiesInfo>()!.Infos.Where(info => info.Type == MergeEntityType.Gun).ToList();
        var groups = towers.Select(info => info.Group).Distinct().ToList();

        // Sorted lists must match in full, so this catches a group without a row, a row without a
        // group, and two rows for one group.
        Assert.Equal(groups.Order(), Table.Upgrades.Select(row => row.Tower).Order());
        Assert.All(groups, group => Assert.True(towers.First(info => info.Group == group).TryGetCurrentLocationIndex(out _)));
    }

    [Fact]
    public void Every_card_level_a_bought_upgrade_deals_has_its_own_row_rather_than_falling_back_to_level_one()
    {
        // Cards are dealt at the bought level plus one.
        var table = balance.Get<MergeEntitiesInfo>()!;
        Assert.All(Table.Upgrades, row =>
        {
            // The upper bound is the level count plus one: a tower with four upgrades can deal
            // levels 1 to 5, and level 1 is the card before any purchase.
            for (var level = 1; level <= row.MetaLevelInfoList.Count + 1; level++)
            {
                // Here the row's Tower is matched against the collection, while the test above
                // matches it against the group. The two names therefore have to be the same for a
                // shipped tower.
                Assert.Contains(table.Infos, info => info.Id.Collection == row.Tower && info.Id.Level == level);
            }
        });
    }

    [Fact]
    public void The_rows_use_every_bonus_kind_and_effects_and_reach_the_period_clamp()
    {
        // None is a value of the enum as well, so at least one shipped level must have that type.
        Assert.All(Enum.GetValues<MetaUpgradeType>(), type => Assert.Contains(Levels, level => level.Type == type));
        Assert.Contains(Levels, level => level.Buff == TowerBuff.Spikes);
        Assert.Contains(Table.Upgrades, row => row.Tower == "tower_mine" && row.MetaLevelInfoList.Any(level => level.Type == MetaUpgradeType.ExplosionRadius));
        // A time sum of 0.25 takes a quarter off the period, and the factor stops at
        // MinPeriodFactor. One tower's full set of levels must add up to at least the rest, so the
        // clamp is reached in real play.
        Assert.Contains(
            Table.Upgrades,
            row => Table.TryGetUpgradeTypeSummaryValue(row.Tower, row.MetaLevelInfoList.Count, MetaUpgradeType.Time) >= 1f - TowerMetaBonuses.MinPeriodFactor);
    }

    [Fact]
    public void Every_level_description_the_screen_asks_for_is_translated_in_english_and_russian()
    {
        // Collects the keys from the table itself, so a new tower or bonus type adds its own key
        // to the check. The fixed keys at the end belong to the screen and have to be kept in step
        // by hand.
        var keys = Table.Upgrades
            .SelectMany(row => row.MetaLevelInfoList.Select(level => global::Meta.View.UpgradesUi.DescriptionKey(level.Type, row.Tower)))
            .Concat(Table.Upgrades.Select(row => row.Tower))
            .Concat([global::Meta.View.MetaUpgradeUi.LocationKey, global::Meta.View.MetaUpgradeUi.UnavailableKey, "upgrades", "upgrade_coming_soon", "upgrade_bought", "upgrade_locked"])
            .Distinct();

        Assert.All(keys, key =>
        {
            var texts = Tamsel.Localization.Localizator.GetAllValuesForKey(key);
            Assert.True(texts.ContainsKey(Tamsel.Localization.SystemLanguage.English) && texts.ContainsKey(Tamsel.Localization.SystemLanguage.Russian), key);
        });
    }

    [Fact]
    public void Each_row_is_numbered_from_one_priced_in_rising_coins_and_ends_premium()
    {
        Assert.All(Table.Upgrades, row =>
        {
            Assert.Equal(Enumerable.Range(1, row.MetaLevelInfoList.Count), row.MetaLevelInfoList.Select(level => level.Level));
            var prices = row.MetaLevelInfoList.Select(level => Assert.Single(level.Price)).ToList();
            Assert.All(prices, price => Assert.Equal(MetaUpgrades.PriceResource, price.Id));
            // A list equal to its sorted self never falls, though equal neighbours pass. With the
            // first price above zero, this makes each later price positive too.
            Assert.Equal(prices.Select(price => price.Value).Order(), prices.Select(price => price.Value));
            Assert.True(prices[0].Value > 0);
            // Expects a pattern such as false, false, true: premium on the last level and on no
            // earlier one.
            Assert.Equal([.. row.MetaLevelInfoList.Select(level => level == row.MetaLevelInfoList[^1])], row.MetaLevelInfoList.Select(level => level.IsPremium));
        });
    }
}
