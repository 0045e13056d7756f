/*
 * Plays waves through BattleHarness with small text tables and checks the order of events, the
 * base's health, the rewards and the change of waves. A typical test subscribes to the battle's
 * events, calls Play, steps the host until units are active or have hit the base, and kills them
 * with Shoot. StartNextWave or ResetToCurrentWave then leads on from a won or lost wave. The base
 * has 40 health at the start, and the third value of a unit row is the damage of one hit.
 */
using Core.Controller;
using Engine;
using Merge.Data;
using TowerDefence.Data;
using TowerDefence.View;
using static Game.Tests.TowerDefence.BattleTables;

namespace Game.Tests.TowerDefence;

public class BattleControllerTests
{
    // A brute that never dies of its own and hits the base for 10 every second.
    private const string Brute = "a 1000 10 4 1 1";

    private static readonly string TwoWaves = TwoWavesOf("a");

    /// <summary>
    /// Both waves belong to grid1, as the second row names no location of its own. The unit is a
    /// parameter so that a test can also name one that the units table lacks.
    /// </summary>
    private static string TwoWavesOf(string unit) => WaveText(
        $"Location=grid1|Win reward=50|Wave=1|Block=2|Gold Bonus=7|Lvl Wave=1|Wave Line=1|Unit1={unit}",
        $"Wave=2|Gold Bonus=11|Wave Line=1|Unit1={unit}");

    [Fact]
    public void The_base_loses_each_attack_down_to_zero_then_the_wave_is_lost_once()
    {
        using var battle = new BattleHarness(WaveText("Location=grid1|Wave=1|Wave Line=1|Unit1=a"), UnitsText(Brute));
        var health = new List<(float, float)>();
        var defeats = new List<int>();
        battle.Battle.OnTargetHealthChanged += (from, to) => health.Add((from, to));
        battle.Battle.OnDefeat += wave => defeats.Add(wave.Id);
        battle.Battle.Play();
        // Four hits of 10 take the base from 40 to 0. The 12 seconds leave room for a further hit
        // or a second defeat to show up in the lists.
        battle.Host.Advance(12f);
        Assert.Equal([(40f, 30f), (30f, 20f), (20f, 10f), (10f, 0f)], health);
        Assert.Equal([1], defeats);
        Assert.False(battle.Battle.IsActiveNew.Value);
        Assert.Equal(0f, battle.Battle.TargetHealth);
    }

    [Fact]
    public void The_first_wave_waits_for_play_and_the_next_starts_at_once_with_the_health_carried()
    {
        using var battle = new BattleHarness(TwoWaves, UnitsText("a 10 5 4 1 1"));
        var events = new List<string>();
        battle.Battle.OnWaveChanged += (wave, location) => events.Add($"changed {wave.Id} {location.Id}");
        battle.Battle.OnTargetHealthChanged += (from, to) => events.Add($"health {from} {to}");
        battle.Battle.OnRestartEvent.AddListener(() => events.Add("restart"));
        battle.Battle.OnWaveVictory += (wave, full) => events.Add($"won {wave.Id} {full} coins {battle.Economy.GetResource("coin")}");
        battle.Battle.IsActiveNew.OnChanged.AddListener(active => events.Add($"active {active}"));

        Assert.Equal(1, battle.Battle.CurrentWave!.Id);
        // Two seconds pass without Play to show that the first wave does not start by itself.
        battle.Host.Advance(2f);
        Assert.False(battle.Battle.IsActiveNew.Value);
        Assert.Empty(battle.Units);

        battle.Battle.Play();
        // Waiting for one hit of 5 leaves the base at 35, a value that differs from full health
        // and so proves the carry-over into wave 2.
        Assert.True(battle.Host.StepUntil(() => battle.Battle.TargetHealth < 40f));
        Assert.True(BattleHarness.Shoot(battle.Units.Single(), 100f));
        battle.Battle.StartNextWave();

        // The kill switches the battle off and pays the bonus of 7 before the victory is reported.
        // StartNextWave then announces wave 2, reports the carried health as 0 to 35, and becomes
        // active without another Play.
        Assert.Equal(
            ["active True", "health 40 35", "active False", "won 1 False coins 7", "changed 2 grid1", "health 0 35", "restart", "active True"],
            events);
        Assert.Equal(2, battle.Battle.CurrentWave!.Id);
        Assert.True(battle.Battle.IsActiveNew.Value);
        Assert.Single(battle.Units);
    }

    [Fact]
    public void The_last_wave_wins_the_location_after_the_wave_event_and_the_start_up_has_moved_the_board_record()
    {
        // The same board is written twice, as grid1 and grid2, so that there is a next grid to
        // move to.
        var sheet = BattleHarness.Column5 + "\n" + BattleHarness.Column5.Replace("grid1", "grid2", StringComparison.Ordinal);
        using var battle = new BattleHarness(WaveText("Location=grid1|Wave=1|Gold Bonus=7|Wave Line=1|Unit1=a"), UnitsText("a 10 5 4 1 1"), sheet);
        // Only its victory rule: disabled, it does not start the scene over.
        var start = new SceneObject("Initializer").AddComponent<Initializer>();
        start.Enabled = false;
        start.Balance = battle.Balance;
        start.Storage = battle.Storage;
        // The order of subscription matters: this handler moves the board record to grid2, and the
        // recording listener added after it reads the moved value. The wave event comes earlier
        // and still sees grid1.
        battle.Battle.OnVictory += start.OnVictory;
        var events = new List<string>();
        battle.Battle.OnWaveVictory += (wave, full) => events.Add($"wave {wave.Id} {full} on {battle.Slot.CurrentGridId} coins {battle.Economy.GetResource("coin")}");
        battle.Battle.OnVictory += grid => events.Add($"location {grid} now {battle.Slot.CurrentGridId}");

        battle.Battle.Play();
        battle.StepUntilAllActive();
        BattleHarness.Shoot(battle.Units.Single(), 100f);

        Assert.Equal(["wave 1 True on grid1 coins 7", "location grid1 now grid2"], events);
        Assert.True(battle.Battle.IsFullVictory());
        // With no wave left, the call changes nothing: wave 1 stays current and the battle stays
        // inactive.
        battle.Battle.StartNextWave();
        Assert.Equal(1, battle.Battle.CurrentWave!.Id);
        Assert.False(battle.Battle.IsActiveNew.Value);
    }

    /// <summary>
    /// The first row describes only another grid, the second names the right grid but holds no
    /// wave.
    /// </summary>
    [Theory]
    [InlineData("Location=grid2|Wave=1|Wave Line=1|Unit1=a", "no location")]
    [InlineData("Location=grid1", "no wave")]
    public void A_grid_without_waves_is_won_once_the_listeners_are_there_so_the_flow_moves_on(string row, string missing)
    {
        using var error = LogExpect.Error($"has {missing} for grid \"grid1\"");
        // The first host step is held back so that the OnVictory listener is in place before the
        // victory is raised.
        using var battle = new BattleHarness(WaveText(row), UnitsText(Brute), step: false);
        var won = new List<string>();
        battle.Battle.OnVictory += won.Add;
        battle.Host.Step();
        Assert.Equal(["grid1"], won);
        Assert.Null(battle.Battle.CurrentWave);
        Assert.Null(battle.Battle.CurrentLocation);
        Assert.False(battle.Battle.IsActiveNew.Value);
        battle.Battle.Play();
        Assert.False(battle.Battle.IsActiveNew.Value);
    }

    [Fact]
    public void A_wave_that_places_no_unit_is_cleared_at_its_first_check()
    {
        // The units table has no row for "ghost", so both waves are left without units.
        using var battle = new BattleHarness(TwoWavesOf("ghost"), UnitsText(Brute));
        var won = 0;
        battle.Battle.OnWaveVictory += (_, _) => won++;
        battle.Battle.Play();
        Assert.Empty(battle.Units);
        // Just over half a second is enough for the first check to clear the wave; the two seconds
        // after it show that the victory is not reported again.
        battle.Host.Advance(0.55f);
        Assert.Equal(1, won);
        battle.Host.Advance(2f);
        Assert.Equal(1, won);
    }

    [Fact]
    public void Killing_every_unit_during_one_scan_of_the_live_list_ends_the_wave_once_without_failing_the_scan()
    {
        // With mob_spawn_delay at 0 and a wait until all four units are active, a single loop can
        // reach the whole wave.
        using var battle = new BattleHarness(
            WaveText("Location=grid1|Wave=1|Wave Line=1|Unit1=a|Unit1 Count=4", "Wave=2|Wave Line=1|Unit1=a"),
            UnitsText("a 10 1 4 1 1"),
            constants: new() { ["mob_spawn_delay"] = 0f });
        var won = 0;
        battle.Battle.OnWaveVictory += (_, _) => won++;
        battle.Battle.Play();
        battle.StepUntilAllActive();
        var scanned = 0;
        // Each shot kills a unit while the loop is still enumerating the live list. The loop has
        // to visit all 4 units without throwing, and the last kill ends the wave inside it, so the
        // win is already counted when the loop is left.
        foreach (var unit in battle.Spawner.Entities)
        {
            BattleHarness.Shoot(unit, 100f);
            scanned++;
        }

        Assert.Equal((4, 1), (scanned, won));
        Assert.Empty(battle.Spawner.Entities);
        battle.Host.Advance(1f);
        Assert.Equal(1, won);
    }

    [Fact]
    public void A_location_whose_first_wave_is_numbered_above_one_sets_the_health_and_waits_for_the_player()
    {
        // The lowest wave number is 3, so the starting health and the wait for Play must not
        // depend on the number being 1. The spawner is also given 0 target points, and one is
        // expected in its list all the same.
        using var battle = new BattleHarness(
            WaveText("Location=grid1|Wave=3|Wave Line=1|Unit1=a", "Wave=4|Wave Line=1|Unit1=a"),
            UnitsText("a 10 5 4 1 1"),
            setup: spawner => spawner.targetPointsCount = 0);
        Assert.Equal(40f, battle.Battle.TargetHealth);
        Assert.False(battle.Battle.IsActiveNew.Value);
        Assert.Single(battle.Spawner.TargetPointList);

        battle.Battle.Play();
        Assert.True(battle.Host.StepUntil(() => battle.Battle.TargetHealth == 35f));
        var won = new List<int>();
        battle.Battle.OnWaveVictory += (wave, _) => won.Add(wave.Id);
        BattleHarness.Shoot(battle.Units.Single(), 100f);
        Assert.Equal([3], won);
        battle.Battle.StartNextWave();
        // Wave 4 follows wave 3 at once, with the 35 health left after one hit of 5.
        Assert.Equal((4, 35f, true), (battle.Battle.CurrentWave!.Id, battle.Battle.TargetHealth, battle.Battle.IsActiveNew.Value));
    }

    [Fact]
    public void A_lost_wave_is_retried_at_full_health_and_places_its_units_again()
    {
        using var battle = new BattleHarness(TwoWaves, UnitsText("a 10 10 4 1 1"));
        battle.Battle.Play();
        // One hit in wave 1 leaves 30, which wave 2 takes over and loses, ending at 0.
        Assert.True(battle.Host.StepUntil(() => battle.Battle.TargetHealth == 30f));
        BattleHarness.Shoot(battle.Units.Single(), 100f);
        battle.Battle.StartNextWave();
        Assert.True(battle.Host.StepUntil(() => battle.Battle.TargetHealth == 0f));

        // The listeners are added only after the defeat, so the list holds the events of the reset
        // alone. The reset reports 0 to 0 first, then the refill to 40, and the retry event last;
        // the current wave stays 2.
        var events = new List<string>();
        battle.Battle.OnTargetHealthChanged += (from, to) => events.Add($"health {from} {to}");
        battle.Battle.OnRestartCurrentWaveEvent.AddListener(() => events.Add("retry"));
        battle.Battle.ResetToCurrentWave(0);
        Assert.Equal(["health 0 0", "health 0 40", "retry"], events);
        Assert.Equal((2, false), (battle.Battle.CurrentWave!.Id, battle.Battle.IsActiveNew.Value));
        Assert.Empty(battle.Units);

        // Play is called twice on purpose: the second call, made while the wave is active, must
        // not place the unit again.
        battle.Battle.Play();
        battle.Battle.Play();
        Assert.Single(battle.Units);
        Assert.True(battle.Battle.IsActiveNew.Value);
    }

    [Fact]
    public void Each_kill_adds_its_share_of_experience_before_the_kill_is_reported()
    {
        // The two lines hold 2 + 3 = 5 units and the wave is worth 1, so each kill adds 1 / 5 =
        // 0.2. Reading the experience inside the kill listener proves that the share is added
        // before the event.
        using var battle = new BattleHarness(
            WaveText("Location=grid1|Wave=1|Lvl Wave=1|Wave Line=1|Unit1=a|Unit1 Count=2", "Wave Line=2|Unit1=a|Unit1 Count=3"),
            UnitsText("a 10 1 4 1 1"),
            constants: new() { ["mob_spawn_delay"] = 0f });
        Assert.Equal(0, battle.Economy.GetResource("exp"));
        var seen = new List<double>();
        battle.Battle.OnUnitKilledEvent.AddListener(_ => seen.Add(battle.Economy.GetResource("exp")));
        battle.Battle.Play();
        battle.StepUntilAllActive();
        BattleHarness.Shoot(battle.Units[0], 100f);
        BattleHarness.Shoot(battle.Units[1], 100f);
        Assert.Equal(2, seen.Count);
        Assert.Equal(0.2, seen[0], 5);
        Assert.Equal(0.4, seen[1], 5);
    }

    [Fact]
    public void A_gun_placed_during_the_battle_is_registered_for_its_shots()
    {
        using var battle = new BattleHarness(TwoWaves, UnitsText(Brute));
        battle.Battle.Play();
        // The gun is spawned while the wave is already running, so it must receive its spawn
        // callback and become the spawner's player tower at that moment, not through the start of
        // a wave.
        var view = battle.Board.Spawn("tower_single", 1, battle.Balance.Get<global::Merge.Data.Balance.MergeEntitiesInfo>()!.Get("tower_single1", true), 0, false);
        var tower = view!.SceneObject.GetComponent<TowerDefenceTower>();
        Assert.NotNull(tower?.spawnCallback);
        Assert.NotNull(battle.Spawner.PlayerTower);
        Assert.True(battle.Spawner.PlayerTower!.IsPlayerTower);
    }
}
