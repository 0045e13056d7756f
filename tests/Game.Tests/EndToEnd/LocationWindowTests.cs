/*
 * Plays the game from a queue of named steps. A test fills the queue with When, Do, Wait, Click
 * and DragCard before the game starts, then Run launches it and polls the step at the front once
 * per frame, removing it when it returns true. At most one step therefore completes in a frame,
 * and everything a step looks up must be inside its lambda, as no scene exists when it is queued.
 * Steps share the pointer position and the wait counter, so they rely on running strictly one
 * after another.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Core.SceneSetup;
using Core.Utils;
using Core.View.UI;
using Engine;
using Engine.Raylib;
using Engine.Tweening;
using Engine.UI;
using Merge.Data.Balance;
using Merge.View;
using TowerDefence.View;
using Xunit.Abstractions;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Whole locations played in the real window with the mouse: the cards dealt, dragged onto the board, the waves
/// fought by the placed towers, the result screens and what follows them. Screenshots at each moment go to
/// <see cref="ScreenshotFolder"/>.
/// </summary>
public sealed class LocationWindowTests : IDisposable
{
    public static string ScreenshotFolder => RunFolder.For("location");

    private readonly TempDataFolder folder = new();
    private readonly ITestOutputHelper output;
    /// <summary>
    /// Done is polled once per frame until it returns true, so it may run many times; one-off
    /// actions go through Do.
    /// </summary>
    private readonly Queue<(string Step, Func<bool> Done)> script = new();
    /// <summary>
    /// The last injected position: a drag moves on from it, and a release happens where the press
    /// or the last move left it.
    /// </summary>
    private Vector2 pointer;
    /// <summary>
    /// Shared by the Wait steps, which works because only the front step is polled and each Wait
    /// sets it back to 0 when it ends.
    /// </summary>
    private int wait;
    /// <summary>
    /// Name of the step polled last, kept so that a failed or stuck run can say where it stopped.
    /// </summary>
    private string step = string.Empty;

    public LocationWindowTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        // The time scale is static and outlives the test, so it goes back to 1 before another test
        // runs in the same process.
        TimeSpeed.TimeScaleInBattle = 1f;
        folder.Dispose();
    }

    /// <summary>
    /// Searched for at each use and not cached, because loading a scene replaces the objects. The
    /// result is null before the scene is ready, so the first condition of a script tests FindFirst
    /// itself.
    /// </summary>
    private static HudUi Hud => Scenes.FindFirst<HudUi>()!;

    private static TowerDefenceView Battle => Scenes.FindFirst<TowerDefenceView>()!;

    private static MergeGridController Board => Scenes.FindFirst<MergeGridController>()!;

    public static string Shot(string name) => Path.Combine(ScreenshotFolder, name + ".png");

    [DisplayFact]
    public void A_whole_location_is_played_with_the_mouse_from_its_first_card_to_the_next_location()
    {
        var frames = new List<double>();
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        var won = new List<int>();
        string? nextLocation = null;
        PrepareShots("dealt", "battle", "rest", "victory", "next-location");

        // The pattern comes first so that && stops before Hud is dereferenced in frames where
        // there is no HUD yet.
        When("the HUD has dealt", () => Scenes.FindFirst<HudUi>() is { IsInitialized: true } && HudUi.ActiveCardsCount > 0 && Hud.buttonsPanel!.blockSpawnButtons[0].IsInteractable);
        Do("strong towers", () =>
        {
            // A test-only strong row, so the placed towers win the waves whatever their balance.
            var row = Board.Balance!.Get<MergeEntitiesInfo>()!.Get("tower_single1", true)!;
            row.PowerBoost = 1000f;
            row.Duration = 1000f;
            TimeSpeed.TimeScaleInBattle = 3f;
            // Collects the ids in the order of the victories; the assert on [1, 2, 3] thus checks
            // order and repeats as well as the wins.
            Battle.OnWaveVictory += (wave, _) => won.Add(wave.Id);
        });
        When("the card has flown in", () => !Tweens.IsTweening(Hud.buttonsPanel!.blockSpawnButtons[0].active!.RectTransform));
        Screenshot("dealt");
        DragCard(0, (4, 4));
        When("the first wave fights", () => Battle.IsActiveNew.Value && Hud.IsGameStarted);
        When("the units walk", () => Battle.TowerDefenceUnitsView!.Entities.Count(u => u.IsActive) >= 2);
        Wait(40);
        Screenshot("battle");
        When("a card is dealt again", () => Hud.buttonsPanel!.blockSpawnButtons[0] is { IsInteractable: true, IsEmpty: false });
        DragCard(0, (2, 4));
        When("wave 1 is won", () => won.Contains(1));
        Wait(30);
        Screenshot("rest");
        When("the location is won", () => Hud.IsLocationPassed);
        When("the victory screen", () => Hud.victoryScreen!.SceneObject.ActiveSelf && Hud.victoryScreen.ButtonsAnswer);
        Wait(40);
        Screenshot("victory");
        Click("NEXT", () => Hud.victoryScreen!.SceneObject.GetComponentsInChildren<Button>().First(b => b.SceneObject.Name == "NextButton").GetComponent<RectTransform>()!);
        // The condition also stores the grid id for the assert after the run, when the scene
        // should no longer be asked.
        When("the next location", () => Scenes.FindFirst<HudUi>() is { IsInitialized: true, IsLocationPassed: false } hud && hud.chapterIndexLabel!.Text == "Location 2"
            && (nextLocation = Board.MergeSlot!.CurrentGridId) != null);
        When("its card has flown in", () => Hud.buttonsPanel!.blockSpawnButtons[0] is { IsInteractable: true, IsEmpty: false } card
            && !Tweens.IsTweening(card.active!.RectTransform) && !Hud.fader!.SceneObject.ActiveSelf);
        Screenshot("next-location");

        Run(() =>
        {
            var now = clock.Elapsed.TotalSeconds;
            if (Scenes.FindFirst<TowerDefenceView>() is { IsActiveNew.Value: true })
            {
                frames.Add(now - last);
            }

            // Updated in frames outside battle too, so the first battle frame adds the length of
            // one frame and not the whole pause since the last battle.
            last = now;
        });

        Assert.Equal([1, 2, 3], won);
        Assert.Equal("grid2", nextLocation);
        frames.Sort();
        Assert.NotEmpty(frames);
        // Reads the sorted list by index: with 200 frames the median is entry 100 and the 95th
        // percentile entry 190. The cast rounds down, so the index stays below the count for any
        // list that is not empty.
        var median = frames[frames.Count / 2] * 1000;
        var p95 = frames[(int)(frames.Count * 0.95)] * 1000;
        var report = string.Create(CultureInfo.InvariantCulture, $"Battle frames: {frames.Count}, median {median:0.00} ms, 95th percentile {p95:0.00} ms");
        output.WriteLine(report);
        Console.WriteLine(report);
        ReportShots();
    }

    [DisplayFact]
    public void A_lost_wave_is_retried_after_the_rewarded_video_and_fought_again()
    {
        PrepareShots("defeat", "retried");
        var lost = 0;
        When("the HUD has dealt", () => Scenes.FindFirst<HudUi>() is { IsInitialized: true } && HudUi.ActiveCardsCount > 0 && Hud.buttonsPanel!.blockSpawnButtons[0].IsInteractable);
        Do("weak towers", () =>
        {
            // A test-only harmless row: the wave walks through and the base falls.
            var row = Board.Balance!.Get<MergeEntitiesInfo>()!.Get("tower_single1", true)!;
            row.PowerBoost = 0f;
            TimeSpeed.TimeScaleInBattle = 4f;
            Battle.OnDefeat += _ => lost++;
        });
        Wait(20);
        DragCard(0, (0, 8));
        When("the wave fights", () => Battle.IsActiveNew.Value);
        When("the defeat screen", () => Hud.defeatScreen!.SceneObject.ActiveSelf && lost == 1 && Hud.defeatScreen.ButtonsAnswer);
        Wait(40);
        Screenshot("defeat");
        Click("RETRY WAVE", () => Hud.defeatScreen!.resetLifeForAdsButton!.GetComponent<RectTransform>()!);
        When("the wave waits again", () => !Hud.defeatScreen!.SceneObject.ActiveSelf && !Hud.IsGameStarted && !Battle.IsActiveNew.Value);
        Do("no mana left", () => Board.EconomySlot!.SetResource("mana", 0));
        Wait(20);
        Click("PLAY", () => Hud.playButton!.GetComponent<RectTransform>()!);
        When("the wave fights again", () => Battle.IsActiveNew.Value && Hud.IsGameStarted && Battle.CurrentWave!.Id == 1);
        Wait(30);
        Screenshot("retried");

        Run(null);
        Assert.Equal(1, lost);
        ReportShots();
    }

    [DisplayFact]
    public void The_largest_board_in_battle_reports_its_frame_time()
    {
        PrepareShots("largest-board");
        var frames = new List<double>();
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        When("the first board", () => Scenes.FindFirst<HudUi>() is { IsInitialized: true });
        Do("go to the largest board", () =>
        {
            // The grid is chosen before the scene is loaded again, so that the new scene starts on
            // it; the next step waits for that board's first card.
            Board.MergeSlot!.GoToGrid("grid10");
            Scenes.Load(GameScene.Name);
        });
        When("the largest board has dealt", () => Scenes.FindFirst<HudUi>() is { IsInitialized: true } && Board.MergeSlot!.CurrentGridId == "grid10"
            && Hud.buttonsPanel!.blockSpawnButtons[0] is { IsInteractable: true, IsEmpty: false } card && !Tweens.IsTweening(card.active!.RectTransform));
        Do("harmless towers", () =>
        {
            // The whole wave stays on the board: every unit walks with its overlay until the base falls.
            foreach (var row in Board.Balance!.Get<MergeEntitiesInfo>()!.Infos)
            {
                row.PowerBoost = 0f;
            }
        });
        DragCard(0, (0, 14));
        When("the wave fights", () => Battle.IsActiveNew.Value);
        When("the whole wave walks", () => Battle.TowerDefenceUnitsView!.Entities.Count(u => u.IsActive) >= 5);
        Wait(30);
        Screenshot("largest-board");
        // Also ends when the battle does, so fewer than 600 frames may be reported. Only frames
        // with at least five active units are counted by the callback below.
        When("600 battle frames", () => frames.Count >= 600 || !Battle.IsActiveNew.Value);

        Run(() =>
        {
            var now = clock.Elapsed.TotalSeconds;
            if (Scenes.FindFirst<TowerDefenceView>() is { IsActiveNew.Value: true } battle && battle.TowerDefenceUnitsView!.Entities.Count(u => u.IsActive) >= 5)
            {
                frames.Add(now - last);
            }

            last = now;
        });

        frames.Sort();
        Assert.NotEmpty(frames);
        var report = string.Create(CultureInfo.InvariantCulture, $"Largest board (grid10) battle frames: {frames.Count}, median {frames[frames.Count / 2] * 1000:0.00} ms, 95th percentile {frames[(int)(frames.Count * 0.95)] * 1000:0.00} ms");
        output.WriteLine(report);
        Console.WriteLine(report);
        ReportShots();
    }

    /// <summary>
    /// Removes the pictures of an earlier run, so that one found under these names afterwards is
    /// from this run. File.Delete accepts a missing file.
    /// </summary>
    private void PrepareShots(params string[] names)
    {
        RunFolder.Report(output, "location");
        foreach (var name in names)
        {
            File.Delete(Shot(name));
        }
    }

    private void ReportShots()
    {
        foreach (var file in Directory.GetFiles(ScreenshotFolder, "*.png"))
        {
            output.WriteLine($"Screenshot: {file}");
        }
    }

    /// <summary>
    /// Launches the game and works through the queue, with everyFrame called first in each frame.
    /// The run ends when the queue is empty, when a step throws one of the caught exceptions, or at
    /// MaxFrames, which stops a condition that never comes true; the last assert then names that
    /// step.
    /// </summary>
    private void Run(Action? everyFrame)
    {
        string? failure = null;
        var options = new WindowOptions { Audio = false, CapFrameRate = false, MaxFrames = 60000 };
        options = options with { AfterFrame = (_, _) =>
        {
            everyFrame?.Invoke();
            // Tested before polling, so the window closes on a frame after the last step, not in
            // the same one.
            if (failure != null || script.Count == 0)
            {
                WindowHost.RequestClose();
                return;
            }

            try
            {
                // Stored before Done is called, so an exception is reported under the right step.
                step = script.Peek().Step;
                if (script.Peek().Done())
                {
                    script.Dequeue();
                }
            }
            catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
            {
                // Kept and asserted after the run. These two types cover a First() with no match
                // and a missing scene object; others are not caught here.
                failure = step + ": " + e;
            }
        } };

        Assert.Equal(0, GameLauncher.Run(["--data-dir", folder.Path], options));
        Assert.Null(failure);
        Assert.True(script.Count == 0, $"the game stopped at: {step}");
    }

    private void When(string name, Func<bool> condition) => script.Enqueue((name, condition));

    /// <summary>
    /// Returns true at once, so the action runs a single time and the step leaves the queue in that
    /// frame.
    /// </summary>
    private void Do(string name, Action action) => script.Enqueue((name, () =>
    {
        action();
        return true;
    }));

    /// <summary>
    /// Wait(3) is false on the first two polls and true on the third, where (wait = 0) == 0 resets
    /// the counter and is itself true.
    /// </summary>
    private void Wait(int frames) => script.Enqueue(("wait", () => ++wait >= frames && (wait = 0) == 0));

    private void Screenshot(string name) => Do("screenshot " + name, () => WindowHost.CaptureScreenshot(Shot(name)));

    /// <summary>
    /// The target is looked up when the press step runs, since the button may not exist when the
    /// script is written. Press and release are frames apart, so the game sees the pointer held
    /// before it is let go.
    /// </summary>
    private void Click(string name, Func<RectTransform> target)
    {
        Do("press " + name, () => Input.InjectPointerDown(0, pointer = target().ScreenPosition));
        Wait(3);
        Do("release " + name, () => Input.InjectPointerUp(0, pointer));
        Wait(5);
    }

    private void DragCard(int card, (int X, int Y) cell)
    {
        foreach (var s in DragSteps(card, cell))
        {
            script.Enqueue(s);
        }
    }

    // Down on the card, twenty moves onto the cell, up; then the deal's animation runs.
    private IEnumerable<(string, Func<bool>)> DragSteps(int card, (int X, int Y) cell)
    {
        yield return ("press card", () =>
        {
            pointer = Hud.buttonsPanel!.blockSpawnButtons[card].RectTransform.ScreenPosition;
            Input.InjectPointerDown(0, pointer);
            return true;
        });
        for (var i = 1; i <= 20; i++)
        {
            // A for loop has one variable for all its lambdas, and they run after it has reached
            // 21. Without this copy each of them would divide by 21 - 21 = 0.
            var n = i;
            yield return ("drag card", () =>
            {
                // The fractions 1/20, 1/19 and so on up to 1/1 make equal moves from a moving
                // start: over 200 pixels the first covers 10, and the second 1/19 of the remaining
                // 190, again 10. The last lands exactly on the target, which is worked out anew
                // each time.
                pointer = Vector2.Lerp(pointer, Drop(cell), 1f / (21 - n));
                Input.InjectPointerMove(0, pointer);
                return true;
            });
        }

        yield return ("drop card", () =>
        {
            Input.InjectPointerUp(0, pointer);
            return true;
        });
        var frames = 0;
        yield return ("after drop", () => ++frames >= 20);
    }

    /// <summary>
    /// Finds the pointer position for a cell by taking the drag offset off the cell's screen
    /// height, so that pointer plus offset meets the cell. For a cell at y 500 and an offset of 80
    /// the pointer goes to 420.
    /// </summary>
    private static Vector2 Drop((int X, int Y) cell)
    {
        var rig = Board.mergeCameraController!;
        var p = rig.Camera!.WorldToScreenPoint(rig.GridToWorld(cell));
        return new Vector2(p.X, p.Y) - new Vector2(0, Board.MergeDragController!.FingerOffsetAtDrag);
    }
}
