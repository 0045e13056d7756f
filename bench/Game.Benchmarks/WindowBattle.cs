/*
 * Plays the battle as a small state machine driven by the window's after-frame callback. Run holds
 * the stage, the wait counter and the sample lists as locals captured by that callback, and passes
 * them to Step, which returns the stage for the next frame. Stages 0 and 1 load the board and
 * place the towers, 2 waits for the crowd, 3 takes the optional screenshot, and 4 collects samples
 * until there are enough and asks the window to close. Run then sorts the times and prints the
 * result.
 */
using System.Diagnostics;
using System.Globalization;
using Core.SceneSetup;
using Core.View.UI;
using Engine;
using Engine.Raylib;
using Game.Core.Controller;
using Merge.View;
using TowerDefence.View;

namespace Game.Benchmarks;

/// <summary>
/// The battle scene of <see cref="BattleBenchmark"/> played in the real window with the whole HUD: the largest
/// board (grid10), forty towers of six kinds firing at two hundred walking units too sturdy to die. Once the
/// whole wave walks it measures a run of frames and prints one line: frame time (median, 99th percentile) and
/// what a frame asks of the backend. Run as "window [frames] [screenshot.png]" under a display.
/// </summary>
public static class WindowBattle
{
    /// <summary>Runs the scene; returns the process exit code.</summary>
    public static int Run(string[] args)
    {
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        var shot = args.Length > 2 ? args[2] : null;
        var folder = Path.Combine(Path.GetTempPath(), "window-battle-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var times = new List<double>();
        var stats = new List<DrawStats>();
        var stage = 0;
        var waited = 0;
        var failure = (string?)null;
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var options = new WindowOptions { Audio = false, CapFrameRate = false, MaxFrames = 200000 };
        options = options with
        {
            AfterFrame = (_, _) =>
            {
                var now = clock.Elapsed.TotalSeconds;
                try
                {
                    // The interval runs from the end of the previous callback to the start of this
                    // one, so the time spent in Step itself is left out of the samples.
                    var next = Step(stage, ref waited, frames, shot, times, stats, now - last);
                    if (next != stage)
                    {
                        Console.Error.WriteLine($"window battle: stage {next} at {now:0.0} s");
                    }

                    stage = next;
                }
                catch (Exception e)
                {
                    // Kept as text instead of being thrown through the window's loop; it is
                    // reported after the loop has returned and the folder is gone.
                    failure = e.ToString();
                    WindowHost.RequestClose();
                }

                last = clock.Elapsed.TotalSeconds;
            },
        };

        var code = GameLauncher.Run(["--data-dir", folder], options);
        Directory.Delete(folder, recursive: true);
        // A window closed early leaves too few samples, which counts as a failure even when the
        // launcher's own code is zero.
        if (failure != null || times.Count < frames)
        {
            Console.Error.WriteLine($"window battle: stopped at stage {stage}: {failure ?? "the window closed"}");
            return 1;
        }

        times.Sort();
        var median = times[times.Count / 2] * 1000;
        // Nearest rank, turned into an index: 250 samples give 247.5, rounded up to 248, so index
        // 247. This relies on the sort above.
        var p99 = times[Math.Min(times.Count - 1, (int)Math.Ceiling(times.Count * 0.99) - 1)] * 1000;
        var mean = new DrawStats(
            (int)stats.Average(s => s.MeshDraws), (int)stats.Average(s => s.MeshGroups), (int)stats.Average(s => s.UiBatches), (int)stats.Average(s => s.UiVertices));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames {times.Count} median {median:0.00} ms p99 {p99:0.00} ms | draw calls {mean.DrawCalls}: mesh draws {mean.MeshDraws} in {mean.MeshGroups} groups, UI batches {mean.UiBatches}, UI vertices {mean.UiVertices}"));
        return code;
    }

    private static HudUi? Hud => Scenes.FindFirst<HudUi>();

    private static MergeGridController Board => Scenes.FindFirst<MergeGridController>()!;

    private static TowerDefenceView? Battle => Scenes.FindFirst<TowerDefenceView>();

    private static int Step(int stage, ref int waited, int frames, string? shot, List<double> times, List<DrawStats> stats, double seconds)
    {
        switch (stage)
        {
            case 0 when Hud is { IsInitialized: true }:
                // The tables must be changed before the scene is loaded again, since the battle is
                // built from them.
                SturdyBattleSetup.SturdyWave(DataAssets.Get<Balance>());
                Board.MergeSlot!.GoToGrid(SturdyBattleSetup.Grid);
                Scenes.Load(GameScene.Name);
                return 1;
            case 1 when Hud is { IsInitialized: true } && Board.MergeSlot!.CurrentGridId == SturdyBattleSetup.Grid:
                if (++waited < 60)
                {
                    return 1;
                }

                // Stage 2 counts with the same variable, so it has to start from zero.
                waited = 0;
                PlaceTowers();
                return 2;
            case 2 when Battle!.TowerDefenceUnitsView!.Entities.Count(u => u.IsActive) >= SturdyBattleSetup.Units:
                // Counts the frames in which the full wave is active; the 120th moves on to stage
                // 3.
                return ++waited >= 120 ? 3 : 2;
            case 3:
                if (shot != null)
                {
                    WindowHost.CaptureScreenshot(shot);
                }

                return 4;
            case 4:
                times.Add(seconds);
                stats.Add(EngineLoop.GetSystem<RenderSystem>()!.LastFrame);
                if (times.Count >= frames)
                {
                    WindowHost.RequestClose();
                }

                return 4;
            // Reached only while the guard of stage 0, 1 or 2 does not hold, so it means waiting;
            // in stage 2 a battle that is no longer active ends the run, as the wave could never
            // fill up.
            default:
                if (Battle is { } battle && stage >= 2 && !battle.IsActiveNew.Value)
                {
                    throw new InvalidOperationException("the battle ended before the measure");
                }

                return stage;
        }
    }

    // Forty towers of six kinds, then the first placement's start of the battle.
    private static void PlaceTowers()
    {
        // With six kinds in turn, 40 towers make seven of each of the first four kinds and six of
        // the other two.
        SturdyBattleSetup.PlaceTowers(Board, 40);
        Board.MergeDragController!.OnEntityPutOnGridEvent.Invoke(0, 0, null);
    }
}
