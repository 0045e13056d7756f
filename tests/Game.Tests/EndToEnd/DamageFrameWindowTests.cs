/*
 * Plays the real game in a window until the base takes its first hit, then takes one picture with
 * the glow and one without it and compares pixels. The run is a queue of steps: AfterFrame tries
 * the front step once a frame and removes it when it returns true. The first hit almost stops
 * time, so the two pictures should differ only by the damage frame.
 */
using Core.SceneSetup;
using Core.Utils;
using Core.View.UI;
using Engine;
using Engine.Raylib;
using Engine.Tweening;
using Merge.Data.Balance;
using Merge.View;
using Raylib_cs;
using Color = Raylib_cs.Color;
using TowerDefence.View;
using Xunit.Abstractions;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A hit on the base in the real window: the frame glows along the window's edges and the middle of the screen
/// keeps its colours. The screenshots go to the run folder's "damage-frame" group, named in the output.
/// </summary>
public sealed class DamageFrameWindowTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly ITestOutputHelper output;

    public DamageFrameWindowTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        // The battle scale is static and the script raises it to 4, so it is put back for later
        // tests.
        TimeSpeed.TimeScaleInBattle = 1f;
        folder.Dispose();
    }

    private static HudUi Hud => Scenes.FindFirst<HudUi>()!;

    [DisplayFact]
    public void A_hit_glows_at_the_window_edges_and_leaves_the_middle_of_the_screen_as_it_was()
    {
        var hit = RunFolder.Picture("damage-frame", "hit");
        var unhit = RunFolder.Picture("damage-frame", "same-frame-without-the-glow");
        RunFolder.Report(output, "damage-frame");
        var script = new Queue<Func<bool>>();
        var wait = 0;
        var hits = 0;
        // Wait(3) returns false on two frames and true on the third; the same expression then
        // clears the shared counter for the next Wait.
        void Wait(int frames) => script.Enqueue(() => ++wait >= frames && (wait = 0) == 0);
        void Do(Action action) => script.Enqueue(() =>
        {
            action();
            return true;
        });

        // Waits for a usable first card that has stopped moving and for the fader to be gone, so
        // the battle is not touched while the screen is still settling.
        script.Enqueue(() => Scenes.FindFirst<HudUi>() is { IsInitialized: true } && Hud.buttonsPanel!.blockSpawnButtons[0] is { IsInteractable: true, IsEmpty: false } card
            && !Tweens.IsTweening(card.active!.RectTransform) && !Hud.fader!.SceneObject.ActiveSelf);
        Do(() =>
        {
            // Harmless towers and a quick battle: the first units reach the base soon.
            foreach (var row in Scenes.FindFirst<MergeGridController>()!.Balance!.Get<MergeEntitiesInfo>()!.Infos)
            {
                row.PowerBoost = 0f;
            }

            TimeSpeed.TimeScaleInBattle = 4f;
            var battle = Scenes.FindFirst<TowerDefenceView>()!;
            battle.OnTargetHealthChanged += (from, to) =>
            {
                // The counter rises only when health falls, and just the first fall freezes time.
                if (from > to && hits++ == 0)
                {
                    // Everything holds still on the hit's frame, the glow included.
                    TimeSpeed.SetTimeScale(0.0001f);
                }
            };
            // Raises the event by hand, with no entity, in place of a player's drag.
            Scenes.FindFirst<MergeGridController>()!.MergeDragController!.OnEntityPutOnGridEvent.Invoke(0, 0, null);
        });
        script.Enqueue(() => hits > 0);
        Wait(3);
        Do(() => WindowHost.CaptureScreenshot(hit));
        // Leaves frames for the capture to finish before the glow is hidden, and later before the
        // window closes.
        Wait(3);
        Do(() => Hud.damageFrame!.SceneObject.SetActive(false));
        Wait(3);
        Do(() => WindowHost.CaptureScreenshot(unhit));
        Wait(3);
        Do(WindowHost.RequestClose);

        var options = new WindowOptions
        {
            Audio = false,
            MaxFrames = 60 * 120,
            AfterFrame = (_, _) =>
            {
                // At most one step completes per frame, so each action's effect can be drawn
                // before the next step runs.
                if (script.Count > 0 && script.Peek()())
                {
                    script.Dequeue();
                }
            },
        };

        Assert.Equal(0, GameLauncher.Run(["--data-dir", folder.Path], options));
        // The run can also end at its frame limit; an empty queue shows that the script got
        // through all its steps.
        Assert.Empty(script);

        var (withGlow, without) = (Pixels(hit), Pixels(unhit));
        var (w, h) = (withGlow.GetLength(0), withGlow.GetLength(1));
        // The centre, two points above and below it and one to its left must match in both
        // pictures.
        foreach (var (x, y) in new[] { (w / 2, h / 2), (w / 2, h / 4), (w / 2, 3 * h / 4), (w / 3, h / 2) })
        {
            Assert.True(Near(withGlow[x, y], without[x, y]), $"the hit changed ({x}, {y}) from {without[x, y]} to {withGlow[x, y]}");
        }

        // Samples lie one or two pixels inside the left, right and bottom edges.
        foreach (var (x, y) in new[] { (1, h / 2), (w - 2, h / 2), (w / 2, h - 2) })
        {
            Assert.True(Redness(withGlow[x, y]) > Redness(without[x, y]) + 60, $"no red glow at ({x}, {y}): {without[x, y]} became {withGlow[x, y]}");
        }
    }

    /// <summary>
    /// Allows a difference of 3 per channel, so tiny colour shifts do not fail the test.
    /// </summary>
    private static bool Near(Color a, Color b) => Math.Abs(a.R - b.R) <= 3 && Math.Abs(a.G - b.G) <= 3 && Math.Abs(a.B - b.B) <= 3;

    /// <summary>
    /// Red above the mean of green and blue: (200, 40, 60) gives 150, and any grey gives 0, so
    /// brightness alone does not count as glow.
    /// </summary>
    private static int Redness(Color c) => c.R - ((c.G + c.B) / 2);

    private static Color[,] Pixels(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // Indexed by x first, so dimension 0 is the width and dimension 1 the height.
            var pixels = new Color[image.Width, image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    pixels[x, y] = Raylib.GetImageColor(image, x, y);
                }
            }

            return pixels;
        }
        finally
        {
            // The image is native memory that the garbage collector does not free, hence the
            // release even when reading fails.
            Raylib.UnloadImage(image);
        }
    }
}
