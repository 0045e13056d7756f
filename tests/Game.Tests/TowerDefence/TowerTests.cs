/*
 * Plays towers on a headless battle and checks their charges and timers, their reach, their
 * damage, their bought upgrades and what happens when their piece leaves the board. Most tests
 * follow one path: build a BattleHarness from small text tables, adjust a row or template, put a
 * tower on the grid with Place, start it or fire it directly through OnConsumed, then step the
 * host and read the result. Rows and templates are normally changed before Place, so that the new
 * tower is set up from them. Tests that need enemies start the wave and step until all units are
 * active, and then move the units by hand to exact spots.
 */
using System.Numerics;
using Core.Utils;
using Engine;
using Merge.Data;
using Merge.Data.Balance;
using TowerDefence.View;
using static Game.Tests.TowerDefence.BattleTables;

namespace Game.Tests.TowerDefence;

public sealed class TowerTests
{
    // Slow, sturdy units that never reach the base within a test.
    private const string Tank = "a 1000 1 0.2 1 1";
    private static readonly string OneWave = WaveText("Location=grid1|Wave=1|Wave Line=1|Unit1=a|Unit1 Count=3");

    /// <summary>Five wide with a side column free for towers.</summary>
    private static readonly string Board5 = global::Game.Tests.Merge.Sheets.Grid(
        "0 0 start1 0 0",
        "0 0 road1 0 0",
        "0 0 road1 0 0",
        "0 0 road1 0 0",
        "0 0 player_gun1 0 0");

    /// <summary>
    /// The third value of each recorded change tells whether the piece was still on the grid when
    /// the event ran. It must be true even for the change to 0, so listeners can still look the
    /// piece up at that moment.
    /// </summary>
    [Fact]
    public void A_count_tower_fires_at_its_period_and_its_last_charge_reports_zero_before_its_piece_leaves()
    {
        using var battle = new BattleHarness(OneWave, UnitsText(Tank));
        Row(battle, "tower_railgun1").Duration = 3;
        Row(battle, "tower_railgun1").Speed = 1;
        var tower = Place(battle, "tower_railgun", 1, 0, 2);
        var fires = new List<double>();
        var changes = new List<(float, float, bool)>();
        tower.OnFireEvent.AddListener(_ => fires.Add(Time.Now));
        tower.OnDurationChangedEvent.AddListener((c, t) => changes.Add((c, t, battle.Grid.Entities.Contains(tower.MergeEntityView!.Entity))));
        var start = Time.Now;
        tower.MergeEntityView!.OnPutOnTheGridFromInventory();
        // With three charges and a period of one second the shots fall at about 0, 1 and 2
        // seconds, so 3.5 seconds would show a fourth shot if the tower went on.
        battle.Host.Advance(3.5f);
        Assert.Equal(3, fires.Count);
        // The timer keeps its period in game time; a firing lands on the frame that passes it.
        Assert.Equal(2.0, fires[2] - fires[0], 1);
        Assert.InRange(fires[1] - fires[0], 1.0 - 1.5 * BattleHarnessFrame, 1.0 + 1.5 * BattleHarnessFrame);
        Assert.True(fires[0] - start < 0.05);
        Assert.Equal(new[] { (2f, 3f, true), (1f, 3f, true), (0f, 3f, true) }, changes);
        Assert.True(tower.IsDestroyed);
        Assert.DoesNotContain(battle.Grid.Entities, e => e.Id.Collection == "tower_railgun");
    }

    /// <summary>
    /// Covers a tower that spends charges and one that spends seconds. Both must stand still from
    /// the moment the base falls, through the reset, until Play is called again, and must then go
    /// on from the value they had.
    /// </summary>
    [Fact]
    public void Towers_left_after_a_lost_wave_keep_their_charges_and_seconds_until_the_retried_wave_starts()
    {
        // A brute that hits the base for 5 every second and outlives the test.
        using var battle = new BattleHarness(WaveText("Location=grid1|Wave=1|Wave Line=1|Unit1=a"), UnitsText("a 100000 5 4 1 1"));
        Row(battle, "tower_railgun1").Duration = 100;
        Row(battle, "tower_railgun1").Speed = 1;
        Row(battle, "tower_radiusgun1").Duration = 100;
        var charges = Place(battle, "tower_railgun", 1, 0, 2);
        var seconds = Place(battle, "tower_radiusgun", 1, 4, 2);
        charges.MergeEntityView!.OnPutOnTheGridFromInventory();
        seconds.MergeEntityView!.OnPutOnTheGridFromInventory();
        battle.Battle.Play();
        // Stops on the frame the base falls, so the values read next are those the towers held at
        // defeat.
        Assert.True(battle.Host.StepUntil(() => battle.Battle.TargetHealth <= 0f), "the base never fell");
        var left = (charges.CurrentDuration, seconds.CurrentDuration);
        Assert.True(left.Item1 < 100 && left.Item2 < 100, $"the towers did not work during the wave: {left}");

        // Behind the defeat screen, then after the retry while the wave waits for its start.
        battle.Host.Advance(2f);
        battle.Battle.ResetToCurrentWave(0);
        battle.Host.Advance(10f);
        Assert.Equal(left, (charges.CurrentDuration, seconds.CurrentDuration));
        Assert.False(charges.IsActive);
        Assert.False(seconds.IsTimerActive);

        battle.Battle.Play();
        battle.Host.Advance(3.1f);
        // In 3.1 seconds a tower with a one second period fires three or four times, depending on
        // where its first shot falls; the range leaves room for one shot fewer. The time tower
        // loses the 3.1 seconds themselves, give or take a tenth.
        Assert.InRange(charges.CurrentDuration, left.Item1 - 4, left.Item1 - 2);
        Assert.InRange(seconds.CurrentDuration, left.Item2 - 3.2f, left.Item2 - 3f);
    }

    [Fact]
    public void An_infinite_tower_fires_from_its_set_up_on_and_never_loses_a_charge()
    {
        using var battle = new BattleHarness(OneWave, UnitsText(Tank));
        var template = battle.Board.EntitiesTemplates!.GetTemplate("tower_railgun", 1, false)!;
        // Set on the template before Place, so that the tower created from it is infinite from its
        // set-up. Nothing in this test activates the tower explicitly.
        template.GetComponent<TowerDefenceTower>()!.isInfinite = true;
        Row(battle, "tower_railgun1").Duration = 1;
        var tower = Place(battle, "tower_railgun", 1, 0, 2);
        var fires = 0;
        tower.OnFireEvent.AddListener(_ => fires++);
        // Four periods and a little more hold five shots, at 0, 1, 2, 3 and 4 periods. With a
        // Duration of 1, a tower that paid for its shots would have ended at the first.
        battle.Host.Advance(Row(battle, "tower_railgun1").Speed * 4 + 0.1f);
        Assert.Equal(5, fires);
        Assert.Equal(1f, tower.CurrentDuration);
        Assert.False(tower.IsDestroyed);
    }

    /// <summary>
    /// The seconds run although the tower is not active: of 2 seconds about 1 is left after the
    /// first step, and the second step brings the total to 2.2, past the end.
    /// </summary>
    [Fact]
    public void A_time_tower_waiting_for_its_trigger_loses_seconds_and_ends_when_they_run_out()
    {
        using var battle = new BattleHarness(OneWave, UnitsText(Tank));
        Row(battle, "tower_radiusgun1").Duration = 2;
        var tower = Place(battle, "tower_radiusgun", 1, 0, 0);
        Assert.True(tower.IsActivateByTrigger);
        tower.MergeEntityView!.OnPutOnTheGridFromInventory();
        battle.Host.Advance(1f);
        Assert.False(tower.IsActive);
        Assert.InRange(tower.CurrentDuration, 0.9f, 1.1f);
        battle.Host.Advance(1.2f);
        Assert.True(tower.IsDestroyed);
    }

    /// <summary>
    /// The limit holds for each tower on its own: the second Activate of the railgun adds nothing,
    /// while the shotgun placed later still gets its request through.
    /// </summary>
    [Fact]
    public void Only_a_towers_first_overlay_request_reaches_the_battle()
    {
        using var battle = new BattleHarness(OneWave, UnitsText(Tank));
        var asked = new List<TowerDefenceTower>();
        battle.Battle.OnShowTowerOverlayEvent.AddListener(t => asked.Add(t));
        var tower = Place(battle, "tower_railgun", 1, 0, 2);
        tower.Activate(true);
        tower.Activate(true);
        var other = Place(battle, "tower_shotgun", 1, 4, 2);
        other.Activate(true);
        Assert.Equal(new[] { tower, other }, asked);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.001f)]
    public void A_zero_or_tiny_speed_never_divides_by_zero_and_starts_no_timer(float speed)
    {
        using var battle = new BattleHarness(OneWave, UnitsText(Tank));
        Row(battle, "tower_railgun1").Speed = speed;
        var template = battle.Board.EntitiesTemplates!.GetTemplate("tower_railgun", 1, false)!;
        // The animator and its Speed parameter go onto the template first, because the placed
        // tower is expected to have its own animator with that parameter.
        var animator = template.AddComponent<Animator>();
        animator.AddFloat("Speed", 1f);
        template.GetComponent<TowerDefenceTower>()!.animators = new[] { animator };
        var tower = Place(battle, "tower_railgun", 1, 0, 2);
        var speedValue = tower.Animators[0].GetFloat("Speed");
        // The animation speed is capped at one over MinAnimatedPeriod, so a period of 0 or 0.001
        // gives a finite number instead of infinity or a huge rate.
        Assert.True(float.IsFinite(speedValue) && speedValue <= 1f / TowerDefenceTower.MinAnimatedPeriod, $"animator speed {speedValue}");
        tower.Activate(true);
        // The two cases part here: a speed of 0 leaves no Fire timer running, while 0.001 does
        // start one.
        Assert.Equal(speed > 0, tower.IsInvoking(nameof(TowerDefenceTower.Fire)));
    }

    [Fact]
    public void A_projectile_hits_one_unit_within_reach_and_one_out_of_bounds_goes_back_unspent()
    {
        using var battle = new BattleHarness(OneWave, UnitsText(Tank));
        battle.Battle.Play();
        battle.StepUntilAllActive();
        var shots = battle.Battle.ProjectilesController!;
        var a = battle.Units[0];
        var b = battle.Units[1];
        // Both units stand on one spot, so the shot reaches both. The sum of their health drops by
        // 7 and not 14, and the test need not know which of them was hit.
        b.Transform.Position = a.Transform.Position;
        var health = a.Health.Value + b.Health.Value;
        var info = new global::TowerDefence.Data.ProjectileInfo { Power = 7, StartPosition = a.Transform.Position + new Vector3(0.6f, 0, 0), StartVelocity = 0 };
        shots.Spawn(null!, info);
        battle.Host.Step();
        Assert.Equal(health - 7, a.Health.Value + b.Health.Value);

        var far = new global::TowerDefence.Data.ProjectileInfo { Power = 7, StartPosition = new Vector3(20.5f, 0, 0), StartVelocity = 0 };
        shots.Spawn(null!, far);
        battle.Host.Step();
        // Inactive objects are shots back in the pool. This covers the spent shot as well as the
        // one that started out of bounds.
        Assert.All(shots.Pool.AllObjects, s => Assert.False(s.SceneObject.ActiveSelf));

        // Just beyond the reach: the shot stays in the air.
        var miss = new global::TowerDefence.Data.ProjectileInfo { Power = 7, StartPosition = a.Transform.Position + new Vector3(0.64f, 0, 0), StartVelocity = 0 };
        // With no start velocity the shot stays 0.64 from the unit, where 0.6 was a hit, so the
        // edge of the reach lies between the two.
        shots.Spawn(null!, miss);
        battle.Host.Step();
        Assert.Contains(shots.Pool.AllObjects, s => s.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The circle includes its edge, so distance 1 is a hit, while the square excludes it. The
    /// point (0.99, 0.99) is about 1.4 from the centre and still inside the square; (0.8, 0.8) is
    /// about 1.13 away and outside the circle. The target is lifted by 5 to show that height does
    /// not count.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, false, true)]
    [InlineData(1f, 0f, true, false)]
    [InlineData(0.99f, 0.99f, true, true)]
    [InlineData(0.8f, 0.8f, false, false)]
    public void A_radius_gun_reaches_a_circle_or_a_square_in_the_board_plane(float dx, float dz, bool square, bool hit)
    {
        using var battle = new BattleHarness(OneWave, UnitsText(Tank));
        var gun = (TDRadiusGunTower)Place(battle, "tower_radiusgun", 1, 0, 2);
        gun.radius = 1f;
        gun.isRectangleZone = square;
        var centre = gun.points[0].Position;
        Assert.Equal(hit, gun.IsEnemyInFiringRadius(centre + new Vector3(dx, 5f, dz), 1f));
    }

    /// <summary>
    /// The angle is the full opening of the cone, half to each side. The point (1.2, 2) is about
    /// 2.33 away and so within the 2.5 reach, but it lies about 31 degrees off the axis, past the
    /// 30 allowed. The point (0.5, 2) is about 14 degrees off and inside. A target on the tower
    /// itself has no direction and counts as inside.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.4f, 60f, true)]
    [InlineData(0f, 2.6f, 60f, false)]
    [InlineData(1.2f, 2f, 60f, false)]
    [InlineData(0.5f, 2f, 60f, true)]
    [InlineData(0f, -1f, 60f, false)]
    [InlineData(0f, 0f, 60f, true)]
    public void The_shotgun_cone_reaches_its_radius_plus_half_a_cell_within_its_angle(float x, float z, float angle, bool inside)
    {
        using var battle = new BattleHarness(OneWave, UnitsText(Tank), constants: new() { ["tower_shotgun_radius"] = 2f });
        var gun = (TDShotGunTower)Place(battle, "tower_shotgun", 1, 0, 2);
        Assert.Equal(2.5f, gun.Radius);
        var p = gun.Transform.Position;
        Assert.Equal(inside, TDShotGunTower.IsInCone(p, gun.Transform.Forward, p + new Vector3(x, 3f, z), gun.Radius, angle));
    }

    /// <summary>
    /// The width is measured to each side of the axis, not across the whole line: 0.59 is inside
    /// for a width of 0.6 and 0.61 is not. A point behind the tower is outside, and the height of 2
    /// is ignored.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 0.6f, true)]
    [InlineData(0.59f, 3f, 0.6f, true)]
    [InlineData(0.61f, 3f, 0.6f, false)]
    [InlineData(0f, -0.1f, 0.6f, false)]
    public void The_firing_line_runs_ahead_of_the_tower_as_wide_as_asked(float x, float z, float width, bool inside)
    {
        using var battle = new BattleHarness(OneWave, UnitsText(Tank));
        var gun = Place(battle, "tower_railgun", 1, 0, 0);
        var p = gun.Transform.Position;
        Assert.Equal(inside, gun.IsEnemyInFiringLine(p + new Vector3(x, 2f, z), width));
    }

    [Fact]
    public void A_unit_in_two_points_of_a_scan_is_hit_once_and_kills_during_the_scan_are_safe()
    {
        using var battle = new BattleHarness(WaveText("Location=grid1|Wave=1|Wave Line=1|Unit1=a|Unit1 Count=3"), UnitsText("a 3 1 0.2 1 1"));
        battle.Battle.Play();
        battle.StepUntilAllActive();
        var gun = (TDRadiusGunTower)Place(battle, "tower_radiusgun", 1, 0, 2);
        var second = new SceneObject("second point", gun.SceneObject).Transform;
        second.Position = gun.points[0].Position;
        // Two points on the same spot put each unit into the scan twice. With 3 health and a power
        // of 1, one hit leaves 2 and a double hit would leave 1.
        gun.points = new[] { gun.points[0], second };
        gun.radius = 2f;
        foreach (var unit in battle.Units)
        {
            unit.Transform.Position = gun.points[0].Position;
        }

        Row(battle, "tower_radiusgun1").PowerBoost = 1f;
        gun.OnConsumed(battle.Spawner);
        Assert.All(battle.Units, u => Assert.Equal(2f, u.Health.Value));

        // Killing every unit ends the wave inside the scan; the walk goes on over the old list.
        Row(battle, "tower_radiusgun1").PowerBoost = 5f;
        var strong = (TDRadiusGunTower)Place(battle, "tower_radiusgun", 1, 4, 2);
        strong.points = gun.points;
        strong.radius = 2f;
        // Copied before the scan, so that the check afterwards still covers these units once the
        // wave that held them has ended.
        var units = battle.Units.ToList();
        strong.OnConsumed(battle.Spawner);
        Assert.All(units, u => Assert.True(u.IsDead));
    }

    /// <summary>
    /// With 0.25 second frames and a 0.2 second interval, shot 0 falls at once, shots 1 to 3 fall
    /// on frames 1 to 3, and shots 4 and 5 both on frame 4, when 1.0 second has passed. The series
    /// is then over on frame 5.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 1f / 60 })]
    [InlineData(12, new[] { 1f / 60 })]
    [InlineData(12, new[] { 1f / 30 })]
    [InlineData(12, new[] { 1f / 144 })]
    [InlineData(12, new[] { 1f / 60, 1f / 25, 1f / 144, 0.05f, 0.007f, 1f / 90 })]
    [InlineData(6, new[] { 0.25f })]
    public void A_minigun_series_keeps_its_interval_at_any_frame_rate_and_ends_the_frame_after_its_last_shot(int shootCount, float[] frames)
    {
        const float interval = 0.2f;
        using var battle = new BattleHarness(OneWave, UnitsText(Tank), constants: new() { ["tower_minigun_speed"] = interval, ["tower_minigun_shoots"] = shootCount });
        var gun = (TDMiniGunTower)Place(battle, "tower_minigun", 1, 0, 2);
        var shots = new List<double>();
        gun.OnShot += (_, _) => shots.Add(Time.Now);
        var start = Time.Now;
        gun.OnConsumed(battle.Spawner);
        Assert.True(gun.IsTowerShooting);
        // Triggering the gun again during a series must neither start a second series nor restart
        // the first; an extra shot would break the count below.
        gun.OnConsumed(battle.Spawner);

        // Shot k lands on the first frame that reaches k intervals (frames longer than the interval fire several).
        var expected = new List<double> { 0 };
        var elapsed = 0.0;
        var frame = 0;
        var lastShotFrame = 0;
        while (gun.IsTowerShooting)
        {
            Assert.True(frame < 10000, "the series never ended");
            var dt = frames[frame++ % frames.Length];
            battle.Host.Step(dt);
            elapsed += dt;
            // The small tolerance absorbs rounding in the summed frame times, so a frame that
            // lands right on an interval is not counted as one too late.
            while (expected.Count < shootCount && elapsed >= expected.Count * interval - 1e-6)
            {
                expected.Add(elapsed);
                lastShotFrame = frame;
            }
        }

        Assert.Equal(expected.Count, shots.Count);
        for (var k = 0; k < shootCount; k++)
        {
            Assert.True(Math.Abs(expected[k] - (shots[k] - start)) < 1e-6, $"shot {k} at {shots[k] - start:0.0000} s, due at {expected[k]:0.0000} s");
        }

        Assert.Equal(lastShotFrame + 1, frame);
    }

    /// <summary>
    /// The mine has a single charge and the blast spends it, yet the mine must stay until its
    /// spikes are thrown. The order matters: the blast comes first, with EndsAfterSpikes set and
    /// the mine still standing, then the volley, then its end.
    /// </summary>
    [Fact]
    public void A_mine_with_spikes_keeps_standing_after_its_last_blast_and_throws_its_ring_in_real_time_then_ends()
    {
        using var battle = new BattleHarness(OneWave, UnitsText(Tank), constants: new() { ["mine_spikes_count"] = 4f, ["mine_spikes_speed"] = 0f });
        Row(battle, "tower_mine1").Duration = 1;
        battle.Battle.Play();
        battle.StepUntilAllActive();
        var mine = (TDMineTower)Place(battle, "tower_mine", 1, 0, 2);
        battle.Units[0].Transform.Position = mine.points[0].Position + new Vector3(0.5f, 0, 0);
        var directions = new List<Vector3>();
        mine.SetSpawnMethod((_, info) => directions.Add(info.StartSpeedDirection));
        mine.Activate(true);
        // Game time almost stops here, so the volley can finish within the 0.25 seconds below only
        // if it runs on real time.
        Time.TimeScale = 0.0001f;
        mine.OnConsumed(battle.Spawner);
        Assert.True(mine.EndsAfterSpikes);
        Assert.False(mine.IsDestroyed);
        Assert.True(battle.Units[0].Health.Value < 1000);
        battle.Host.Advance(0.25f);
        // TimeScale is static, so it is set back before the checks that follow.
        Time.TimeScale = 1f;
        Assert.Equal(4, directions.Count);
        for (var c = 0; c < 4; c++)
        {
            // Four spikes are a quarter turn apart: spike 0 points along Z, spike 1 along X, spike
            // 2 along minus Z and spike 3 along minus X, all turned with the mine.
            var angle = c * MathF.PI / 2f;
            var expected = Vector3.Transform(new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)), mine.Transform.Rotation);
            Assert.True(Vector3.Distance(expected, directions[c]) < 1e-3f, $"spike {c}: {directions[c]}");
        }

        Assert.True(mine.IsDestroyed);
    }

    [Fact]
    public void A_mine_merged_away_before_its_volley_throws_nothing()
    {
        using var battle = new BattleHarness(OneWave, UnitsText(Tank));
        battle.Battle.Play();
        battle.StepUntilAllActive();
        var mine = (TDMineTower)Place(battle, "tower_mine", 1, 0, 2);
        battle.Units[0].Transform.Position = mine.points[0].Position;
        var spikes = 0;
        mine.SetSpawnMethod((_, _) => spikes++);
        mine.Activate(true);
        mine.OnConsumed(battle.Spawner);
        // The piece goes after the blast but before the volley, with no frame stepped in between.
        // The half second that follows is twice what the other spike test needs for its full ring.
        battle.Grid.Remove(mine.MergeEntityView!.Entity);
        battle.Host.Advance(0.5f);
        Assert.Equal(0, spikes);
    }

    /// <summary>
    /// Each expected entry is a time in seconds and a cell counted from the left. For width 5 the
    /// sweep starts at cell 2, reaches 1 and 3 at 0.25, the edges 0 and 4 at 0.5, and bombs 1 and 3
    /// again at 0.75 on its way back. For width 3 the two returning bombs fall on cell 1 in the
    /// same quarter second as the edges.
    /// </summary>
    [Theory]
    [InlineData(1, "0:0")]
    [InlineData(2, "0:0 0:1")]
    [InlineData(3, "0:1 0.25:0 0.25:2 0.25:1 0.25:1")]
    [InlineData(4, "0.25:1 0.25:2")]
    [InlineData(5, "0:2 0.25:1 0.25:3 0.5:0 0.5:4 0.75:1 0.75:3")]
    public void The_sweep_walks_out_from_the_middle_and_back(int width, string expected)
    {
        var row = string.Join(' ', Enumerable.Range(0, width).Select(i => i == 0 ? "start1" : "0"));
        var road = string.Join(' ', Enumerable.Range(0, width).Select(i => i == 0 ? "road1" : "0"));
        var player = string.Join(' ', Enumerable.Range(0, width).Select(i => i == 0 ? "player_gun1" : "0"));
        using var battle = new BattleHarness(OneWave, UnitsText(Tank), sheet: global::Game.Tests.Merge.Sheets.Grid(row, road, player));
        var sweep = battle.Battle.ClearWallTower!;
        var bombs = new List<(double Time, int Cell)>();
        var start = Time.Now;
        var left = battle.Board.Queries.GetBottomLeftCell()!.Transform.Position;
        var step = battle.Board.CellSize.X;
        // Times are rounded to the nearest quarter second, since a bomb falls on a frame and not
        // exactly on its due time. The cell is the distance from the bottom left cell divided by
        // the cell width.
        sweep.OnBomb += p => bombs.Add((Math.Round((Time.Now - start) * 4, MidpointRounding.AwayFromZero) / 4, (int)MathF.Round((p.X - left.X) / step)));
        sweep.StartAttack();
        battle.Host.Advance(1.5f);
        var got = string.Join(' ', bombs.OrderBy(b => b.Time).ThenBy(b => b.Cell).Select(b => $"{b.Time.ToString(System.Globalization.CultureInfo.InvariantCulture)}:{b.Cell}"));
        // The expected text is parsed, sorted and printed in the same way as the recorded bombs,
        // so the order of its entries does not matter and the decimal point does not depend on the
        // machine's culture.
        var want = string.Join(' ', expected.Split(' ').Select(s => s.Split(':')).Select(p => (double.Parse(p[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(p[1]))).OrderBy(b => b.Item1).ThenBy(b => b.Item2).Select(b => $"{b.Item1.ToString(System.Globalization.CultureInfo.InvariantCulture)}:{b.Item2}"));
        Assert.Equal(want, got);
    }

    /// <summary>
    /// The target lies exactly on the edge at distance 1: the circle counts it and the square does
    /// not, the same rule as for the radius gun. Its height of 3 is ignored.
    /// </summary>
    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(1f, true, false)]
    public void A_bomb_reaches_its_radius_with_the_circle_and_not_with_the_square(float dx, bool square, bool hit)
    {
        using var battle = new BattleHarness(OneWave, UnitsText(Tank));
        var sweep = battle.Battle.ClearWallTower!;
        sweep.isRectangleZone = square;
        Assert.Equal(hit, sweep.IsEnemyInFiringRadius(new Vector3(dx, 3f, 0), Vector3.Zero, 1f));
    }

    /// <summary>
    /// The levels 2 and then 3 prove that real merges took place and not plain moves. A merge puts
    /// a new tower view on the cell, so being started has to be handed on to it.
    /// </summary>
    [Fact]
    public void A_card_merged_into_a_piece_on_the_board_starts_the_merged_tower()
    {
        using var board = new global::Game.Tests.Merge.BoardHarness(sheet: global::Game.Tests.Merge.Sheets.Open5, deal: true);
        var card = board.Controller.EntitiesTemplates!.Templates.Find(t => t.Id == "tower_single")!;
        Assert.NotNull(card);
        board.DragCard(0, (0, 0));
        var merged = board.ViewAt(0, 0);
        Assert.Equal(2, merged.Entity.Id.Level);
        var tower = merged.GetComponent<TowerDefenceTower>()!;
        Assert.True(tower.IsStarted);
        Assert.True(tower.IsActive);

        // A running tower merged by a drag on the board hands its start on too.
        board.DragPiece((0, 0), (1, 0));
        var again = board.ViewAt(1, 0);
        Assert.Equal(3, again.Entity.Id.Level);
        Assert.True(again.GetComponent<TowerDefenceTower>()!.IsStarted);
    }

    /// <summary>
    /// A time value of 0.25 leaves 0.75 of the period, while 0.95 would leave 0.05 and is held at
    /// 0.1. The second level leaves the period alone and raises the power by 0.15 instead.
    /// </summary>
    [Theory]
    [InlineData(0, 0.25f, 1f, 1f)]
    [InlineData(1, 0.25f, 0.75f, 1f)]
    [InlineData(2, 0.25f, 0.75f, 1.15f)]
    [InlineData(1, 0.95f, 0.1f, 1f)]
    public void Bought_time_shortens_the_period_to_no_less_than_a_tenth_and_bought_damage_raises_the_power(int level, float timeValue, float periodShare, float power)
    {
        using var battle = new BattleHarness(OneWave, UnitsText(Tank));
        var table = battle.Balance.LoadTable<global::Meta.Data.Balance.MetaUpgrades>(global::Meta.Data.Balance.MetaUpgrades.FileName);
        Assert.True(table.TryGet("tower_railgun", out var row));
        row.MetaLevelInfoList[0].Value = timeValue;
        // Upgrades are bought before the tower is placed, and after the value in the table was
        // changed, so the new tower starts with the bonus under test.
        for (var i = 0; i < level; i++)
        {
            battle.Storage.Get<global::Meta.Data.MetaSlot>()!.Upgrade("tower_railgun");
        }

        var gun = Place(battle, "tower_railgun", 1, 0, 2);
        Assert.Equal(Row(battle, "tower_railgun1").Speed * periodShare, gun.ShootFrequency, 4);
        Assert.Equal(power * Row(battle, "tower_railgun1").PowerBoost, gun.DefaultPower, 4);
    }

    [Fact]
    public void The_shotgun_hits_with_its_row_power_whatever_damage_was_bought()
    {
        using var battle = new BattleHarness(OneWave, UnitsText(Tank));
        battle.Balance.LoadTable<global::Meta.Data.Balance.MetaUpgrades>(global::Meta.Data.Balance.MetaUpgrades.FileName);
        battle.Storage.Get<global::Meta.Data.MetaSlot>()!.Upgrade("tower_shotgun");
        battle.Battle.Play();
        battle.StepUntilAllActive();
        var gun = (TDShotGunTower)Place(battle, "tower_shotgun", 1, 0, 2);
        // Proves that the bought damage did reach this gun; otherwise the check on the plain row
        // power below would pass for the wrong reason.
        Assert.True(gun.Bonuses.Damage > 0);
        var unit = battle.Units[0];
        unit.Transform.Position = gun.Transform.Position + gun.Transform.Forward;
        var before = unit.Health.Value;
        gun.OnConsumed(battle.Spawner);
        Assert.Equal(Row(battle, "tower_shotgun1").PowerBoost, before - unit.Health.Value, 4);
    }

    [Fact]
    public void A_mine_with_half_again_the_throw_knocks_a_unit_three_away_from_its_centre()
    {
        using var battle = new BattleHarness(OneWave, UnitsText(Tank), constants: new() { ["mine_jump_radius"] = 2f });
        var table = battle.Balance.LoadTable<global::Meta.Data.Balance.MetaUpgrades>(global::Meta.Data.Balance.MetaUpgrades.FileName);
        Assert.True(table.TryGet("tower_mine", out var row));
        // Turns the first level of the mine into a throw upgrade of one half, so a base of 2
        // becomes 2 * 1.5 = 3.
        row.MetaLevelInfoList[0].Type = global::Meta.Data.MetaUpgradeType.JumpDistance;
        row.MetaLevelInfoList[0].Value = 0.5f;
        battle.Storage.Get<global::Meta.Data.MetaSlot>()!.Upgrade("tower_mine");
        var mine = (TDMineTower)Place(battle, "tower_mine", 1, 0, 2);
        Assert.Equal(3f, mine.GetCurrentJump(), 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_ball_hits_a_unit_in_two_of_its_points_once_and_pays_a_charge_with_or_without_vibration(bool vibration)
    {
        using var battle = new BattleHarness(OneWave, UnitsText(Tank));
        Prefs.IsVibroEnabled = vibration;
        var pulses = 0;
        Haptics.Pulsed += CountPulse;
        try
        {
            battle.Battle.Play();
            battle.StepUntilAllActive();
            var template = battle.Board.EntitiesTemplates!.GetTemplate("tower_ball", 1, false)!;
            // Makes Duration count charges instead of seconds, so one hit takes it from 5 to
            // exactly 4. It is set on the template so that the placed ball starts with it.
            template.GetComponent<TowerDefenceTower>()!.durationIsTime = false;
            Row(battle, "tower_ball1").Duration = 5;
            var ball = (TDBallTower)Place(battle, "tower_ball", 1, 0, 2);
            // The same point twice puts the unit in reach two times; it must still lose the row's
            // power once and cost one charge.
            ball.points = new[] { ball.points[0], ball.points[0] };
            ball.Activate(true);
            var unit = battle.Units[0];
            unit.Transform.Position = ball.ball!.Position;
            var before = unit.Health.Value;
            ball.OnConsumed(battle.Spawner);
            Assert.Equal(Row(battle, "tower_ball1").PowerBoost, before - unit.Health.Value, 4);
            Assert.Equal(4f, ball.CurrentDuration);
            Assert.Equal(vibration ? 1 : 0, pulses);
        }
        finally
        {
            // The event and the preference are static and outlive the battle, so both are put back
            // even when an assert fails.
            Haptics.Pulsed -= CountPulse;
            Prefs.IsVibroEnabled = true;
        }

        // A named function, so that adding and removing the handler refer to the same method.
        void CountPulse(HapticStrength strength) => pulses++;
    }

    private const double BattleHarnessFrame = HeadlessHost.DefaultFrame;

    /// <summary>
    /// Covers two ways for a mine to vanish while its effect plays: its piece leaves the grid, or
    /// the whole scene is loaded again. The effect has no parent, so it does not go down with the
    /// tower's own objects and has to be ended separately.
    /// </summary>
    [Theory]
    [InlineData("merged away")]
    [InlineData("scene reloaded")]
    public void A_blast_effect_still_playing_when_its_mine_goes_ends_without_a_word_from_its_pool(string how)
    {
        using var battle = new BattleHarness(OneWave, UnitsText(Tank));
        battle.Battle.Play();
        battle.StepUntilAllActive();
        var mine = (TDMineTower)Place(battle, "tower_mine", 1, 0, 2);
        battle.Units[0].Transform.Position = mine.points[0].Position;
        mine.Activate(true);
        // Opened before the blast, so that warnings logged while the effect starts, plays and ends
        // are all caught.
        using var capture = new LogCapture();
        mine.OnConsumed(battle.Spawner);
        // The mine's effects stand at the top level, outside the tower.
        var blast = Scenes.FindAll<PooledParticle>().Single(fx => fx.IsPlaying && fx.SceneObject.Parent == null);
        if (how == "merged away")
        {
            battle.Grid.Remove(mine.MergeEntityView!.Entity);
        }
        else
        {
            battle.Host.LoadScene(BattleHarness.SceneName);
        }

        battle.Host.Advance(0.5f);
        Assert.True(blast.IsDestroyed);
        Assert.DoesNotContain(capture.At(LogLevel.Warning), l => l.Contains("not from ObjectPool", StringComparison.Ordinal));
    }

    /// <summary>
    /// Tests write to the row they get back, which relies on the table handing out its own object;
    /// a missing id would fail at the first use of the result.
    /// </summary>
    private static MergeEntityInfo Row(BattleHarness battle, string id) => battle.Balance.Get<MergeEntitiesInfo>()!.Get(id, true)!;

    /// <summary>
    /// Relies on the board creating the view while the entity is being added, since the view is
    /// looked up at once, without a frame in between. It does not start the tower: tests that need
    /// it running call Activate or OnPutOnTheGridFromInventory themselves.
    /// </summary>
    private static TowerDefenceTower Place(BattleHarness battle, string id, int level, int x, int y, int rotation = 0)
    {
        var entity = new MergeEntity(new MergeEntityDescriptor(id, level), x, y, null, null, rotation);
        battle.Grid.Add(entity);
        return battle.Board.Views.GetEntityView(entity)!.GetComponent<TowerDefenceTower>()!;
    }
}
