/*
 * Checks the shipped balance tables and unit templates against one another: locations against the
 * grid sheet, the units in waves against unit rows and templates, and the constants table against
 * the keys built from the buffs. The constructor starts a headless host, registers the merge and
 * tower defence tables on one Balance, and keeps the waves, the units and the templates that the
 * tests then read. xUnit builds a new instance for each test case and disposes it afterwards, so
 * the host, the tables and the templates are set up afresh each time.
 */
using Core.Data;
using Engine;
using Game.Core.Controller;
using Merge.Data.Balance;
using TowerDefence;
using TowerDefence.Data;
using TowerDefence.Data.Balance;
using TowerDefence.View;
using MergeBalance = global::Merge.MergeBalance;

namespace Game.Tests.TowerDefence;

/// <summary>The waves and units tables and the unit templates as they ship: every board has a battle that can be fought.</summary>
public sealed class ShippedBattleDataTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly Balance balance = new();
    private readonly Waves waves;
    private readonly TowerDefenceUnits units;
    private readonly TowerDefenceTemplates templates;

    public ShippedBattleDataTests()
    {
        // Both registrations have to come before the Get calls below, whose results are taken as
        // non-null.
        MergeBalance.RegisterTables(balance);
        templates = TowerDefenceBalance.Register(balance);
        waves = balance.Get<Waves>()!;
        units = balance.Get<TowerDefenceUnits>()!;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Every_grid_of_the_sheet_has_a_location_of_three_to_eight_waves_that_grow_harder()
    {
        var grids = balance.Get<MergeGridsInfo>()!.Grids.Select(g => g.Id).ToList();
        // The two id lists are compared in order, so a location that is present but out of sheet
        // order fails as well.
        Assert.Equal(grids, waves.Locations.Select(l => l.Id));
        foreach (var location in waves.Locations)
        {
            Assert.InRange(location.Waves.Count, 3, 8);
            // Wave ids must run 1, 2, 3 and so on, without a gap or a repeat.
            Assert.Equal(Enumerable.Range(1, location.Waves.Count), location.Waves.Select(w => w.Id));
            Assert.True(location.Waves[0].BlocksAllowed >= 1, location.Id);
            Assert.True(location.WinReward > 0, location.Id);
            // A group of 2 units at power 1.5 with 10 health adds 30 to its wave. A unit without a
            // row adds 0 here; its absence is caught by the test that looks up each unit.
            var strength = location.Waves.Select(Strength).ToList();
            for (var i = 1; i < strength.Count; i++)
            {
                // Growth is strict: two neighbouring waves of equal strength fail too.
                Assert.True(strength[i] > strength[i - 1], $"{location.Id} wave {i + 1} is no harder than wave {i}");
            }

            Assert.All(location.Waves, w => Assert.True(w.GoldBonus > 0 && w.LevelsDuringWave > 0 && w.WaveReward > 0, $"{location.Id} wave {w.Id}"));
        }
    }

    [Fact]
    public void The_table_uses_every_form_of_its_rows()
    {
        var all = waves.Locations.SelectMany(l => l.Waves).ToList();
        var groups = all.SelectMany(w => w.Lines).SelectMany(l => l.Units).ToList();
        Assert.Contains(all, w => w.Lines.Count >= 2);
        Assert.Contains(all, w => w.Lines.Any(l => l.Units.Count >= 3));
        Assert.Contains(groups, u => u.Count > 1);
        Assert.Contains(groups, u => u.Time > 0);
        Assert.Contains(groups, u => u.Power > 1);

        // Continuation rows: a row with blank location, wave and line cells, and a row that names a later group.
        var rows = Resources.LoadText("Balance/waves")!.Split('\n').Skip(1).Select(r => r.Split('\t')).Where(r => r.Length > 10).ToList();
        // The rows kept have at least 11 cells, so index 10 is in range here; index 22 needs its
        // own length test below.
        Assert.Contains(rows, r => r[0] == string.Empty && r[4] == string.Empty && r[9] == string.Empty && r[10].Length > 0);
        Assert.Contains(rows, r => r.Length > 22 && r[22].Length > 0);
    }

    [Fact]
    public void Every_unit_of_every_wave_has_a_row_and_a_template()
    {
        foreach (var unit in waves.Locations.SelectMany(l => l.Waves).SelectMany(w => w.Lines).SelectMany(l => l.Units))
        {
            Assert.True(units.TryGetUnit(unit.Id, out _), unit.Id);
            Assert.NotNull(templates.GetTemplate(unit.Id));
        }
    }

    [Fact]
    public void The_unit_kinds_range_from_fast_and_weak_to_a_boss_each_with_a_full_template()
    {
        Assert.True(units.Units.Count >= 5);
        Assert.All(units.Units, u => Assert.True(u.Health > 0 && u.Attack > 0 && u.Speed > 0 && u.AttackTime > 0, u.Id));
        var fastest = units.Units.MaxBy(u => u.Speed)!;
        var toughest = units.Units.MaxBy(u => u.Health)!;
        // Both comparisons are strict, which also rules out one unit being the fastest and the
        // toughest at once.
        Assert.True(fastest.Health < toughest.Health && toughest.Speed < fastest.Speed);
        Assert.Contains(units.Units, u => templates.GetTemplate(u.Id)!.GetComponent<TowerDefenceEntity>()!.IsBoss);
        foreach (var row in units.Units)
        {
            var unit = templates.GetTemplate(row.Id)!.GetComponent<TowerDefenceEntity>()!;
            Assert.NotNull(unit.agent);
            Assert.NotNull(unit.animator);
            Assert.NotNull(unit.deathFx);
            Assert.NotNull(unit.enemyDamageTakingMaterial);
            Assert.NotEmpty(unit.meshRenderer);
            // Status effects must be switched off in the template, or a fresh unit would appear
            // already burning or frozen. A missing effect fails here too, because reading its
            // state throws.
            Assert.All(new[] { unit.burningFX, unit.freezingFX, unit.bleedFX, unit.stunFX }, fx => Assert.False(fx!.ActiveSelf));
        }
    }

    [Fact]
    public void The_constants_the_battle_reads_ship_with_sensible_values()
    {
        var constants = new Balance().LoadTable<RemoteConstantsInfo>("constants");
        Assert.True(constants.TryGetValue(ConstantKeys.BuffTeakValue, out var teak) && teak > 0);
        Assert.True(constants.TryGetValue(ConstantKeys.MobSpawnDelay, out var delay) && delay > 0);
        // None is left out; each remaining buff needs both a time and a value above zero.
        foreach (var buff in Enum.GetValues<global::Merge.Data.TowerBuff>().Where(b => b != global::Merge.Data.TowerBuff.None))
        {
            Assert.True(constants.TryGetValue(ConstantKeys.EffectTime(buff), out var time) && time > 0, buff.ToString());
            Assert.True(constants.TryGetValue(ConstantKeys.EffectValue(buff), out var value) && value > 0, buff.ToString());
        }
    }

    // Total health thrown at the base.
    private float Strength(Waves.Wave wave) => wave.Lines.SelectMany(l => l.Units)
        .Sum(u => u.Count * u.Power * (units.TryGetUnit(u.Id, out var row) ? row!.Health : 0));
}
