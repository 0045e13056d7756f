/*
 * Checks the look and the position of HUD elements by running the real game scene and reading back
 * pixels, colours, screen rectangles and generated triangles. Most tests begin with Load, which
 * sets the window size, loads the scene and waits for HudUi; they then raise a game event or call
 * a panel directly, let the host advance, and measure. Sizes given in canvas units are multiplied
 * by the canvas scale factor before they are compared with pixels. The damage frame's picture is
 * tested without a scene. Covers and the two Inside overloads supply the geometry.
 */
using System.Numerics;
using Core.SceneSetup;
using Core.Utils;
using Core.View.UI;
using Engine;
using Engine.UI;
using Merge.Data.Balance;
using Merge.View;
using Pathfinder.View;
using Tamsel.TestingGameplay;
using TowerDefence.UI;
using TowerDefence.View;

namespace Game.Tests.Ui;

/// <summary>
/// How the HUD's signs look and where they stand in the shipped game scene, headless: the damage frame, the card
/// steps, the route length change and the debug overlay's counter, at a few window sizes.
/// </summary>
public sealed class HudSignsTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new(seed: 11, setup: GameSetup.Install);

    public HudSignsTests()
    {
        GameScenes.Register();
    }

    /// <summary>
    /// Finds the HUD anew on each access, which matters where a test loads the scene a second time:
    /// a reference kept from before would belong to the old scene.
    /// </summary>
    private static HudUi Hud => Scenes.FindFirst<HudUi>()!;

    public void Dispose()
    {
        // The host goes first, so the data folder still exists while the host shuts down.
        host.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_damage_frame_picture_is_red_along_its_edges_and_clear_from_its_border_inwards()
    {
        var pixels = DamageFrameArt.Paint();
        const int size = DamageFrameArt.Size;
        // Pixels are stored row by row, so the pixel at x = 3, y = 2 is entry 2 * size + 3.
        Color At(int x, int y) => pixels[(y * size) + x];

        Assert.Equal(size * size, pixels.Length);
        // The middle of each of the four sides is sampled, which keeps the corners, where two
        // sides meet, out of the check.
        foreach (var edge in new[] { At(0, size / 2), At(size - 1, size / 2), At(size / 2, 0), At(size / 2, size - 1) })
        {
            Assert.True(edge.R > 0.8f && edge.G < 0.2f && edge.B < 0.2f, $"the edge is not red: {edge}");
            Assert.InRange(edge.A, 0.6f, DamageFrameArt.EdgeAlpha);
        }

        // Fading inwards, and nothing at all from the border on.
        Assert.True(At(DamageFrameArt.Border / 2, size / 2).A < At(0, size / 2).A / 2);
        Assert.Equal(0f, At(DamageFrameArt.Border, size / 2).A);
        Assert.Equal(0f, At(size / 2, size / 2).A);
    }

    [Fact]
    public void A_hit_on_the_base_glows_along_the_window_edges_leaves_the_middle_untouched_and_fades_out_in_half_a_second()
    {
        Load(540, 960);
        var frame = Hud.damageFrame!;
        Assert.False(frame.SceneObject.ActiveSelf);
        // Sliced with no centre fill means that only the border is drawn; the triangle checks
        // further down rely on it.
        Assert.Equal((ImageType.Sliced, false), (frame.Type, frame.FillCenter));

        Scenes.FindFirst<MergeGridController>()!.MergeDragController!.OnEntityPutOnGridEvent.Invoke(0, 0, null);
        var battle = Scenes.FindFirst<TowerDefenceView>()!;
        // Health is read before the wait, so the comparison afterwards shows that the frame
        // appeared together with a real loss of health.
        var health = battle.TargetHealth;
        // Waits up to 7200 frames for the battle to bring a unit to the base. Execution goes on at
        // the first frame on which the glow is active, so its alpha is still near its peak.
        Assert.True(host.StepUntil(() => frame.SceneObject.ActiveSelf, maxFrames: 60 * 120), "no unit reached the base");
        Assert.True(battle.TargetHealth < health);

        // Shown in the picture's own colours, at (nearly) full strength on the hit's frame.
        Assert.Equal((1f, 1f, 1f), (frame.Color.R, frame.Color.G, frame.Color.B));
        Assert.True(frame.Color.A > 0.9f, $"alpha {frame.Color.A}");

        // The geometry covers the window's edges and leaves its middle out.
        var window = frame.Canvas!.RectTransform.Rect;
        var rect = frame.RectTransform.Rect;
        // The frame must fill the canvas exactly; otherwise its border would not lie on the
        // window's edges.
        Assert.Equal(window, rect);
        var triangles = frame.GetTriangleStream();
        Assert.False(Covers(triangles, rect.Center), "the frame covers the middle of the window");
        // A second point well above the centre, so that a hole at the centre alone is not enough.
        // In a rectangle 960 high it lies 288 above the middle and 192 below the top.
        Assert.False(Covers(triangles, rect.Center + new Vector2(0, rect.Height * 0.3f)));
        // The points sit 2 units inside the edge, clear of the outline, where rounding could
        // decide the result.
        Assert.True(Covers(triangles, new Vector2(rect.XMin + 2, rect.Center.Y)), "the frame misses the left edge");
        Assert.True(Covers(triangles, new Vector2(rect.Center.X, rect.YMax - 2)), "the frame misses the top edge");

        // Halfway the glow has faded more than half (the tweens' default ease), and it is gone at 0.5 s.
        host.Advance(0.25f);
        Assert.InRange(frame.Color.A, 0.1f, 0.5f);
        Assert.True(frame.SceneObject.ActiveSelf);
        // 0.25 + 0.26 = 0.51 s, just past the end of the fade, when the object must also have been
        // switched off.
        host.Advance(0.26f);
        Assert.Equal(0f, frame.Color.A);
        Assert.False(frame.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(400, 400)]
    public void The_card_steps_under_play_are_pills_in_the_button_that_tell_deals_left_from_deals_used(int width, int height)
    {
        Load(width, height);
        var hud = Hud;
        // The two events are raised by hand to use up part of the deals without simulating a drag.
        // Without them the panel might show a single kind of marker, and the comparison of left
        // with used would have nothing to work on.
        var drag = Scenes.FindFirst<MergeGridController>()!.MergeDragController!;
        drag.OnEntityPutOnGridEvent.Invoke(0, 0, null);
        drag.OnRerollEvent.Invoke();
        host.Advance(1.3f);

        var panel = hud.cardsStepPanel!;
        Assert.True(panel.SceneObject.ActiveInHierarchy);
        Assert.Equal(hud.BlocksTotalAllowedToSpawn, panel.steps.Count);
        var play = Rect(hud.playButton!.SceneObject);
        var scale = hud.SceneObject.GetComponent<Canvas>()!.ScaleFactor;
        var rects = panel.steps.Select(step => Rect(step.SceneObject)).ToList();
        foreach (var rect in rects)
        {
            Assert.True(Inside(rect, play), $"a marker {rect} leaves the play button {play}");
            // The minimum is set in canvas units so that it holds at every window size: at a scale
            // of 2 a marker must measure at least 36 x 18 pixels.
            Assert.True(rect.Width >= 18 * scale && rect.Height >= 9 * scale, $"a marker of {rect.Width / scale} x {rect.Height / scale} units is too small to read");
        }

        for (var i = 1; i < rects.Count; i++)
        {
            // Markers are expected in list order from left to right; touching edges are allowed,
            // overlapping ones are not.
            Assert.True(rects[i].XMin >= rects[i - 1].XMax, $"markers {i - 1} and {i} overlap");
        }

        // Left and used differ in picture and in colour, and the deals left are lit.
        var lit = panel.steps.Where(step => step.IsLit).ToList();
        Assert.Equal(panel.steps.Count - hud.BlocksUsed, lit.Count);
        // Both kinds must be present. The First call and the lit[0] access below would throw if
        // either were missing.
        Assert.True(lit.Count > 0 && lit.Count < panel.steps.Count, $"{lit.Count} of {panel.steps.Count} lit");
        Assert.All(lit, step => Assert.Same(CardStepArt.Left(), step.image!.Sprite));
        Assert.All(panel.steps.Where(step => !step.IsLit), step => Assert.Same(CardStepArt.Used(), step.image!.Sprite));
        Assert.NotEqual(lit[0].image!.Color, panel.steps.First(step => !step.IsLit).image!.Color);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    public void The_dealt_cards_stand_together_next_to_the_board_under_their_label(int width, int height)
    {
        Load(width, height);
        // Cards are measured 1.5 s after loading, not on the first frame.
        host.Advance(1.5f);
        var buttons = Hud.buttonsPanel!;
        var board = Scenes.FindFirst<MergeGridController>()!.mergeCameraController!.BoardScreenRect();
        var scale = buttons.SceneObject.GetComponent<Canvas>()!.ScaleFactor;
        // Slots without a card are inactive and would distort the left and right ends of the row,
        // so they are filtered out.
        var dealt = buttons.blockSpawnButtons.Where(card => card.SceneObject.ActiveSelf).Select(card => Rect(card.SceneObject)).ToList();
        Assert.NotEmpty(dealt);
        // Guards the scenario itself: centring a row that fills every slot would not show that a
        // shorter row is centred too.
        Assert.True(dealt.Count < buttons.blockSpawnButtons.Count, "the first deal of location 1 fills every slot: the short deal is not shown");
        var left = dealt.Min(rect => rect.XMin);
        var right = dealt.Max(rect => rect.XMax);
        // In a wide window the cards stand to the right of the board with a gap of at most 60
        // canvas units. In a tall one they are centred on the board to within 2 pixels.
        if (width > height)
        {
            Assert.True(left >= board.XMax, $"the cards from {left} run under the board ending at {board.XMax}");
            Assert.True(left - board.XMax <= 60 * scale, $"a gap of {(left - board.XMax) / scale} units between the board and the cards");
        }
        else
        {
            Assert.InRange((left + right) / 2, board.Center.X - 2, board.Center.X + 2);
        }

        var label = Rect(buttons.chooseBlockLabel!.SceneObject);
        // The label follows the dealt cards, not the whole panel: with cards from 100 to 300 its
        // centre must lie between 198 and 202.
        Assert.InRange(label.Center.X, ((left + right) / 2) - 2, ((left + right) / 2) + 2);
    }

    [Theory]
    [InlineData("grid1")]
    [InlineData("grid10")]
    public void A_towers_timer_keeps_a_readable_size_on_a_large_board_in_a_tall_window(string grid)
    {
        Load(540, 960);
        var board = Scenes.FindFirst<MergeGridController>()!;
        // The chosen grid is picked up by loading the scene again. The window size set by Load
        // stays, but the board must be fetched anew afterwards.
        board.MergeSlot!.GoToGrid(grid);
        host.LoadScene(GameScene.Name);
        Assert.True(host.StepUntil(() => Scenes.FindFirst<HudUi>() is { IsInitialized: true }, maxFrames: 120));
        board = Scenes.FindFirst<MergeGridController>()!;
        var view = board.Spawn("tower_single", 1, board.Balance!.Get<MergeEntitiesInfo>()!.Get("tower_single1", true)!, 0, false);
        view!.OnPutOnTheGridFromInventory();
        Scenes.FindFirst<TowerDefenceView>()!.Play();
        // The overlay may not exist yet on the first frames of the battle, so the wait accepts
        // null as well as an inactive object.
        Assert.True(host.StepUntil(() => Scenes.FindFirst<TimerOverlay>() is { SceneObject.ActiveInHierarchy: true }, maxFrames: 120));
        host.Step();

        var canvasScale = Hud.SceneObject.GetComponent<Canvas>()!.ScaleFactor;
        // Width of one board cell in screen pixels, the quantity that the overlay's zoom follows.
        var cell = board.mergeCameraController!.WorldSizeToScreen(board.CellSize.X, 0).X;
        var timer = Rect(Scenes.FindFirst<TimerOverlay>()!.SceneObject);

        // Drawn 26 units high over a 60 pixel cell; on a board of smaller cells it shrinks with them only down to 0.8.
        Assert.InRange(timer.Height / canvasScale, (26 * OverlayZoom.MinScale) - 0.5f, 26.5f);
        // The larger of the two scales wins. With a minimum of 0.8 and a canvas scale of 1, cells
        // of 54 pixels give 0.9 and a height of 23.4, while cells of 30 pixels would give 0.5 and
        // are held at 0.8, a height of 20.8.
        var expected = 26 * MathF.Max(OverlayZoom.MinScale * canvasScale, cell / 60);
        Assert.InRange(timer.Height, expected - 0.5f, expected + 0.5f);
        // The large grid has to reach the lower limit; otherwise the case would pass without ever
        // testing it.
        if (grid == "grid10")
        {
            Assert.True(cell / 60 < OverlayZoom.MinScale * canvasScale, $"cells of {cell} pixels do not shrink the overlays");
        }
    }

    /// <summary>
    /// The second number is a zero-based wave index: 3 and 0 light one marker, 8 and 4 light five,
    /// 12 and 11 light all twelve.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, 2)]
    [InlineData(8, 4)]
    [InlineData(12, 11)]
    public void The_wave_markers_stand_side_by_side_along_the_bar_with_the_current_and_past_waves_lit(int total, int current)
    {
        Load(540, 960);
        var hud = Hud;
        var panel = hud.wavesPanel!;
        // The panel is filled directly, which allows wave counts that the loaded location need not
        // have. The step afterwards lets the layout place the markers before they are measured.
        panel.Show(total, current);
        host.Step();

        var bar = Rect(hud.wavesBar!.SceneObject.Parent!);
        var scale = hud.SceneObject.GetComponent<Canvas>()!.ScaleFactor;
        var rects = panel.steps.Select(step => Rect(step.SceneObject)).ToList();
        Assert.Equal(total, rects.Count);
        foreach (var rect in rects)
        {
            Assert.True(Inside(rect, bar), $"a marker {rect} leaves the bar {bar}");
            Assert.True(rect.Width >= 4 * scale && rect.Height >= 8 * scale, $"a marker of {rect.Width / scale} x {rect.Height / scale} units is too small to see");
        }

        for (var i = 1; i < rects.Count; i++)
        {
            Assert.True(rects[i].XMin >= rects[i - 1].XMax, $"markers {i - 1} {rects[i - 1]} and {i} {rects[i]} overlap");
        }

        // Together they span the bar, so the last wave's marker sits at its end.
        Assert.InRange(rects[^1].XMax - rects[0].XMin, 0.9f * bar.Width, bar.Width + 0.5f);
        Assert.Equal(Enumerable.Range(0, total).Select(i => i <= current), panel.steps.Select(step => step.IsLit));
        // When the last wave is current every marker is lit, so there are no two states whose
        // colours could be compared.
        if (current < total - 1)
        {
            Assert.NotEqual(panel.steps[0].image!.Color, panel.steps[^1].image!.Color);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(400, 400)]
    [InlineData(1920, 1080)]
    public void The_route_length_change_rises_where_it_covers_no_other_sign_of_the_hud(int width, int height)
    {
        Load(width, height);
        var hud = Hud;
        var root = hud.SceneObject;
        // Looked up by object name, so renaming one of these HUD objects breaks the test. They are
        // measured before the change appears and treated as standing still.
        var others = new[] { "LocationIndex", "LocationName", "PathLength", "Kills", "Waves", "TowerButton", "PlayButton", "SosButton", "UpgradesButton", "Health" }
            .Select(name => (name, Rect(root.Find(name)!)))
            .ToList();

        // The route grows from 13 to 27, hence the text +14 in the colour for this case.
        Scenes.FindFirst<PathfinderView>()!.OnPathChanged.Invoke(13f, 27f, true);
        var delta = hud.pathLengthDeltaFly!;
        Assert.Equal("<color=#3BE338>+14</color>", delta.Text);
        // Samples the flight at 0.0, 0.2 and so on up to 1.0 s, since the text moves and could
        // reach a neighbour later than its first frame.
        for (var t = 0; t < 6; t++)
        {
            var rect = Rect(delta.SceneObject);
            foreach (var (name, other) in others)
            {
                Assert.False(rect.Overlaps(other), $"at {t * 0.2f:0.0} s the change {rect} covers {name} {other}");
            }

            host.Advance(0.2f);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(400, 400)]
    [InlineData(1920, 1080)]
    public void The_frame_counter_and_the_error_badge_cover_nothing_of_the_hud_or_the_cards(int width, int height)
    {
        Load(width, height);
        var suite = Scenes.FindFirst<TamselGameplayTestSuite>()!;
        suite.OnSwitchFPSHandler();
        suite.NotificationImage!.SetActive(true);
        host.Step();
        // Both overlays are switched on and given one frame before this, because their rectangles
        // are read from the finished layout.
        var mine = new[] { Rect(suite.FpsPanel!), Rect(suite.NotificationImage) };

        var cards = Hud.buttonsPanel!.SceneObject;
        var screen = new UiRect(0, 0, width, height);
        // The cards are gathered separately from the HUD's own children. Graphics as wide as the
        // window are dropped because they are backdrops that anything would overlap.
        var signs = Hud.SceneObject.GetComponentsInChildren<Graphic>().Concat(cards.GetComponentsInChildren<Graphic>())
            .Where(graphic => graphic.SceneObject.ActiveInHierarchy && graphic.Color.A > 0.01f)
            .Select(graphic => (graphic.SceneObject.Name, Rect: graphic.RectTransform.ScreenRect))
            .Where(sign => sign.Rect.Width > 0 && sign.Rect.Height > 0 && sign.Rect.Width < screen.Width && sign.Rect.Overlaps(screen))
            .ToList();
        // Fails if the filter removed the real signs, which would otherwise let the loops pass on
        // an empty list.
        Assert.Contains(signs, sign => sign.Name == "Amount");
        foreach (var rect in mine)
        {
            foreach (var (name, other) in signs)
            {
                Assert.False(rect.Overlaps(other), $"{rect} covers {name} {other}");
            }
        }
    }

    private void Load(int width, int height)
    {
        // The order matters: window size first, then the scene, then the wait for initialization.
        // Setting the time speed to 1 afterwards gives the timed checks a known pace, and the last
        // step lets the layout settle.
        Screen.SetSize(width, height);
        host.LoadScene(GameScene.Name);
        Assert.True(host.StepUntil(() => Scenes.FindFirst<HudUi>() is { IsInitialized: true }, maxFrames: 120));
        TimeSpeed.SetBaseTime(1f);
        host.Step();
    }

    private static UiRect Rect(SceneObject obj) => obj.GetComponent<RectTransform>()!.ScreenRect;

    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// Reads the vertices three at a time as separate triangles. An incomplete group at the end is
    /// ignored, and an empty list covers nothing.
    /// </summary>
    private static bool Covers(IReadOnlyList<UiVertex> triangles, Vector2 point)
    {
        for (var i = 0; i + 2 < triangles.Count; i += 3)
        {
            if (Inside(point, triangles[i].Position, triangles[i + 1].Position, triangles[i + 2].Position))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The point is inside when it lies on the same side of all three edges; accepting both signs
    /// makes the winding order irrelevant, and a point on an edge counts as inside. For (0,0),
    /// (4,0), (0,4) the point (1,1) gives 4, 8, 4 and is inside, while (5,1) gives 4, -8, 8 and is
    /// outside.
    /// </summary>
    private static bool Inside(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        static float Cross(Vector2 u, Vector2 v) => (u.X * v.Y) - (u.Y * v.X);
        var s1 = Cross(b - a, p - a);
        var s2 = Cross(c - b, p - b);
        var s3 = Cross(a - c, p - c);
        return (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
    }
}
