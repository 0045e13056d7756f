/*
 * Plays the game in a real window with scripted mouse input: two cards are placed, dragged
 * together and merged, and the result is checked on the board and in the saved slot file. The test
 * first fills a queue of steps, then GameLauncher.Run blocks while the AfterFrame callback tries
 * the front step once per frame and removes it when it returns true. The steps share the pointer,
 * wait counter and board variables. The board is found by the first step, so later steps must read
 * it when they run, not when they are queued.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Core.SceneSetup;
using Engine;
using Engine.Raylib;
using Game.Tests.Support;
using Merge.Data;
using Merge.View;
using Tamsel.Persistence;
using Xunit.Abstractions;

namespace Game.Tests.Merge;

public sealed class BoardWindowTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly ITestOutputHelper output;

    public BoardWindowTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => folder.Dispose();

    [DisplayFact]
    public void Two_cards_placed_with_the_mouse_and_dragged_together_merge_on_screen_and_in_the_slot_file()
    {
        var shots = RunFolder.For("merge-board-window");
        RunFolder.Report(output, "merge-board-window");
        var before = Path.Combine(shots, "board-before.png");
        var after = Path.Combine(shots, "board-after-merge.png");
        var script = new Queue<Func<bool>>();
        var dragFrames = new List<double>();
        string? failure = null;
        MergeGridController? board = null;
        (int X, int Y) a = (1, 4), b = (2, 4);
        var pointer = Vector2.Zero;
        var wait = 0;
        var frameClock = Stopwatch.StartNew();
        var lastFrame = 0.0;
        var dragging = false;

        Vector2 Screen((int X, int Y) cell)
        {
            var p = board!.mergeCameraController!.Camera!.WorldToScreenPoint(board.mergeCameraController.GridToWorld(cell));
            return new Vector2(p.X, p.Y);
        }

        Vector2 Drop((int X, int Y) cell) => Screen(cell) - new Vector2(0, board!.MergeDragController!.FingerOffsetAtDrag);

        // The counter is shared, so it is reset on the frame the wait ends, or the next wait would
        // finish early. Wait(5) returns false four times and true on the fifth frame.
        void Wait(int frames) => script.Enqueue(() => ++wait >= frames && (wait = 0) == 0);

        void Do(Action action) => script.Enqueue(() =>
        {
            action();
            return true;
        });

        // The target is a function because the board and its camera do not exist yet while the
        // script is being written.
        void Glide(Func<Vector2> target, int steps)
        {
            for (var i = 1; i <= steps; i++)
            {
                // A for loop shares its variable between lambdas. Without this copy each step
                // would see the final value, steps + 1, and divide by zero.
                var step = i;
                Do(() =>
                {
                    var from = pointer;
                    var to = target();
                    // Moves by a share of what is left, which gives even steps: with four steps
                    // the shares are 1/4, 1/3, 1/2 and 1, each a quarter of the whole way, and the
                    // last one lands exactly on the target.
                    Input.InjectPointerMove(0, Vector2.Lerp(from, to, 1f / (steps - step + 1)));
                    pointer = Vector2.Lerp(from, to, 1f / (steps - step + 1));
                });
            }
        }

        void DragCard(int card, (int X, int Y) cell)
        {
            Do(() =>
            {
                pointer = board!.MergeDragController!.SpawnButtons[card].RectTransform.ScreenPosition;
                Input.InjectPointerDown(0, pointer);
            });
            Glide(() => Drop(cell), 20);
            Do(() => Input.InjectPointerUp(0, pointer));
            Wait(30);
        }

        // Waits for a built grid as well as an initialized HUD, and assigns the board variable
        // that the later steps use.
        script.Enqueue(() => (board = Scenes.FindFirst<MergeGridController>()) is { MergeGrid: not null }
            && Scenes.FindFirst<global::Core.View.UI.HudUi>() is { IsInitialized: true });
        Wait(30);
        Do(() => WindowHost.CaptureScreenshot(before));
        Wait(5);
        // Location 1 deals one card at a time: the second comes once the first has landed.
        DragCard(0, a);
        Wait(60);
        DragCard(0, b);
        Do(() =>
        {
            // Checked before the merge so that a missed drop is reported as such and not as a
            // failed merge. Setting the failure text closes the window on the next frame.
            if (board!.MergeGrid!.GetEntity(a.X, a.Y)?.Id.ToString() != "tower_single1" || board.MergeGrid.GetEntity(b.X, b.Y)?.Id.ToString() != "tower_single1")
            {
                failure = "the cards did not land on their cells: " + string.Join(", ", board.MergeGrid.Entities.Where(e => e.Id.Collection.StartsWith("tower")));
            }

            pointer = Screen(a);
            Input.InjectPointerDown(0, pointer);
        });
        // Holding still makes the press long enough to pick the piece up before it is moved.
        Wait(20);
        Do(() => dragging = true);
        Glide(() => Drop(b), 30);
        Do(() =>
        {
            dragging = false;
            Input.InjectPointerUp(0, pointer);
        });
        Wait(60);
        Do(() => WindowHost.CaptureScreenshot(after));
        Wait(5);
        // Retried each frame until the saved file can be read back, so the window is not closed
        // before the save has reached the disk.
        script.Enqueue(() => File.Exists(Path.Combine(folder.Path, "Merge.slot")) && SavedSlot() is { CurrentGridId: "grid1" });
        Do(WindowHost.RequestClose);

        var options = new WindowOptions
        {
            Audio = false,
            MaxFrames = 3000,
            AfterFrame = (_, _) =>
            {
                var now = frameClock.Elapsed.TotalSeconds;
                // The flag changes after this point in the frame, so timing starts one frame after
                // it is set and includes the frame that clears it: 30 glide steps give 31 samples.
                if (dragging)
                {
                    dragFrames.Add(now - lastFrame);
                }

                lastFrame = now;
                if (failure != null)
                {
                    WindowHost.RequestClose();
                    return;
                }

                // One step per frame, so a drag moves the way a hand would.
                if (script.Count > 0 && script.Peek()())
                {
                    script.Dequeue();
                }
            },
        };

        Assert.Equal(0, GameLauncher.Run(["--data-dir", folder.Path], options));
        Assert.Null(failure);
        // A step that never succeeds stays in the queue until the frame limit ends the run, and
        // shows up here.
        Assert.Empty(script);

        var merged = board!.MergeGrid!.GetEntity(b.X, b.Y);
        Assert.Equal("tower_single2", merged?.Id.ToString());
        Assert.Null(board.MergeGrid.GetEntity(a.X, a.Y));
        Assert.NotNull(board.Views.GetEntityView(merged));
        var saved = SavedSlot();
        Assert.Equal("grid1", saved!.CurrentGridId);
        // Location 1 unlocks one kind: each deal is one card of it.
        Assert.Equal("tower_single", Assert.Single(saved.RolledItems)?.Id);

        dragFrames.Sort();
        // For 31 sorted samples this is index 15, the middle one. It is only written to the
        // output, so a slow machine does not fail the test.
        var median = dragFrames.Count > 0 ? dragFrames[dragFrames.Count / 2] : 0;
        output.WriteLine($"Screenshots: {before} and {after}");
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Drag frames: {dragFrames.Count}, median {median * 1000:0.0} ms"));
        Console.WriteLine($"Merge board screenshots: {before} {after}");
        Assert.True(File.Exists(after));
    }

    /// <summary>
    /// Reads the slot file into a fresh record, apart from the live one. Null means no file, no
    /// storage, unreadable content or a file in use, so the polling step simply tries again.
    /// </summary>
    private MergeSlot? SavedSlot()
    {
        var path = Path.Combine(folder.Path, "Merge.slot");
        if (!File.Exists(path) || Storage.Instance is not { } storage)
        {
            return null;
        }

        try
        {
            var slot = new MergeSlot();
            using var stream = File.OpenRead(path);
            return storage.SlotSerializer.Deserialize(stream, slot, throwOnError: false) ? slot : null;
        }
        catch (IOException)
        {
            return null;
        }
    }
}
