/*
 * Loads the real game scene at a given window size, triggers an event that makes HUD elements
 * appear, then compares their screen rectangles. Each theory goes through Load first, because the
 * rectangles depend on the window size and on an initialized HudUi. Rect and Inside turn scene
 * objects into pixel rectangles and containment checks. The host and the data folder belong to the
 * test instance and are released in Dispose.
 */
using Core.SceneSetup;
using Core.Utils;
using Core.View.UI;
using Engine;
using Engine.UI;
using Merge.View;
using Pathfinder.View;
using Tamsel.TestingGameplay;
using TowerDefence.UI;

namespace Game.Tests.Ui;

/// <summary>Where the HUD's small signs stand in the shipped game scene, headless, at a few window sizes.</summary>
public sealed class HudPlacementTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    /// <summary>
    /// Field initializers run in textual order before the constructor body, so the folder and the
    /// host both exist when the scenes are registered.
    /// </summary>
    private readonly HeadlessHost host = new(seed: 11, setup: GameSetup.Install);

    public HudPlacementTests()
    {
        GameScenes.Register();
    }

    /// <summary>
    /// Looked up again on every access, so it finds the HUD of the scene loaded at that moment. It
    /// is null-forgiving, so use it only after Load.
    /// </summary>
    private static HudUi Hud => Scenes.FindFirst<HudUi>()!;

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(400, 400)]
    public void The_card_steps_under_play_are_pills_in_the_button_that_tell_deals_left_from_deals_used(int width, int height)
    {
        Load(width, height);
        var hud = Hud;
        var drag = Scenes.FindFirst<MergeGridController>()!.MergeDragController!;
        // Raising the drag controller's events directly stands in for a placed piece and a reroll;
        // the checks below need at least one used deal and one left.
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
            // Rectangles are in pixels, so the minimum of 18 x 9 canvas units is multiplied by the
            // canvas scale: at a scale of 0.5 a marker needs 9 x 4.5 pixels.
            Assert.True(rect.Width >= 18 * scale && rect.Height >= 9 * scale, $"a marker of {rect.Width / scale} x {rect.Height / scale} units is too small to read");
        }

        for (var i = 1; i < rects.Count; i++)
        {
            Assert.True(rects[i].XMin >= rects[i - 1].XMax, $"markers {i - 1} and {i} overlap");
        }

        // Left and used differ in picture and in colour, and the deals left are lit.
        var lit = panel.steps.Where(step => step.IsLit).ToList();
        Assert.Equal(panel.steps.Count - hud.BlocksUsed, lit.Count);
        Assert.True(lit.Count > 0 && lit.Count < panel.steps.Count, $"{lit.Count} of {panel.steps.Count} lit");
        Assert.All(lit, step => Assert.Same(CardStepArt.Left(), step.image!.Sprite));
        Assert.All(panel.steps.Where(step => !step.IsLit), step => Assert.Same(CardStepArt.Used(), step.image!.Sprite));
        Assert.NotEqual(lit[0].image!.Color, panel.steps.First(step => !step.IsLit).image!.Color);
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
        // The other signs are measured once, before the event, and serve as fixed obstacles for
        // the whole flight.
        var others = new[] { "LocationIndex", "LocationName", "PathLength", "Kills", "Waves", "TowerButton", "PlayButton", "SosButton", "UpgradesButton", "Health" }
            .Select(name => (name, Rect(root.Find(name)!)))
            .ToList();

        Scenes.FindFirst<PathfinderView>()!.OnPathChanged.Invoke(13f, 27f, true);
        var delta = hud.pathLengthDeltaFly!;
        Assert.Equal("<color=#3BE338>+14</color>", delta.Text);
        // Six samples 0.2 s apart, at 0.0 to 1.0 s; a brief overlap between two samples would go
        // unnoticed.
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
        var mine = new[] { Rect(suite.FpsPanel!), Rect(suite.NotificationImage) };

        var cards = Hud.buttonsPanel!.SceneObject;
        var screen = new UiRect(0, 0, width, height);
        // Leaves out hidden or nearly transparent graphics, empty rectangles, those as wide as the
        // window and those outside it, since a full-width background would overlap everything.
        var signs = Hud.SceneObject.GetComponentsInChildren<Graphic>().Concat(cards.GetComponentsInChildren<Graphic>())
            .Where(graphic => graphic.SceneObject.ActiveInHierarchy && graphic.Color.A > 0.01f)
            .Select(graphic => (graphic.SceneObject.Name, Rect: graphic.RectTransform.ScreenRect))
            .Where(sign => sign.Rect.Width > 0 && sign.Rect.Height > 0 && sign.Rect.Width < screen.Width && sign.Rect.Overlaps(screen))
            .ToList();
        // Proves that the filter kept real signs; with an empty list the loops below would pass
        // without comparing anything.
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
        // The size is set before the scene loads, so the layout is built for this window. The wait
        // fails the test if the HUD is not initialized within 120 frames.
        Screen.SetSize(width, height);
        host.LoadScene(GameScene.Name);
        Assert.True(host.StepUntil(() => Scenes.FindFirst<HudUi>() is { IsInitialized: true }, maxFrames: 120));
        TimeSpeed.SetBaseTime(1f);
        host.Step();
    }

    private static UiRect Rect(SceneObject obj) => obj.GetComponent<RectTransform>()!.ScreenRect;

    /// <summary>
    /// Allows half a pixel of rounding on each side: against an outer edge at 100, an inner edge at
    /// 100.4 passes and one at 100.6 does not.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
