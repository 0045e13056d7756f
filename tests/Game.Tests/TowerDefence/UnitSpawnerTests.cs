/*
 * Checks the unit spawner: when units start walking, which goal slot they head for, how effect
 * constants are read and how unit objects are reused. Tests of timing, constants and reuse drive a
 * full battle through the harness, where Play creates the wave's units inactive and stepping the
 * host starts them. Tests of slots and borders call the spawner alone, set up by Standalone and
 * Init. A headless host must exist before Standalone builds its scene object.
 */
using System.Numerics;
using Engine;
using Game.Core.Controller;
using TowerDefence.Data;
using TowerDefence.View;
using static Game.Tests.TowerDefence.BattleTables;

namespace Game.Tests.TowerDefence;

public class UnitSpawnerTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void Copies_walk_at_their_time_then_one_spawn_delay_apart_in_game_time(float timeScale)
    {
        // With a time of 2 and a delay of 0.5, the three copies are due at 2, 2.5 and 3 seconds,
        // and the lone unit of the second line at 0.
        using var battle = new BattleHarness(
            WaveText("Location=grid1|Wave=1|Wave Line=1|Unit1=a|Unit1 Count=3|Unit1 Time=2", "Wave Line=2|Unit1=a"),
            UnitsText("a 10 1 0.1 1 1"),
            constants: new() { ["mob_spawn_delay"] = 0.5f });
        Time.TimeScale = timeScale;
        battle.Battle.Play();
        // All four units exist straight after Play, before any frame has run. The list keeps the
        // first line's copies at 0 to 2 and the second line's unit at 3.
        var units = battle.Units.ToList();
        Assert.Equal(4, units.Count);
        var started = new float?[4];
        var clock = 0f;
        while (clock < 4f)
        {
            battle.Host.Step();
            // The clock counts game time, so at half speed it takes twice as many frames to reach
            // 4 seconds and the expected start times stay the same.
            clock += HeadlessHost.DefaultFrame * timeScale;
            for (var i = 0; i < units.Count; i++)
            {
                // Only the first active frame is recorded, because ??= leaves a value already set
                // alone.
                started[i] ??= units[i].IsActive ? clock : null;
            }
        }

        // The second line does not wait for the first.
        Assert.InRange(started[3]!.Value, 0f, 0.05f);
        Assert.InRange(started[0]!.Value, 1.98f, 2.05f);
        Assert.InRange(started[1]!.Value, 2.48f, 2.55f);
        Assert.InRange(started[2]!.Value, 2.98f, 3.05f);
        Assert.True(battle.Battle.IsActiveNew.Value);
    }

    [Fact]
    public void A_unit_still_waiting_for_its_time_keeps_the_wave_from_ending()
    {
        using var battle = new BattleHarness(WaveText("Location=grid1|Wave=1|Wave Line=1|Unit1=a|Unit1 Time=3", "Wave Line=2|Unit1=a"), UnitsText("a 10 1 4 1 1"));
        battle.Battle.Play();
        Assert.True(battle.Host.StepUntil(() => battle.Units[1].IsActive));
        // A shot of 100 against 10 health removes the only unit on the field, so nothing but the
        // waiting one can hold the wave open.
        BattleHarness.Shoot(battle.Units[1], 100f);
        // One second is well short of the first unit's start at 3.
        battle.Host.Advance(1f);
        Assert.True(battle.Battle.IsActiveNew.Value);
        Assert.False(battle.Units[0].IsActive);
        Assert.True(battle.Units[0].IsReadyToPlay);
    }

    [Fact]
    public void Goal_slots_go_to_the_nearest_free_x_the_earlier_on_ties_then_to_the_nearest_busy_one()
    {
        using var host = new HeadlessHost(seed: 3);
        var (spawner, balance, wave) = Standalone();
        var picks = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            var slot = spawner.GetAntiHeapTargetPoint(new Vector3(2, 0, 9));
            // The spawner only picks a slot; marking it busy is left to the caller. From x = 2 the
            // picks run 2, then 1 before 3 and 0 before 4, as the earlier slot wins a tie.
            slot.IsBusy = true;
            picks.Add(slot.Position.X);
        }

        Assert.Equal([2f, 1f, 3f, 0f, 4f], picks);
        // Slots 0 to 4 are taken, so even a point far to the left gets 5. Nothing marks it busy,
        // and the next call returns 5 again.
        Assert.Equal(5f, spawner.GetAntiHeapTargetPoint(new Vector3(-50, 0, 0)).Position.X);
        Assert.Equal(5f, spawner.GetAntiHeapTargetPoint(new Vector3(2, 0, 0)).Position.X);

        foreach (var slot in spawner.TargetPointList)
        {
            slot.IsBusy = true;
        }

        // With no free slot left the nearest busy one is shared: 99 gets the last slot at 19, and
        // 7.2 gets 7.
        Assert.Equal(19f, spawner.GetAntiHeapTargetPoint(new Vector3(99, 0, 0)).Position.X);
        Assert.True(spawner.GetAntiHeapTargetPoint(new Vector3(7.2f, 0, 0)) is { IsBusy: true, Position.X: 7f });

        // Every wave's set-up adds its slots to the earlier ones.
        Init(spawner, balance, wave);
        Assert.Equal(40, spawner.TargetPointList.Count);
        Assert.Equal(2, spawner.TargetPointList.Count(p => p.Position.X == 4f));
        // The second set of slots starts at index 20, so its x = 4 is index 24. It is free, and so
        // is chosen over the busy slot at the same x.
        Assert.Same(spawner.TargetPointList[24], spawner.GetAntiHeapTargetPoint(new Vector3(4, 0, 0)));
    }

    [Fact]
    public void Knock_back_points_are_clamped_into_the_borders_keeping_their_height()
    {
        using var host = new HeadlessHost();
        var (spawner, _, _) = Standalone();
        // X goes from 25 to 20 and z from -4 to 0, while the height of 3 is left alone although
        // both borders lie at height 0.
        Assert.Equal(new Vector3(20, 3, 0), spawner.FixedPositionByBorder(new Vector3(25, 3, -4)));
        Assert.Equal(new Vector3(0, -1, 5), spawner.FixedPositionByBorder(new Vector3(-1, -1, 5)));
    }

    [Fact]
    public void Effect_pairs_come_from_the_constants_with_defaults_for_the_missing()
    {
        using var battle = new BattleHarness(WaveText("Location=grid1|Wave=1|Wave Line=1|Unit1=a", "Wave=2|Wave Line=1|Unit1=a"), UnitsText("a 10 1 4 1 1"),
            constants: new() { ["freeze_time"] = 2f, ["freeze_value"] = 0.25f });
        // The stun rows must go before the wave starts, so that the values checked below are
        // looked up in a table without them.
        battle.Balance.Get<global::Core.Data.RemoteConstantsInfo>()!.RemoteConstants.RemoveAll(c => c.Id!.StartsWith("stun", StringComparison.Ordinal));
        battle.Battle.StartNextWave();
        Assert.Equal((2f, 0.25f), battle.Spawner.GetBuffValues(global::Merge.Data.TowerBuff.Freeze));
        // A missing pair reads as (0, 1), and so does the None effect, which has no constants
        // here.
        Assert.Equal((0f, 1f), battle.Spawner.GetBuffValues(global::Merge.Data.TowerBuff.Stun));
        Assert.Equal((0f, 1f), battle.Spawner.GetBuffValues(global::Merge.Data.TowerBuff.None));
    }

    [Fact]
    public void A_missing_or_zero_effect_period_is_replaced_with_a_warning()
    {
        // The capture has to exist before the harness, since the warning is logged while the
        // battle is being set up.
        using var capture = new LogCapture();
        using var battle = new BattleHarness(WaveText("Location=grid1|Wave=1|Wave Line=1|Unit1=a"), UnitsText("a 10 1 4 1 1"), constants: new() { ["buff_teak_value"] = 0f });
        Assert.Equal(TowerDefenceEntity.DefaultTeakValue, battle.Spawner.TeakValue);
        Assert.Contains(capture.At(LogLevel.Warning), l => l.Contains("\"buff_teak_value\" is 0", StringComparison.Ordinal));
        // Running for a second with the replaced period shows that units work with it and log no
        // error.
        battle.Battle.Play();
        battle.Host.Advance(1f);
        Assert.Empty(capture.Errors);
    }

    [Fact]
    public void Unit_objects_are_reused_by_id_in_any_letter_case_and_made_only_beyond_what_exists()
    {
        using var battle = new BattleHarness(
            WaveText("Location=grid1|Wave=1|Wave Line=1|Unit1=a|Unit1 Count=2", "Wave=2|Wave Line=1|Unit1=A|Unit1 Count=3"),
            UnitsText("a 10 1 4 1 1"),
            constants: new() { ["mob_spawn_delay"] = 0f });
        battle.Battle.Play();
        // The list is copied because the battle's own list is compared with it after the next wave
        // has changed it.
        var first = battle.Units.ToList();
        battle.StepUntilAllActive();
        foreach (var unit in first)
        {
            BattleHarness.Shoot(unit, 100f);
        }

        // Wave 2 asks for three units of "A". The two dead "a" objects are taken again and one is
        // made, which leaves three cached rather than five.
        battle.Battle.StartNextWave();
        Assert.Equal(3, battle.Units.Count);
        Assert.Equal(3, battle.Spawner.CachedEntities.Count);
        Assert.Contains(first[0], battle.Units);
        Assert.Contains(first[1], battle.Units);
    }

    private static (TowerDefenceUnitsView Spawner, Balance Balance, Waves.Wave Wave) Standalone()
    {
        var balance = new Balance();
        balance.LoadTable<global::Core.Data.RemoteConstantsInfo>("constants");
        // The wave has no lines, so set-up has slots to make but no units.
        var wave = new Waves.Wave { Id = 1 };
        var spawner = new SceneObject("Units").AddComponent<TowerDefenceUnitsView>();
        Init(spawner, balance, wave);
        return (spawner, balance, wave);
    }

    // Borders from x = 0 to x = 20: twenty slots at 0, 1, ..., 19.
    private static void Init(TowerDefenceUnitsView spawner, Balance balance, Waves.Wave wave) =>
        spawner.Init(balance, null, null, wave, null, null, null, null, [new Vector3(2, 0, 9)], null, new Vector3(0, 0, 0), new Vector3(20, 0, 9));
}
