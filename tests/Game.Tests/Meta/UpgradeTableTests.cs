/*
 * Covers how MetaUpgrades turns rows of cells into towers and levels, and what survives bad cells,
 * broken rows, a reparse and a clone. Row, Split and Parse build the input: a group cell followed
 * by four cells per level, for type, value, effect and price. A bad cell costs just its own value,
 * whereas an incomplete level ends its row with a warning. The last test checks that the entity
 * table carries its icons across a reparse in a similar way.
 */
using Engine;
using Game.Core.Controller;
using Game.Tests.Support;
using Merge.Data;
using Merge.Data.Balance;
using Meta.Data;
using Meta.Data.Balance;
using static Game.Tests.Meta.UpgradeTables;

namespace Game.Tests.Meta;

public class UpgradeTableTests
{
    /// <summary>
    /// Two damage levels of 0.1 and 0.15, so a sum at level 2 can be told apart from either value
    /// alone.
    /// </summary>
    private static readonly string BallRow = Row("tower_ball", "Damage", "0.1", "None", "100", "Damage", "0.15", "Fire", "250");

    [Fact]
    public void A_row_of_two_levels_reads_types_values_effects_prices_and_the_premium_last_level()
    {
        var table = Parse(BallRow);

        var row = Assert.Single(table.Upgrades);
        Assert.Equal("tower_ball", row.Tower);
        Assert.Equal(0, row.FromLocation);
        Assert.Equal([1, 2], row.MetaLevelInfoList.Select(level => level.Level));
        Assert.True(row.TryGetMetaLevelInfo(2, out var second));
        Assert.True(second.IsPremium);
        Assert.False(row.MetaLevelInfoList[0].IsPremium);
        Assert.Equal(TowerBuff.Fire, second.Buff);
        var price = Assert.Single(second.Price);
        Assert.Equal(("coin", 250f), (price.Id, price.Value));
        // The sum runs over the levels up to the one given: 0.1 + 0.15 = 0.25 at level 2, 0.1 at
        // level 1 and nothing at level 0.
        Assert.Equal(0.25f, table.TryGetUpgradeTypeSummaryValue("tower_ball", 2, MetaUpgradeType.Damage), 5);
        Assert.Equal(0.1f, table.TryGetUpgradeTypeSummaryValue("tower_ball", 1, MetaUpgradeType.Damage), 5);
        Assert.Equal(0f, table.TryGetUpgradeTypeSummaryValue("tower_ball", 0, MetaUpgradeType.Damage));
        Assert.Equal(0f, table.TryGetUpgradeTypeSummaryValue("tower_ball", 2, MetaUpgradeType.Time));
        // The group name is matched with case, unlike the type names in the cells.
        Assert.Equal(0f, table.TryGetUpgradeTypeSummaryValue("Tower_Ball", 2, MetaUpgradeType.Damage));
        Assert.False(row.TryGetMetaLevelInfo(3, out _));
    }

    /// <summary>
    /// The text "2" reads None, although Enum.TryParse would accept a number. Only names count, so
    /// a stray digit cannot select a bonus.
    /// </summary>
    [Theory]
    [InlineData("TIME", MetaUpgradeType.Time)]
    [InlineData("jumpdistance", MetaUpgradeType.JumpDistance)]
    [InlineData("ExplosionRadius", MetaUpgradeType.ExplosionRadius)]
    [InlineData("special", MetaUpgradeType.Special)]
    [InlineData("speed", MetaUpgradeType.None)]
    [InlineData("2", MetaUpgradeType.None)]
    public void Type_names_are_read_ignoring_case_and_anything_else_reads_none(string cell, MetaUpgradeType expected)
    {
        var level = Parse(Row("g", cell, "0.1", "None", "10")).Upgrades.Single().MetaLevelInfoList.Single();
        Assert.Equal(expected, level.Type);
    }

    /// <summary>
    /// Values take a point and an exponent but no comma, and NaN becomes zero. Prices must be
    /// whole, so "7.5" reads 0. Effects ignore case, and an unknown name reads None.
    /// </summary>
    [Theory]
    [InlineData("0.5", "None", "10", 0.5f, TowerBuff.None, 10f)]
    [InlineData("0,5", "spikes", "10", 0f, TowerBuff.Spikes, 10f)]
    [InlineData("1e-1", "FIRETRAIL", "7.5", 0.1f, TowerBuff.FireTrail, 0f)]
    [InlineData("NaN", "burn", "lots", 0f, TowerBuff.None, 0f)]
    [InlineData("", "", "", 0f, TowerBuff.None, 0f)]
    public void Bad_value_effect_and_price_cells_read_zero_or_none_and_the_level_stays(
        string value, string buff, string price, float expectedValue, TowerBuff expectedBuff, float expectedPrice)
    {
        // Parsing runs inside the culture scope, where "0.5" must still read as a half and "0,5"
        // as zero.
        using var culture = new CultureScope();
        var level = Parse(Row("g", "Damage", value, buff, price)).Upgrades.Single().MetaLevelInfoList.Single();
        Assert.Equal((expectedValue, expectedBuff, expectedPrice), (level.Value, level.Buff, level.Price.Single().Value));
    }

    [Fact]
    public void Two_rows_of_one_group_sum_the_first_row_only_and_list_the_effects_of_both()
    {
        var table = Parse(
            Row("g", "Damage", "0.1", "Fire", "10", "None", "0", "None", "20"),
            Row("other", "Damage", "0.5", "Stun", "10"),
            Row("g", "Damage", "0.3", "Freeze", "10", "Damage", "0.3", "Spikes", "20"));

        // Level 5 is past the end of the row, so the sum takes the levels that exist. The second
        // row's 0.3 + 0.3 stays out.
        Assert.Equal(0.1f, table.TryGetUpgradeTypeSummaryValue("g", 5, MetaUpgradeType.Damage), 5);
        // The level cuts each row separately: level 2 takes two effects from both rows of the
        // group, level 1 takes one from each. A None effect is listed like the others.
        Assert.Equal([TowerBuff.Fire, TowerBuff.None, TowerBuff.Freeze, TowerBuff.Spikes], table.TryGetBuffs("g", 2));
        Assert.Equal([TowerBuff.Fire, TowerBuff.Freeze], table.TryGetBuffs("g", 1));
        Assert.Empty(table.TryGetBuffs("g", 0));
        Assert.Empty(table.TryGetBuffs("missing", 3));
        Assert.True(table.TryGet("g", out var first));
        Assert.Same(table.Upgrades[0], first);
        // Each call builds a new list, so a caller that changes its result does not change
        // another's.
        Assert.NotSame(table.TryGetBuffs("g", 2), table.TryGetBuffs("g", 2));
    }

    /// <summary>
    /// Each entry holds the row text, the level numbers expected to survive and the expected
    /// warning, where null means silence. Row numbers in the warnings count from one and include
    /// the two heading rows, which makes the tested row number 4.
    /// </summary>
    public static TheoryData<string?, int[], string?> MalformedRows => new()
    {
        // A blank line is no row; a missing row, a lone group and a group with an incomplete first level have
        // no complete level.
        { "", [], null },
        { null, [], "row 4 is missing; it is skipped" },
        { "g", [], "row 4 has no complete level (1 cells); it is skipped" },
        { "g\tDamage\t0.1\tNone", [], "row 4 has no complete level (4 cells); it is skipped" },
        // A row ends at an incomplete level or a blank type.
        { "g\tDamage\t0.1\tNone\t10\tTime\t0.2", [1], "row 4 (g): level 2 is incomplete; the row ends at level 1" },
        { "g\tDamage\t0.1\tNone\t10\t\t0.2\tFire\t20\tTime\t0.1\tNone\t30", [1], "row 4 (g): level 2 has no type; the row ends at level 1" },
        // Padding (trailing tabs, a whole blank level) never makes a free premium level.
        { "g\tDamage\t0.1\tNone\t10\t\t\t\t\t\t", [1], null },
        { "g\tDamage\t0.1\tNone\t10\tTime\t0.2\tNone\t20\t\t\t\t", [1, 2], null },
        // A row without its group is no row.
        { "\tDamage\t0.1\tNone\t10", [], "row 4 has no tower group; it is skipped" },
    };

    [Theory]
    [MemberData(nameof(MalformedRows))]
    public void Short_padded_and_missing_rows_keep_only_their_complete_levels_the_last_of_them_premium_and_say_which_row(string? text, int[] levels, string? warning)
    {
        using var log = new LogCapture();
        // The tested row sits between two good ones, at index 3 after two heading rows and
        // "first". Finding "next" at the end proves that a bad row does not stop the parse.
        var rows = Split("first\tDamage\t0.1\tNone\t10", text ?? "", Row("next", "Time", "0.2", "None", "5"));
        if (text == null)
        {
            // Text cannot express a missing row, so the blank line is replaced by null after
            // splitting.
            rows[3] = null!;
        }

        var table = new MetaUpgrades();
        table.OnData(rows);

        Assert.Equal("next", table.Upgrades[^1].Tower);
        Assert.Equal(warning == null ? [] : [$"{table.Name}: {warning}"], log.At(LogLevel.Warning));
        Assert.Empty(log.Errors);
        // With no complete level the row is left out altogether, and its neighbours move together.
        if (levels.Length == 0)
        {
            Assert.Equal(["first", "next"], table.Upgrades.Select(upgrade => upgrade.Tower));
            return;
        }

        var row = table.Upgrades[1];
        Assert.Equal(levels, row.MetaLevelInfoList.Select(level => level.Level));
        // Premium goes to the last level kept, not the last one written: when level 2 is
        // incomplete, level 1 becomes premium.
        Assert.Equal([.. levels.Select(level => level == levels[^1])], row.MetaLevelInfoList.Select(level => level.IsPremium));
        // A level made out of padding would show up here with a price of zero.
        Assert.All(row.MetaLevelInfoList, level => Assert.NotEqual(0f, level.Price.Single().Value));
    }

    [Fact]
    public void A_table_of_fewer_than_two_rows_keeps_the_rows_and_one_of_exactly_two_clears_them()
    {
        var table = Parse(BallRow);

        // One row or none counts as no table and leaves the earlier rows in place. Two rows are a
        // table with headings and no data, which empties the list.
        table.OnData([["Tower"]]);
        table.OnData(Array.Empty<string[]>());
        Assert.Single(table.Upgrades);

        table.OnData([["Tower"], ["#"]]);
        Assert.Empty(table.Upgrades);
    }

    [Fact]
    public void Icons_follow_group_and_level_across_a_reparse_and_clones_copy_levels_but_share_prices()
    {
        var table = Parse(BallRow, Row("tower_mine", "Damage", "0.1", "None", "10"));
        var icon = new Texture(8, 8, null, "ball2");
        table.Upgrades[0].MetaLevelInfoList[1].Icon = icon;

        // The rows swap places and the ball loses its first level's cells to a new type: the icon stays on (ball, 2).
        table.OnData(Split(Row("tower_mine", "Damage", "0.1", "None", "10"), Row("tower_ball", "Time", "0.2", "None", "5", "Damage", "0.3", "None", "6")));
        Assert.Same(icon, table.Upgrades[1].MetaLevelInfoList[1].Icon);
        Assert.Null(table.Upgrades[1].MetaLevelInfoList[0].Icon);
        // One record remains after the reparse, keyed by tower and level. The row's position plays
        // no part, which is why the swap does not move the icon to the mine.
        Assert.Equal(("tower_ball", 2), (table.UpgradeIcons.Single().Tower, table.UpgradeIcons.Single().Level));

        var copy = table.Clone();
        var row = copy.Upgrades[1];
        // Changing the copy must leave the source as it was: its first level still reads 0.2 after
        // the copy's is set to 9.
        row.FromLocation = 4;
        row.MetaLevelInfoList[0].Value = 9f;
        Assert.NotSame(table.Upgrades[1], row);
        Assert.Equal(0.2f, table.Upgrades[1].MetaLevelInfoList[0].Value);
        // The price list is new for each level, but the entries in it are the same objects. Adding
        // to one list stays local, while editing an entry would show in both tables.
        Assert.Same(table.Upgrades[1].MetaLevelInfoList[0].Price[0], row.MetaLevelInfoList[0].Price[0]);
        Assert.NotSame(table.Upgrades[1].MetaLevelInfoList[0].Price, row.MetaLevelInfoList[0].Price);
        Assert.Same(icon, row.MetaLevelInfoList[1].Icon);
        // The row had its location set to 4 above, yet its clone reads 0: cloning a row does not
        // carry FromLocation over.
        Assert.Equal(0, row.Clone().FromLocation);
    }

    [Fact]
    public void The_entity_table_keeps_its_icons_as_upgrade_icon_records()
    {
        var entities = new MergeEntitiesInfo();
        entities.OnData("Collection\tLevel\tGroup\ntower_ball\t1\tball\ntower_ball\t2\tball");
        var icon = new Texture(4, 4, null, "ball");
        entities.Infos[1].Icon = icon;

        // The two levels trade places. The icon was set on level 2 at index 1 and must now be
        // found at index 0, because it follows collection and level and not the index.
        entities.OnData("Collection\tLevel\tGroup\ntower_ball\t2\tball\ntower_ball\t1\tball");

        Assert.Same(icon, entities.Infos[0].Icon);
        Assert.Null(entities.Infos[1].Icon);
    }
}
