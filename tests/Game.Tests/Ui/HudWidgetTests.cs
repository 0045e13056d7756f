/*
 * Tests single HUD widgets on a bare canvas, without loading the game scene. Widget creates an
 * object with the component under test, the test fills in the child objects the component uses,
 * and the host's clock is then advanced to observe timers, animations and callbacks.
 * UnitWithOverlay does the same wiring for a unit and its health overlay. The constructor also
 * sets up a camera, which the test of the world anchor needs to project points.
 */
using System.Numerics;
using Core.SceneSetup;
using Core.View.UI;
using Engine;
using Engine.UI;
using TowerDefence.Data;
using TowerDefence.Data.Balance;
using TowerDefence.UI;
using TowerDefence.View;

namespace Game.Tests.Ui;

public sealed class HudWidgetTests : IDisposable
{
    /// <summary>
    /// No setup is passed to the host, so each test builds the objects it needs.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly SceneObject canvas;

    public HudWidgetTests()
    {
        canvas = UiFactory.CreateCanvas("Hud", GameScene.HudSortingOrder).SceneObject;
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.LookAt(Vector3.Zero);
    }

    public void Dispose() => host.Dispose();

    private T Widget<T>(string name) where T : Component, new()
    {
        // The RectTransform is added before the component, so the widget already finds it when it
        // is added.
        var obj = new SceneObject(name, canvas);
        obj.AddComponent<RectTransform>();
        return obj.AddComponent<T>();
    }

    [Fact]
    public void A_second_message_replaces_the_first_at_once_and_the_first_never_completes()
    {
        var message = Widget<MessageView>("Message");
        message.label = UiFactory.Text(message.SceneObject, "Label", string.Empty, 30);
        var done = new List<string>();
        // The first message is cut off at 0.3 s. The second is still up 1.9 s after its own start
        // and gone at 2.1 s, so a duration of 1 s plus the animations ends in between. The list
        // would hold "first" if the replaced message still completed.
        message.Show("first", 1f, () => done.Add("first"));
        host.Advance(0.3f);
        message.Show("second", 1f, () => done.Add("second"));
        Assert.Equal("second", message.label.Text);
        host.Advance(1.9f);
        Assert.True(message.SceneObject.ActiveSelf);
        host.Advance(0.2f);
        Assert.Equal(new[] { "second" }, done);
        Assert.False(message.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_cleared_popup_closes_itself_in_real_time_under_a_slowed_clock_then_runs_its_action()
    {
        var popup = Widget<ClearPopup>("Cleared");
        popup.bg = popup.SceneObject.AddComponent<CanvasGroup>();
        popup.panel = new SceneObject("Panel", popup.SceneObject);
        var closed = 0;
        // At a scale of 0.001 the 1.4 s below amount to 0.0014 s of game time, so a popup waiting
        // on game time could not start closing in this test.
        Time.TimeScale = 0.001f;
        popup.Show(() => closed++);
        host.Advance(1.4f);
        Assert.Equal(0, closed);

        // The closing animation runs in game time: let the clock run again to see it finish.
        host.Advance(0.2f);
        Time.TimeScale = 1f;
        host.Advance(0.8f);
        Assert.Equal(1, closed);
        Assert.False(popup.SceneObject.ActiveSelf);

        popup.Show(() => closed++);
        // Hidden straight after being shown, the popup must not run its action even later, so the
        // counter stays at 1 through three more seconds.
        popup.Hide(true);
        host.Advance(3f);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_second_hint_within_two_seconds_restarts_the_timer()
    {
        var hint = Widget<HintView>("Hint");
        hint.label = UiFactory.Text(hint.SceneObject, "Label", string.Empty, 20);
        var target = new SceneObject("Piece");
        host.Step();
        hint.Show("NoPath", target);
        host.Advance(1.5f);
        hint.Show("TargetMaxLevel", target);
        // By now 3 s have passed since the first hint and 1.5 s since the second; the hint is
        // still visible only because the timer was restarted. Another 0.6 s makes 2.1 s and ends
        // it.
        host.Advance(1.5f);
        Assert.True(hint.SceneObject.ActiveSelf);
        Assert.Equal("TargetMaxLevel", hint.label.Text);
        host.Advance(0.6f);
        Assert.False(hint.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Hiding_a_drop_area_under_the_pointer_counts_as_one_drop()
    {
        var area = Widget<DroppableArea>("Trash");
        var over = new SceneObject("Over", area.SceneObject);
        area.visibleIfEntered.Add(over);
        var drops = 0;
        area.OnDrop.AddListener(() => drops++);

        // Without a pointer over it, hiding the area is no drop.
        area.Show();
        area.Hide();
        Assert.Equal(0, drops);

        area.Show();
        area.OnPointerEnter(new PointerEventData(0, Vector2.Zero));
        Assert.True(over.ActiveSelf);
        area.Hide();
        // The second Hide must not report another drop, so the entered state has to be cleared by
        // the first.
        area.Hide();
        Assert.Equal(1, drops);
        Assert.False(area.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(4, 1, 2)]  // the HUD passes wave Id - 1: wave 2 of 4 lights two
    [InlineData(3, 0, 1)]
    [InlineData(5, 4, 5)]
    public void The_waves_panel_lights_the_current_and_past_waves(int total, int currentIndex, int lit)
    {
        var panel = Widget<WavesPanel>("Waves");
        panel.parent = panel.SceneObject.GetComponent<RectTransform>();
        panel.elementTemplate = SceneObject.CreateTemplate("Marker").AddComponent<CardsStepUI>();
        panel.Show(total, currentIndex);
        // Showing the same waves twice must replace the markers, not add to them. With 4 waves
        // there are still 4 entries, and 4 children once a step has passed.
        panel.Show(total, currentIndex);
        Assert.Equal(total, panel.steps.Count);
        Assert.Equal(lit, panel.steps.Count(s => s.IsLit));
        host.Step();
        Assert.Equal(total, panel.SceneObject.Children.Count);
    }

    [Fact]
    public void The_card_step_panel_shows_the_deals_left_and_hides_for_a_single_deal()
    {
        var panel = Widget<CardsStepPanel>("Steps");
        panel.elementTemplate = SceneObject.CreateTemplate("Marker").AddComponent<CardsStepUI>();
        // With one deal in total there is nothing to count down, so the panel hides. With 4 deals
        // and 1 used, 4 - 1 = 3 markers are lit.
        panel.Show(1, 0);
        Assert.False(panel.SceneObject.ActiveSelf);
        panel.Show(4, 1);
        Assert.True(panel.SceneObject.ActiveSelf);
        Assert.Equal(3, panel.steps.Count(s => s.IsLit));
    }

    /// <summary>
    /// Builds a unit with the given full health and an overlay bound to it. Bars and label are
    /// assigned before Init, so the overlay is complete when it starts following the unit. The
    /// single label in the list is the one that every hit uses.
    /// </summary>
    private (MobOverlay Overlay, TowerDefenceEntity Unit) UnitWithOverlay(float health)
    {
        var units = new SceneObject("Units").AddComponent<TowerDefenceUnitsView>();
        var unit = new SceneObject("Unit").AddComponent<TowerDefenceEntity>();
        unit.Init(units, new Waves.WaveUnit { Id = "runner" }, new TowerDefenceUnitInfo { Id = "runner", Health = health }, 0, null, null, null);
        var overlay = Widget<MobOverlay>("MobOverlay");
        overlay.barContainer = new SceneObject("Bars", overlay.SceneObject);
        overlay.bar = UiFactory.Box(overlay.barContainer, "Bar", Color.Red, Vector2.Zero, new Vector2(50, 6));
        overlay.deltaBar = UiFactory.Box(overlay.barContainer, "Delta", Color.White, Vector2.Zero, new Vector2(50, 6));
        overlay.hitLabels.Add(UiFactory.Text(overlay.SceneObject, "Hit0", string.Empty, 20));
        overlay.Init(unit);
        return (overlay, unit);
    }

    [Fact]
    public void A_unit_at_full_health_shows_no_bar_and_its_first_damage_shows_it_with_the_trailing_bar_following()
    {
        var (overlay, unit) = UnitWithOverlay(20);
        Assert.False(overlay.barContainer!.ActiveSelf);
        unit.Health.Value = 10;
        Assert.True(overlay.barContainer.ActiveSelf);
        Assert.Equal(0.5f, overlay.bar!.FillAmount, 3);
        // The main bar jumps to 10 / 20 = 0.5 at once, while the trailing one still stands at 1
        // and moves down over the next frames.
        Assert.Equal(1f, overlay.deltaBar!.FillAmount, 3);
        host.StepFrames(5);
        Assert.InRange(overlay.deltaBar.FillAmount, 0.5f, 0.99f);
    }

    [Theory]
    [InlineData(10.2f, 9.9f, "1")]
    [InlineData(10f, 7f, "3")]
    [InlineData(10f, 10f, null)]
    public void A_hit_shows_the_whole_health_it_took(float from, float to, string? shown)
    {
        var (overlay, unit) = UnitWithOverlay(20);
        unit.Health.Value = from;
        // Going from 20 to the starting value is itself a hit and shows the label, so it is hidden
        // again before the hit being tested.
        overlay.hitLabels[0].SceneObject.SetActive(false);
        // A loss of 0.3, from 10.2 to 9.9, must show 1 and not 0. Assigning the same value again,
        // 10 to 10, must leave the label hidden.
        unit.Health.Value = to;
        var label = overlay.hitLabels[0];
        Assert.Equal(shown != null, label.SceneObject.ActiveSelf);
        if (shown != null)
        {
            Assert.Equal(shown, label.Text);
        }
    }

    [Fact]
    public void A_tower_timer_shows_its_whole_seconds_rounded_half_to_even_and_keeps_its_text_while_they_stand()
    {
        new SceneObject("Battle").AddComponent<TowerDefenceView>();
        var tower = new SceneObject("Tower").AddComponent<TDRailGunTower>();
        var overlay = Widget<global::Merge.View.TimerOverlay>("Timer");
        overlay.hpLabel = UiFactory.Text(overlay.SceneObject, "Left", string.Empty, 20);
        overlay.Init(null, tower);
        var shown = new List<string>();
        // The halves tell the rounding rules apart: 2.5 gives 2 and 0.5 gives 0, where rounding
        // away from zero would give 3 and 1.
        foreach (var left in new[] { 3.4f, 3.2f, 2.5f, 1.5f, 0.5f, 0.2f })
        {
            tower.OnDurationChangedEvent.Invoke(left, 4f);
            shown.Add(overlay.hpLabel.Text);
        }

        Assert.Equal(["3", "3", "2", "2", "0", "0"], shown);
        // Checks for the same string instance, not just equal text: 3.4 and 3.2 both show 3, so
        // the text must not be built again.
        Assert.Same(shown[0], shown[1]);
    }

    [Fact]
    public void An_anchor_follows_its_world_object_and_switches_itself_off_without_one()
    {
        var target = new SceneObject("Piece");
        target.Transform.Position = new Vector3(1, 0, 2);
        var pinned = Widget<WorldAnchor>("Pinned");
        pinned.Anchor = target;
        host.Step();
        // The expected place is computed with the main camera from the constructor and must match
        // to within half a pixel.
        var expected = Camera.Main!.WorldToScreenPoint(target.Transform.Position);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), pinned.SceneObject.GetComponent<RectTransform>()!.ScreenPosition) < 0.5f);

        SceneObject.Destroy(target);
        // The anchor notices the destroyed target on the next step and disables its own component.
        host.Step();
        Assert.False(pinned.Enabled);
    }
}
