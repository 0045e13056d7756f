/*
 * Plays one battle in the game's own window, driven by injected pointer input instead of direct
 * calls. The test first fills a queue with steps, each a function that returns true once it is
 * done. GameLauncher.Run then blocks while the AfterFrame callback works the queue off, at most
 * one step a frame. The steps share captured locals, so their order counts: the first one finds
 * the board and battle that the later ones use. The asserts run only after the window has closed.
 */
using System.Numerics;
using Core.SceneSetup;
using Engine;
using Engine.Raylib;
using Merge.View;
using TowerDefence.View;
using Xunit.Abstractions;

namespace Game.Tests.TowerDefence;

public sealed class BattleWindowTests : IDisposable
{
    /// <summary>Where the screenshot of the wave in progress is saved.</summary>
    public static string ScreenshotPath => RunFolder.Picture("battle-window", "battle-wave1");

    private readonly TempDataFolder folder = new();
    private readonly ITestOutputHelper output;

    public BattleWindowTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => folder.Dispose();

    [DisplayFact]
    public void A_card_placed_with_the_mouse_starts_the_first_wave_whose_units_walk_the_road_and_fall_to_the_end_of_the_wave()
    {
        RunFolder.Report(output, "battle-window");
        var script = new Queue<Func<bool>>();
        string? failure = null;
        MergeGridController? board = null;
        TowerDefenceView? battle = null;
        var pointer = Vector2.Zero;
        var wait = 0;
        var won = new List<(int Wave, bool Full)>();
        var walked = new HashSet<TowerDefenceEntity>();
        var coinsBefore = 0.0;

        // Gives the pointer position that puts a dragged card on a cell: pointer plus
        // FingerOffsetAtDrag on Y equals the cell's screen point.
        Vector2 Drop((int X, int Y) cell)
        {
            var p = board!.mergeCameraController!.Camera!.WorldToScreenPoint(board.mergeCameraController.GridToWorld(cell));
            return new Vector2(p.X, p.Y) - new Vector2(0, board.MergeDragController!.FingerOffsetAtDrag);
        }

        // Completes on the given call: Wait(3) gives false, false, true. The assignment in the
        // second operand resets the counter, which the waits can share because only the step at
        // the head of the queue runs.
        void Wait(int frames) => script.Enqueue(() => ++wait >= frames && (wait = 0) == 0);

        void Do(Action action) => script.Enqueue(() =>
        {
            action();
            return true;
        });

        // Retried each frame until all of it holds. The conditions also assign board and battle,
        // and their order matters because SpawnButtons is read from the board found first.
        script.Enqueue(() => (board = Scenes.FindFirst<MergeGridController>()) is { MergeGrid: not null }
            && Scenes.FindFirst<global::Core.View.UI.HudUi>() is { IsInitialized: true }
            && board.MergeDragController!.SpawnButtons[0] is { IsInteractable: true, IsEmpty: false } card
            && !Engine.Tweening.Tweens.IsTweening(card.active!.RectTransform)
            && (battle = Scenes.FindFirst<TowerDefenceView>()) is { CurrentWave: not null });

        // The first deal flies in before its card can be dragged; under load that takes more frames.
        script.Enqueue(() => board!.MergeDragController!.SpawnButtons[0].IsInteractable);
        Wait(20);
        Do(() =>
        {
            battle!.OnWaveVictory += (wave, full) => won.Add((wave.Id, full));
            coinsBefore = board!.EconomySlot!.GetResource("coin");
            pointer = board.MergeDragController!.SpawnButtons[0].RectTransform.ScreenPosition;
            Input.InjectPointerDown(0, pointer);
        });
        // Dividing by what is left makes equal moves: 1/20 of the way, then 1/19 of the remaining
        // 19/20, and at step 20 the whole rest, so the pointer ends exactly on the target.
        for (var i = 1; i <= 20; i++)
        {
            // The lambdas run after the loop has ended, so capturing i itself would give each of
            // them 21 and a division by zero.
            var step = i;
            Do(() =>
            {
                pointer = Vector2.Lerp(pointer, Drop((1, 4)), 1f / (21 - step));
                Input.InjectPointerMove(0, pointer);
            });
        }

        Do(() => Input.InjectPointerUp(0, pointer));

        // The wave runs: wait until two units walk well into the board, then show it.
        script.Enqueue(() =>
        {
            if (!battle!.IsActiveNew.Value)
            {
                return false;
            }

            foreach (var unit in battle.TowerDefenceUnitsView!.Entities)
            {
                if (unit.IsActive)
                {
                    walked.Add(unit);
                }
            }

            return battle.TowerDefenceUnitsView.Entities.Count(u => u.IsActive && u.agent!.HasPath) >= 2 && battle.TargetHealth > 0;
        });
        Wait(90);
        Do(() => WindowHost.CaptureScreenshot(ScreenshotPath));
        Wait(5);

        // Until the towers fire, the test's own shots end the wave: each unit falls as soon as it walks.
        script.Enqueue(() =>
        {
            // Repeats each frame until the victory event has fired, so units that start walking
            // later are shot too.
            foreach (var unit in battle!.TowerDefenceUnitsView!.Entities)
            {
                if (unit.CanBeDamaged)
                {
                    walked.Add(unit);
                    BattleHarness.Shoot(unit, 1000f);
                }
            }

            return won.Count > 0;
        });
        Wait(10);
        Do(WindowHost.RequestClose);

        var options = new WindowOptions
        {
            Audio = false,
            MaxFrames = 4000,
            AfterFrame = (_, _) =>
            {
                if (failure != null || script.Count == 0)
                {
                    WindowHost.RequestClose();
                    return;
                }

                try
                {
                    // Peek comes before Dequeue so that an unfinished or throwing step stays in
                    // the queue, where the empty-script assert finds it.
                    if (script.Peek()())
                    {
                        script.Dequeue();
                    }
                }
                catch (Exception e) when (e is InvalidOperationException or NullReferenceException)
                {
                    failure = e.ToString();
                }
            },
        };

        Assert.Equal(0, GameLauncher.Run(["--data-dir", folder.Path], options));
        // Checked before the script, so a caught exception is reported with its text and not just
        // as leftover steps.
        Assert.Null(failure);
        Assert.Empty(script);
        Assert.Equal([(1, false)], won);
        Assert.Equal(3, walked.Count);
        Assert.True(board!.EconomySlot!.GetResource("coin") > coinsBefore);
        Assert.True(File.Exists(ScreenshotPath));
        output.WriteLine($"Screenshot: {ScreenshotPath}");
        Console.WriteLine($"Battle screenshot: {ScreenshotPath}");
    }
}
