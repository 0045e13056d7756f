/*
 * Pins the arithmetic of tower bonuses and how they are read from an upgrade table and a slot of
 * bought levels. The theories call the static formulas directly. The last test builds a table with
 * two rows for one group, buys levels step by step, and compares what Read returns before and
 * after.
 */
using Merge.Data;
using Meta.Data;
using static Game.Tests.Meta.UpgradeTables;

namespace Game.Tests.Meta;

public class TowerBonusTests
{
    /// <summary>
    /// The period is speed times (1 - bonus), with the factor held between 0.1 and 1. A bonus of
    /// 0.25 gives 2 * 0.75 = 1.5, 3 stops at 0.2, and a negative bonus does not lengthen the
    /// period.
    /// </summary>
    [Theory]
    [InlineData(2f, 0f, 2f)]
    [InlineData(2f, 0.25f, 1.5f)]
    [InlineData(2f, 0.9f, 0.2f)]
    [InlineData(2f, 0.95f, 0.2f)]
    [InlineData(2f, 3f, 0.2f)]
    [InlineData(2f, -0.5f, 2f)]
    public void The_time_bonus_shortens_the_period_to_no_less_than_a_tenth(float speed, float bonus, float expected) =>
        Assert.Equal(expected, TowerMetaBonuses.FiringPeriod(speed, bonus), 5);

    /// <summary>
    /// The boost is multiplied by (1 + bonus): 1.6 * 1.25 = 2.
    /// </summary>
    [Theory]
    [InlineData(1.6f, 0f, 1.6f)]
    [InlineData(1.6f, 0.25f, 2f)]
    [InlineData(4f, 1f, 8f)]
    public void The_damage_bonus_raises_the_power_boost(float boost, float bonus, float expected) =>
        Assert.Equal(expected, TowerMetaBonuses.Power(boost, bonus), 5);

    [Fact]
    public void A_group_reads_the_sums_of_its_first_row_at_its_bought_level_and_the_effects_of_every_row()
    {
        var table = Parse(
            Row("g", "Damage", "0.1", "None", "10", "Time", "0.5", "Fire", "20", "Time", "0.5", "None", "30", "JumpDistance", "0.5", "None", "40"),
            Row("g", "ExplosionRadius", "1", "Spikes", "10"));
        var slot = new MetaSlot();

        // An unknown group and a null table both give the shared None object, not a fresh empty
        // one.
        Assert.Same(TowerMetaBonuses.None, TowerMetaBonuses.Read(table, slot, "missing"));
        Assert.Same(TowerMetaBonuses.None, TowerMetaBonuses.Read(null, slot, "g"));
        var unbought = TowerMetaBonuses.Read(table, slot, "g");
        // A known group with nothing bought differs from None: it has upgrades to offer, at level
        // 0 and with zero sums.
        Assert.True(unbought.HasUpgrades);
        Assert.Equal((0, 0f, 0f), (unbought.Level, unbought.Damage, unbought.Time));
        Assert.Empty(unbought.Buffs);
        Assert.Equal(3f, unbought.FiringPeriod(3f));

        slot.Upgrade("g");
        slot.Upgrade("g");
        slot.Upgrade("g");
        var bonuses = TowerMetaBonuses.Read(table, slot, "g");

        Assert.Equal(3, bonuses.Level);
        Assert.Equal(0.1f, bonuses.Damage, 5);
        // Levels 2 and 3 add 0.5 each. The jump bonus sits on level 4, not bought yet, and the
        // blast bonus sits in the second row, which is not summed.
        Assert.Equal(1f, bonuses.Time, 5);
        Assert.Equal(0f, bonuses.JumpDistance);
        Assert.Equal(0f, bonuses.ExplosionRadius);
        // Effects, unlike sums, come from both rows: three levels of the first, then the single
        // level of the second. None entries keep their place.
        Assert.Equal([TowerBuff.None, TowerBuff.Fire, TowerBuff.None, TowerBuff.Spikes], bonuses.Buffs);
        Assert.Equal(0.3f, bonuses.FiringPeriod(3f), 5);
        Assert.Equal(2.2f, bonuses.Power(2f), 5);
        Assert.Equal(2f, bonuses.ThrowDistance(TowerMetaBonuses.BallBaseThrowDistance), 5);
        Assert.Equal(1f, bonuses.BlastRadius(1f), 5);

        // Bonuses are read once: a later purchase reaches only what is read afterwards.
        slot.Upgrade("g");
        Assert.Equal(0f, bonuses.JumpDistance);
        var later = TowerMetaBonuses.Read(table, slot, "g");
        Assert.Equal(0.5f, later.JumpDistance, 5);
        // The throw grows from 2 to 3 with a jump bonus of 0.5, a factor of 1.5.
        Assert.Equal(3f, later.ThrowDistance(TowerMetaBonuses.BallBaseThrowDistance), 5);
        Assert.Same(TowerMetaBonuses.None, TowerMetaBonuses.Read(table, slot, "G"));
    }
}
