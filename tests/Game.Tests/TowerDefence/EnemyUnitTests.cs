/*
 * Checks enemy units inside headless battles: health and label, timed effects, the damage look,
 * reuse, throws and finding a way. Each test builds its own BattleHarness from short wave and unit
 * texts and disposes it at the end. Battle.Play brings the units in, and StepUntilAllActive then
 * runs frames until they walk, which most tests need before they shoot or throw. Time moves only
 * through the host's Step, StepUntil and Advance, so the durations in the tests can be worked out
 * from the constants they set.
 */
using System.Numerics;
using Engine;
using Merge.Data;
using TowerDefence.View;
using static Game.Tests.TowerDefence.BattleTables;

namespace Game.Tests.TowerDefence;

public class EnemyUnitTests
{
    /// <summary>
    /// Builds a battle with one unit "a" in each of two waves; the second wave lets a test call
    /// StartNextWave. The unit text reads id, health, attack, speed, attack time, exp, so the
    /// default has 10 health and speed 4. An empty power leaves the health as listed.
    /// </summary>
    private static BattleHarness One(string unit = "a 10 1 4 1 1", string power = "", Dictionary<string, float>? constants = null, string? sheet = null) =>
        new(WaveText($"Location=grid1|Wave=1|Wave Line=1|Unit1=a|Unit1 Power={power}", "Wave=2|Wave Line=1|Unit1=a"), UnitsText(unit), sheet, constants: constants);

    [Fact]
    public void Health_carries_the_power_and_the_label_shows_it_then_each_hit()
    {
        using var battle = One("a 80 1 4 1 1", "1.5");
        battle.Battle.Play();
        var unit = battle.Units.Single();
        // 80 health times power 1.5 gives 120. The table row checked below still says 80, so the
        // power goes into the unit and not into the shared data.
        Assert.Equal((120f, 120f), (unit.Health.Value, unit.HealthTotal));
        Assert.Equal("120", unit.healthValue!.Text);
        Assert.Equal(26f * TowerDefenceEntity.LabelPointSize, unit.healthValue.Size);
        Assert.Equal(80f, battle.Balance.Get<global::TowerDefence.Data.Balance.TowerDefenceUnits>()!.Units[0].Health);
        battle.StepUntilAllActive();
        Assert.True(BattleHarness.Shoot(unit, 4.5f));
        // 120 less 4.5 leaves 115.5, which the label shows as 116 and does not cut down to 115.
        Assert.Equal("116", unit.healthValue.Text);
    }

    [Fact]
    public void A_killing_hit_counts_the_kill_and_frees_the_slot_and_a_hit_below_zero_heals_nothing()
    {
        using var battle = One();
        battle.Battle.Play();
        battle.StepUntilAllActive();
        var unit = battle.Units.Single();
        // Kept in a local so that the slot can be checked after the unit's death.
        var slot = unit.TargetPoint!;
        Assert.True(slot.IsBusy);
        // A negative hit would raise the health to 11 if it were simply subtracted.
        unit.Hit(-1f, null);
        Assert.Equal(10f, unit.Health.Value);
        Assert.True(BattleHarness.Shoot(unit, 4));
        Assert.Equal("6", unit.healthValue!.Text);
        var kills = 0;
        battle.Battle.OnUnitKilledEvent.AddListener(_ => kills++);
        // 6 less 7 stops at 0. The unit is then hidden and its slot free, and a further shot is
        // refused without counting a second kill.
        Assert.True(BattleHarness.Shoot(unit, 7));
        Assert.Equal((0f, 1, false, false), (unit.Health.Value, kills, slot.IsBusy, unit.SceneObject.ActiveSelf));
        Assert.False(BattleHarness.Shoot(unit, 7));
        Assert.Equal(1, kills);
    }

    [Fact]
    public void A_freeze_slows_by_real_time_and_a_second_one_restarts_its_time()
    {
        // Speed 4 times freeze_value 0.5 gives 2. Effects are checked every 0.25 s, so a change
        // shows at the first check after it is due.
        using var battle = One("a 1000 1 4 1 1", constants: new() { ["freeze_time"] = 2f, ["freeze_value"] = 0.5f, ["buff_teak_value"] = 0.25f });
        battle.Battle.Play();
        battle.StepUntilAllActive();
        var unit = battle.Units.Single();
        BattleHarness.Shoot(unit, 0f, TowerBuff.Freeze);
        battle.Host.Advance(0.3f);
        Assert.Equal(2f, unit.agent!.Speed);
        Assert.True(unit.freezingFX!.ActiveSelf);
        battle.Host.Advance(0.7f);
        BattleHarness.Shoot(unit, 0f, TowerBuff.Freeze);
        // This is 2.5 s after the first freeze, which alone would have ended at 2 s. The second
        // one, given at 1 s, lasts until 3 s, so the unit is still slow here and back to 4 at 3.5
        // s.
        battle.Host.Advance(1.5f);
        Assert.Equal(2f, unit.agent.Speed);
        battle.Host.Advance(1f);
        Assert.Equal(4f, unit.agent.Speed);
        Assert.False(unit.freezingFX.ActiveSelf);
        Assert.Empty(unit.Buffs);
    }

    [Fact]
    public void Expiry_follows_real_time_while_the_check_follows_game_time()
    {
        using var battle = One("a 1000 1 4 1 1", constants: new() { ["freeze_time"] = 2f, ["freeze_value"] = 0.5f, ["buff_teak_value"] = 0.25f });
        battle.Battle.Play();
        battle.StepUntilAllActive();
        var unit = battle.Units.Single();
        BattleHarness.Shoot(unit, 0f, TowerBuff.Freeze);
        Time.TimeScale = 0.25f;

        // Checks come every second of real time now; the freeze ends with the first check past 2 s of real time.
        battle.Host.Advance(1.5f);
        Assert.Equal(2f, unit.agent!.Speed);
        // 3.2 s of real time is only 0.8 s of game time at this scale, so an expiry counted in
        // game time would still hold the speed at 2.
        battle.Host.Advance(1.7f);
        Assert.Equal(4f, unit.agent.Speed);
    }

    [Fact]
    public void Fire_burns_at_every_check_until_the_unit_dies_and_one_effect_listed_twice_is_kept_once()
    {
        // The low speed keeps the unit on the road while it burns, and the long fire_time means
        // that only death can stop the fire.
        using var battle = One("a 12 1 0.2 1 1", constants: new() { ["fire_time"] = 10f, ["fire_value"] = 5f, ["buff_teak_value"] = 0.5f });
        battle.Battle.Play();
        battle.StepUntilAllActive();
        var unit = battle.Units.Single();
        var kills = 0;
        battle.Battle.OnUnitKilledEvent.AddListener(_ => kills++);
        BattleHarness.Shoot(unit, 0f, TowerBuff.Fire, TowerBuff.Fire);
        Assert.Single(unit.Buffs);
        var seen = new List<float>();
        unit.Health.OnChanged.AddListener(seen.Add);
        battle.Host.Advance(2f);
        // Each check takes 5, not 10, although Fire was listed twice: 12, 7, 2, then 0 instead of
        // -3. Time for a fourth check remains, but a dead unit changes no more.
        Assert.Equal([7f, 2f, 0f], seen);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void The_damage_look_goes_a_tenth_of_a_second_after_the_last_hit_also_while_attacking()
    {
        using var battle = One("a 1000 1 4 1 1");
        battle.Battle.Play();
        var unit = battle.Units.Single();
        Assert.True(battle.Host.StepUntil(() => unit.IsAttacking));
        var look = unit.meshRenderer[0].SharedMaterial;
        BattleHarness.Shoot(unit, 1f);
        Assert.Same(unit.enemyDamageTakingMaterial, unit.meshRenderer[0].SharedMaterial);
        // The second hit comes at 0.06 s. At 0.12 s the first is over a tenth of a second old but
        // the second is not, so the look stays; at 0.18 s it has gone.
        battle.Host.Advance(0.06f);
        BattleHarness.Shoot(unit, 1f);
        battle.Host.Advance(0.06f);
        Assert.Same(unit.enemyDamageTakingMaterial, unit.meshRenderer[0].SharedMaterial);
        battle.Host.Advance(0.06f);
        Assert.Same(look, unit.meshRenderer[0].SharedMaterial);
    }

    [Fact]
    public void A_reused_unit_starts_without_the_effects_and_the_look_of_its_last_life()
    {
        // Effects of 60 s cannot run out during the test, so only the reset on reuse can clear
        // them.
        using var battle = One("a 10 1 4 1 1", constants: new() { ["freeze_time"] = 60f, ["bleed_time"] = 60f, ["bleed_value"] = 0.01f });
        battle.Battle.Play();
        battle.StepUntilAllActive();
        var unit = battle.Units.Single();
        BattleHarness.Shoot(unit, 0f, TowerBuff.Freeze, TowerBuff.Bleed);
        BattleHarness.Shoot(unit, 100f);
        battle.Battle.StartNextWave();
        // The rest of the test means something only if the same object came back, so that is
        // checked first.
        Assert.Same(unit, battle.Units.Single());
        Assert.Empty(unit.Buffs);
        Assert.Equal(1f, unit.SpeedFactor);
        battle.StepUntilAllActive();
        Assert.Equal(4f, unit.agent!.Speed);
        Assert.False(unit.freezingFX!.ActiveSelf);
        Assert.False(unit.bleedFX!.ActiveSelf);
        Assert.NotSame(unit.enemyDamageTakingMaterial, unit.meshRenderer[0].SharedMaterial);
    }

    [Fact]
    public void A_boss_is_thrown_half_as_far_and_a_throw_rises_on_an_arc()
    {
        // Road on nearly every cell gives both throws a walkable landing, since landing elsewhere
        // kills. The tiny speeds keep walking from disturbing the measured distances.
        var open = global::Game.Tests.Merge.Sheets.Grid(
            "road1 road1 start1 road1 road1 road1 road1",
            "road1 road1 road1 road1 road1 road1 road1",
            "road1 road1 road1 road1 road1 road1 road1",
            "road1 road1 road1 road1 road1 road1 road1",
            "road1 road1 road1 player_gun1 road1 road1 road1");
        using var battle = new BattleHarness(WaveText("Location=grid1|Wave=1|Wave Line=1|Unit1=boss", "Wave Line=2|Unit1=a|Unit1 Time=0"), UnitsText("boss 1000 1 0.01 1 1", "a 1000 1 0.01 1 1"), open);
        battle.Battle.Play();
        battle.StepUntilAllActive();
        var boss = battle.Units.Single(u => u.IsBoss);
        var plain = battle.Units.Single(u => !u.IsBoss);
        var bossStart = boss.Transform.Position;
        var plainStart = plain.Transform.Position;
        boss.Jump(new Vector3(4, 0, 0), 1f, null);
        plain.Jump(new Vector3(0, 0, -3), 1f, null);
        var top = 0f;
        Assert.False(plain.CanBeDamaged);
        Assert.False(BattleHarness.Shoot(plain, 1f));
        while (plain.IsFlying)
        {
            battle.Host.Step();
            top = MathF.Max(top, plain.Transform.Position.Y - plainStart.Y);
        }

        battle.Host.Step();
        // The height is sampled once per frame, so the highest sample may fall slightly short of
        // the true peak of the arc.
        Assert.InRange(top, 1.45f, 1.5f);
        // The boss was thrown 4 and lands 2 away, while the plain unit goes the full 3.
        Assert.Equal(bossStart.X + 2f, boss.Transform.Position.X, 2);
        Assert.Equal(plainStart.Z - 3f, plain.Transform.Position.Z, 2);
        Assert.True(boss.IsActive && plain.IsActive);
        Assert.True(BattleHarness.Shoot(plain, 1f));
    }

    [Fact]
    public void A_throw_is_held_inside_the_board_and_one_that_lands_off_the_walkable_pieces_kills()
    {
        using var battle = One("a 1000 1 0.01 1 1");
        battle.Battle.Play();
        battle.StepUntilAllActive();
        var unit = battle.Units.Single();
        var kills = 0;
        battle.Battle.OnUnitKilledEvent.AddListener(_ => kills++);
        var right = battle.Board.Queries.GetTopRightBorderPoint().X;
        // Only column 2 of the default sheet is road. The throw is stopped at the right border,
        // where the cell is not walkable, so landing there kills the unit.
        unit.Jump(new Vector3(100, 0, 0), 0.5f, null);
        var widest = float.MinValue;
        while (unit.IsFlying)
        {
            widest = MathF.Max(widest, unit.Transform.Position.X);
            battle.Host.Step();
        }

        Assert.True(widest <= right + 1e-4f);
        Assert.Equal(1, kills);
        Assert.True(unit.IsDead);
    }

    [Fact]
    public void A_unit_off_the_walkable_pieces_when_it_activates_walks_from_the_nearest_walkable_point()
    {
        using var capture = new LogCapture();
        using var battle = One("a 1000 1 4 1 1");
        battle.Battle.Play();
        var unit = battle.Units.Single();
        // Moved before it activates, to a cell two columns left of the road; (2, 3) is the nearest
        // road cell.
        unit.Transform.Position = battle.World(0, 3);
        battle.StepUntilAllActive();
        Assert.Contains(capture.At(LogLevel.Warning), l => l.Contains("stood off the walkable area", StringComparison.Ordinal));
        Assert.Equal((2, 3), battle.CellOf(unit.Transform.Position));
        Assert.True(unit.agent!.HasPath);
        Assert.True(battle.Host.StepUntil(() => unit.IsAttacking));
        // The last sheet row is y 0, so this is the base's cell.
        Assert.Equal((2, 0), battle.CellOf(unit.Transform.Position));
    }

    [Fact]
    public void A_walking_unit_takes_a_new_way_when_the_board_changes()
    {
        using var battle = One("a 1000 1 1 1 1");
        battle.Battle.Play();
        battle.StepUntilAllActive();
        var unit = battle.Units.Single();
        Assert.Equal((2, 0), battle.CellOf(unit.agent!.Corners[^1]));
        // Taking out the road piece next to the base cuts the way. One step later the path ends at
        // (2, 2), the last cell still joined to the unit, and the unit attacks from there.
        battle.Grid.Remove(battle.Grid.GetEntity(2, 1)!);
        battle.Host.Step();
        Assert.Equal((2, 2), battle.CellOf(unit.agent.Corners[^1]));
        Assert.True(battle.Host.StepUntil(() => unit.IsAttacking));
        Assert.Equal((2, 2), battle.CellOf(unit.Transform.Position));
    }
}
