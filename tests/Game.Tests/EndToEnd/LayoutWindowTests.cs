/*
 * Checks the game's layout in windows of several sizes by running it and measuring screen
 * rectangles in the AfterFrame callback. Each test counts frames until the scene has settled,
 * measures once, requests a screenshot, and closes the window only when the picture exists on
 * disk. The callback stores what it finds in captured locals, and most of the asserts follow after
 * GameLauncher.Run returns. The static helpers at the end turn the board, the cards and the popups
 * into rectangles or lists of faults; they read live scene objects, so they have to be called
 * while the game runs.
 */
using System.Numerics;
using Core.SceneSetup;
using Core.View.UI;
using Engine;
using Engine.Raylib;
using Engine.Tweening;
using Engine.UI;
using Merge.Data.Balance;
using Merge.View;
using Meta.View;
using Tamsel.TestingGameplay;
using TowerDefence.View;
using Xunit.Abstractions;

namespace Game.Tests.EndToEnd;

public sealed class LayoutWindowTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly ITestOutputHelper output;

    public LayoutWindowTests(ITestOutputHelper output) => this.output = output;

    public void Dispose() => folder.Dispose();

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    [InlineData(400, 400)]
    [InlineData(960, 540, 540, 960)]
    [InlineData(1920, 1080, 540, 960)]
    [InlineData(540, 960, 1920, 1080)]
    [InlineData(400, 400, 540, 960)]
    public void The_board_and_the_card_panel_are_both_inside_the_window_and_apart(int width, int height, int openedWidth = 0, int openedHeight = 0)
    {
        // With openedWidth left at 0 the window opens at its final size. Otherwise it opens at the
        // second size and is resized to the first: (960, 540, 540, 960) opens at 540x960 and must
        // end with the layout of 960x540.
        var resized = openedWidth > 0;
        var screenshot = RunFolder.Picture("layout", resized ? $"{width}x{height}-from-{openedWidth}x{openedHeight}" : $"{width}x{height}");
        RunFolder.Report(output, "layout");
        UiRect? board = null;
        UiRect? cards = null;
        UiRect? castle = null;
        var astray = new List<string>();
        var cell = 0f;
        var floorCell = 0f;
        (int W, int H) window = default;
        // Counts frames from the moment the merge grid exists; the increment stands last in the ||
        // chain below, so frames without a grid are not counted.
        var settled = 0;
        var options = new WindowOptions
        {
            Width = resized ? openedWidth : width,
            Height = resized ? openedHeight : height,
            Audio = false,
            MaxFrames = 900,
            AfterFrame = (_, _) =>
            {
                if (Scenes.FindFirst<MergeGridController>() is not { MergeGrid: not null } controller || ++settled < 30)
                {
                    return;
                }

                // The resize is asked for on frame 30 exactly, after the layout of the opening
                // size has been in use, so the test covers a change of layout and not just a first
                // one.
                if (resized && settled == 30)
                {
                    Raylib_cs.Raylib.SetWindowSize(width, height);
                    return;
                }

                // Until the new size is reported the counter is put back to 30, and the next frame
                // raises it to 31. That keeps the resize from being issued again, and makes the 40
                // below mean ten frames counted at the final size.
                if (resized && (Screen.Width, Screen.Height) != (width, height))
                {
                    settled = 30;
                    return;
                }

                // Measures once, and not while a dealt card is still tweening: a card in flight is
                // away from its slot and would be listed as astray. The frames after this one fall
                // through to the wait for the screenshot.
                if (board == null && settled >= 40 && !controller.mergeCameraController!.insetCanvas!.SceneObject.GetComponent<ButtonsPanel>()!.blockSpawnButtons.Any(c => c.active != null && Tweens.IsTweening(c.active.RectTransform)))
                {
                    window = (Screen.Width, Screen.Height);
                    board = BoardRect(controller);
                    cards = CardPanelRect(controller);
                    astray = AstrayCards(controller);
                    castle = Scenes.FindFirst<FireplaceOverlay>() is { SceneObject.ActiveInHierarchy: true } overlay ? overlay.GetComponent<RectTransform>()!.ScreenRect : null;
                    cell = controller.mergeCameraController!.WorldSizeToScreen(controller.CellSize.X, 0).X;
                    var zoom = Scenes.FindFirst<OverlayZoom>()!;
                    // At its smallest scale the overlay stops shrinking with the cells, so its
                    // width is compared with a cell of ReferenceCellPixels at that scale, in
                    // window pixels. Above that scale the floor is 0 and the Max in the last
                    // assert picks the real cell.
                    floorCell = zoom.Scale <= OverlayZoom.MinScale + 1e-4f ? OverlayZoom.ReferenceCellPixels * OverlayZoom.MinScale * zoom.GetComponent<Canvas>()!.ScaleFactor : 0f;
                    WindowHost.CaptureScreenshot(screenshot);
                }
                else if (File.Exists(screenshot))
                {
                    // Closing waits for the file, since the assert after the run needs the picture
                    // to be on disk.
                    WindowHost.RequestClose();
                }
            },
        };

        Assert.Equal(0, GameLauncher.Run(["--data-dir", folder.Path], options));
        Assert.Equal((width, height), window);
        Assert.True(File.Exists(screenshot), $"no screenshot at {screenshot}");
        var screen = new UiRect(0, 0, width, height);
        Assert.True(Inside(board!.Value, screen), $"board {board} leaves the window {screen}");
        Assert.True(Inside(cards!.Value, screen), $"cards {cards} leave the window {screen}");
        // Screen y grows upwards, so the first test means the board stands above the cards; the
        // other two accept it on either side. A board below the cards is not accepted.
        Assert.True(board.Value.YMin >= cards.Value.YMax || board.Value.XMin >= cards.Value.XMax || board.Value.XMax <= cards.Value.XMin,
            $"board {board} overlaps the cards {cards}");
        if (width > height)
        {
            // Beside the board, the cards leave it the window's height below the top band.
            Assert.True(board.Value.XMax <= cards.Value.XMin + 0.5f, $"the cards {cards} do not stand beside the board {board}");
            Assert.True(board.Value.Height >= 0.6f * height, $"board {board} takes less than 0.6 of the window's height {height}");
        }

        Assert.Empty(astray);

        // The castle's health keeps its size against the cells: a cell and a half wide, as in the 540×960 window;
        // where the cells are too small for its text to be read it keeps the size of the smallest readable cell.
        Assert.NotNull(castle);
        // With cells 40 pixels wide and a floor of 48, a castle overlay of 72 pixels gives 72 / 48
        // = 1.5 and passes, where 72 / 40 = 1.8 would not.
        Assert.InRange(castle!.Value.Width / MathF.Max(cell, floorCell), 1.4f, 1.6f);
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void In_battle_the_units_and_towers_overlays_keep_their_size_against_the_cells(int width, int height)
    {
        RunFolder.Report(output, "layout");
        var shot = RunFolder.Picture("layout", $"battle-{width}x{height}");
        // Splits the callback in two: the first ready frame places a tower and starts the battle,
        // later frames wait for units and measure.
        var started = false;
        var walked = 0;
        float? unit = null;
        float? timer = null;
        var options = new WindowOptions
        {
            Width = width,
            Height = height,
            Audio = false,
            MaxFrames = 6000,
            AfterFrame = (_, _) =>
            {
                if (Scenes.FindFirst<TowerDefenceView>() is not { CurrentWave: not null, MergeGridController.MergeGrid: not null } battle
                    || Scenes.FindFirst<HudUi>() is not { IsInitialized: true })
                {
                    return;
                }

                var board = battle.MergeGridController!;
                if (!started)
                {
                    started = true;
                    // The spawned view can be null, so it is asserted before use. The tower has to
                    // be on the grid before Play, as its timer overlay is one of the two things
                    // measured.
                    var view = board.Spawn("tower_single", 1, board.Balance!.Get<MergeEntitiesInfo>()!.Get("tower_single1", true)!, 0, false);
                    Assert.NotNull(view);
                    view!.OnPutOnTheGridFromInventory();
                    battle.Play();
                    return;
                }

                // Asks for 30 frames with at least two active units before measuring. If no
                // MobOverlay or bar container is found then, unit stays null and the measurement
                // is repeated on the next frame.
                if (unit == null && battle.TowerDefenceUnitsView!.Entities.Count(u => u.IsActive) >= 2 && ++walked >= 30)
                {
                    // Both widths are divided by a cell's width in pixels, which makes the figures
                    // comparable between window sizes.
                    var cell = board.mergeCameraController!.WorldSizeToScreen(board.CellSize.X, 0).X;
                    unit = Scenes.FindFirst<MobOverlay>()?.barContainer?.GetComponent<RectTransform>()!.ScreenRect.Width / cell;
                    timer = Scenes.FindFirst<TimerOverlay>()?.GetComponent<RectTransform>()!.ScreenRect.Width / cell;
                    WindowHost.CaptureScreenshot(shot);
                }
                else if (unit != null && File.Exists(shot))
                {
                    WindowHost.RequestClose();
                }
            },
        };

        Assert.Equal(0, GameLauncher.Run(["--data-dir", folder.Path], options));

        // As drawn for the 540×960 window: a unit's health bar is 50 of a cell's 60 pixels wide, a tower's timer 44.
        Assert.NotNull(unit);
        // 50 / 60 is about 0.83, inside this range; the timer's 44 / 60 is about 0.73, inside the
        // range below.
        Assert.InRange(unit!.Value, 0.75f, 0.92f);
        Assert.NotNull(timer);
        Assert.InRange(timer!.Value, 0.67f, 0.8f);
    }

    [DisplayTheory]
    [InlineData(960, 540, 12f)]
    [InlineData(1920, 1080, 20f)]
    public void In_a_landscape_window_the_top_bands_smallest_text_stays_legible(int width, int height, float smallestPixels)
    {
        RunFolder.Report(output, "layout");
        var screenshot = RunFolder.Picture("layout", $"hud-{width}x{height}");
        // Starts at the largest float so that the first label that qualifies replaces it.
        var smallest = float.MaxValue;
        var smallestName = string.Empty;
        float? messageOffset = null;
        var settled = 0;
        var options = new WindowOptions
        {
            Width = width,
            Height = height,
            Audio = false,
            MaxFrames = 900,
            AfterFrame = (_, _) =>
            {
                // Counts 40 frames from the point where the HUD is initialized and the gun
                // button's label has text, so the scan does not run on labels that are still being
                // filled.
                if (Scenes.FindFirst<HudUi>() is not { IsInitialized: true } hud || hud.gunSpawnButtonLabel is not { Text.Length: > 0 } || ++settled < 40)
                {
                    return;
                }

                // An empty name means the scan has found nothing yet. If no label ever qualifies
                // the scan repeats, messageOffset stays null and the assert after the run fails,
                // so an empty band cannot pass.
                if (smallestName.Length == 0)
                {
                    var canvas = hud.GetComponent<Canvas>()!;
                    // The band hangs from the window's top edge and its height is in canvas units,
                    // hence the scale factor. A band of 100 units at scale 2 in a window 1080 high
                    // has its bottom at 1080 - 200 = 880.
                    var bandBottom = Screen.Height - (GameScene.HudTopBand * canvas.ScaleFactor);
                    foreach (var label in hud.SceneObject.GetComponentsInChildren<Label>())
                    {
                        // Takes only visible labels with text that lie wholly in the band, with
                        // half a pixel for rounding. Font sizes are multiplied by the canvas
                        // scale, because the limits of the test are in window pixels.
                        if (label.SceneObject.ActiveInHierarchy && label.Text.Length > 0 && label.RectTransform.ScreenRect.YMin >= bandBottom - 0.5f
                            && label.RenderedFontSize * canvas.ScaleFactor < smallest)
                        {
                            smallest = label.RenderedFontSize * canvas.ScaleFactor;
                            smallestName = label.SceneObject.Name;
                        }
                    }

                    // Shown here but measured a frame later, in the next branch, so that the
                    // message has been through a frame before its rectangle is read.
                    hud.messageView!.Show("Enemy incoming!", 5f);
                }
                else if (messageOffset == null)
                {
                    // The timed messages stand over the board, not over the window's middle beside it.
                    var board = Scenes.FindFirst<MergeGridController>()!.mergeCameraController!.BoardScreenRect();
                    messageOffset = hud.messageView!.GetComponent<RectTransform>()!.ScreenRect.Center.X - board.Center.X;
                    WindowHost.CaptureScreenshot(screenshot);
                }
                else if (File.Exists(screenshot))
                {
                    WindowHost.RequestClose();
                }
            },
        };

        Assert.Equal(0, GameLauncher.Run(["--data-dir", folder.Path], options));
        Assert.NotNull(messageOffset);
        Assert.InRange(messageOffset!.Value, -1f, 1f);
        output.WriteLine(FormattableString.Invariant($"smallest text of the top band at {width}x{height}: {smallestName}, {smallest:0.0} px"));
        Assert.True(smallest >= smallestPixels, FormattableString.Invariant($"{smallestName} is drawn {smallest:0.0} px high at {width}x{height}, under {smallestPixels} px"));
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(400, 400)]
    public void Every_popup_lies_inside_the_window_with_each_of_its_buttons_reachable(int width, int height)
    {
        RunFolder.Report(output, "layout");
        // Looked up again at each call, because the table of popups is built before
        // GameLauncher.Run, and its lambdas must find the objects of the running scene.
        static HudUi Hud() => Scenes.FindFirst<HudUi>()!;
        static TamselGameplayTestSuite Suite() => Scenes.FindFirst<TamselGameplayTestSuite>()!;

        // Each popup: how it opens, its root, how long its entry takes in real seconds, how it closes.
        var popups = new (string Name, Action Open, Func<SceneObject> Root, double Entry, Action Close)[]
        {
            ("settings", () => Hud().ShowSettings(), () => Hud().settingsModal!.SceneObject, 1.0, () => Hud().settingsModal!.Hide()),
            ("upgrades", () => Hud().ShowUpgrades(), () => Hud().upgradesUi!.SceneObject, 1.0, () => Hud().upgradesUi!.Hide()),
            ("upgrades-level", OpenFirstLevel, () => Hud().upgradesUi!.panel!, 1.0, () => Hud().upgradesUi!.Hide()),
            ("victory", () => Hud().victoryScreen!.Show(null, null, null, 123f, 1f), () => Hud().victoryScreen!.SceneObject, 2.3, () => Hud().victoryScreen!.Hide()),
            ("defeat", () => Hud().defeatScreen!.Show(null, null, null, 123f, 1f), () => Hud().defeatScreen!.SceneObject, 2.3, () => Hud().defeatScreen!.Hide()),
            ("cleared", () => Hud().clearPopup!.Show(null), () => Hud().clearPopup!.SceneObject, 1.15, () => Hud().clearPopup!.Hide(true)),
            ("debug-overlay", () => Suite().ShowPopup(), () => Suite().ButtonsPopup!.SceneObject, 0.5, () => Suite().ClosePopup()),
        };
        // Opens the upgrades screen and calls the click handler with its first button, which gives
        // the nested panel without depending on pointer input. That entry is measured from the
        // panel, not from the whole screen.
        static void OpenFirstLevel()
        {
            var screen = Hud().upgradesUi!;
            Hud().ShowUpgrades();
            screen.OnClickHandler(screen.SceneObject.GetComponentsInChildren<MetaUpgradeButton>().First());
        }

        var failures = new List<string>();
        var measured = new List<string>();
        var next = 0;
        // Negative while no popup is open. With shot it forms the state of the callback: open,
        // wait for the entry to end, measure and take the picture, then close and move on.
        var openedAt = -1.0;
        string? shot = null;
        var settled = 0;
        var options = new WindowOptions
        {
            Width = width,
            Height = height,
            Audio = false,
            MaxFrames = 3000,
            AfterFrame = (_, _) =>
            {
                // Needs the debug suite's tabs as well as the HUD, because the last entry of the
                // table opens that suite's popup.
                if (Scenes.FindFirst<HudUi>() is not { IsInitialized: true } || Scenes.FindFirst<TamselGameplayTestSuite>() is not { TabButtons.Count: > 0 } || ++settled < 30)
                {
                    return;
                }

                if (next == popups.Length)
                {
                    WindowHost.RequestClose();
                    return;
                }

                var popup = popups[next];
                if (openedAt < 0)
                {
                    popup.Open();
                    // Entry times are in real seconds, so unscaled time is used; a popup that
                    // slows or stops the game's clock does not hold the test up.
                    openedAt = Time.UnscaledTime;
                }
                else if (shot == null && Time.UnscaledTime - openedAt >= popup.Entry)
                {
                    var root = popup.Root();
                    if (!root.ActiveInHierarchy)
                    {
                        failures.Add($"{popup.Name} is not shown");
                    }

                    // Outside is a lazy iterator, and AddRange runs it to its end here, while the
                    // popup is still open. Kept for later, it would measure a closed one.
                    failures.AddRange(Outside(popup.Name, root, Screen.Width, Screen.Height));
                    measured.Add(popup.Name);
                    shot = RunFolder.Picture("layout", $"popup-{popup.Name}-{width}x{height}");
                    WindowHost.CaptureScreenshot(shot);
                }
                else if (shot != null && File.Exists(shot))
                {
                    // The popup stays open until its picture is written. The next one opens on the
                    // following frame, as openedAt is negative again.
                    popup.Close();
                    openedAt = -1;
                    shot = null;
                    next++;
                }
            },
        };

        Assert.Equal(0, GameLauncher.Run(["--data-dir", folder.Path], options));
        // Guards against a run that ends early: a popup that was never reached leaves the list
        // short, even when no failure was noted.
        Assert.Equal(popups.Select(p => p.Name), measured);
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    // Every part of a popup that leaves the window, and every button or switch the pointer cannot reach at its
    // centre (rows of a scrolling list are left out: they scroll into view).
    private static IEnumerable<string> Outside(string name, SceneObject root, int width, int height)
    {
        var window = new UiRect(0, 0, width, height);
        // Content can be null on a ScrollRect, and OfType drops those entries. Anything at or
        // below one of the remaining objects counts as a row of a list.
        var scrolled = root.GetComponentsInChildren<ScrollRect>().Select(s => s.Content?.SceneObject).OfType<SceneObject>().ToList();
        bool InList(SceneObject obj) => scrolled.Any(content => IsWithin(obj, content));

        foreach (var rect in root.GetComponentsInChildren<RectTransform>())
        {
            if (!InList(rect.SceneObject) && !Inside(rect.ScreenRect, window))
            {
                yield return $"{name} at {width}x{height}: {rect.SceneObject.Name} {Corners(rect.ScreenRect)} leaves the window";
            }
        }

        foreach (var control in root.GetComponentsInChildren<Selectable>())
        {
            if (InList(control.SceneObject))
            {
                continue;
            }

            var centre = control.GetComponent<RectTransform>()!.ScreenRect.Center;
            // Asks what the pointer would hit at the control's centre. The hit may be a child,
            // such as a label on a button, so being within the control is enough; a hit on
            // something else means that the control is covered there.
            var hit = EventSystem.RaycastUi(centre);
            if (hit == null || !IsWithin(hit, control.SceneObject))
            {
                yield return $"{name} at {width}x{height}: {control.SceneObject.Name} at {centre} cannot be reached (the pointer hits {hit?.Name ?? "nothing"})";
            }
        }
    }

    private static string Corners(UiRect r) => FormattableString.Invariant($"({r.XMin:0},{r.YMin:0})-({r.XMax:0},{r.YMax:0})");

    /// <summary>
    /// Climbs the parents from obj itself, so an object counts as within itself; a null parent ends
    /// the walk with false.
    /// </summary>
    private static bool IsWithin(SceneObject obj, SceneObject ancestor)
    {
        for (var node = obj; node != null; node = node.Parent)
        {
            if (ReferenceEquals(node, ancestor))
            {
                return true;
            }
        }

        return false;
    }

    // The board's floor and the tops of its pieces (a cell high), projected by the board camera.
    internal static UiRect BoardRect(MergeGridController controller)
    {
        // Projects the eight corners of a box, two values on each axis, and takes their bounds,
        // since which corner is outermost on screen depends on the camera. The top is the floor
        // plus one cell width, not the upper limit of Bounds.
        var camera = controller.mergeCameraController!.Camera!;
        var box = controller.Bounds;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var x in new[] { box.Min.X, box.Max.X })
        {
            foreach (var z in new[] { box.Min.Z, box.Max.Z })
            {
                foreach (var y in new[] { box.Min.Y, box.Min.Y + controller.CellSize.X })
                {
                    var p = camera.WorldToScreenPoint(new Vector3(x, y, z));
                    min = Vector2.Min(min, new Vector2(p.X, p.Y));
                    max = Vector2.Max(max, new Vector2(p.X, p.Y));
                }
            }
        }

        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Joins the rectangles of the card slots, not of the cards dealt into them, so a card in
    /// flight does not change the result.
    /// </summary>
    internal static UiRect CardPanelRect(MergeGridController controller)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var card in controller.mergeCameraController!.insetCanvas!.SceneObject.GetComponent<ButtonsPanel>()!.blockSpawnButtons)
        {
            var rect = card.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            min = Vector2.Min(min, rect.Min);
            max = Vector2.Max(max, rect.Max);
        }

        return new UiRect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    // Dealt cards that came to rest off their slots.
    private static List<string> AstrayCards(MergeGridController controller) =>
        controller.mergeCameraController!.insetCanvas!.SceneObject.GetComponent<ButtonsPanel>()!.blockSpawnButtons
            .Where(c => c is { IsEmpty: false, active: not null } && Vector2.Distance(c.active.RectTransform.ScreenPosition, c.RectTransform.ScreenPosition) > 1f)
            .Select(c => $"{c.SceneObject.Name} at {c.active!.RectTransform.ScreenPosition}, its slot at {c.RectTransform.ScreenPosition}")
            .ToList();

    /// <summary>
    /// Allows half a pixel on each side for rounding: an edge at -0.4 counts as inside a window
    /// that starts at 0, one at -0.6 does not.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
