/*
 * Exercises small UI components one at a time on a bare headless host, without loading the game
 * scene. Each test builds its nodes by hand, mostly under the shared canvas, then moves time with
 * host.Step or host.Advance and reads the result from labels, images and transforms. Components
 * that read their settings on being shown are set up on an inactive node, which is activated last.
 * Flights builds the camera, template and end points that the reward tests share.
 */
using System.Numerics;
using Common.UI;
using Core.Data;
using Core.Ui;
using Core.Utils;
using Core.View.UI;
using Engine;
using Engine.UI;
using Game.Economy.Data;
using Monetization.Controller;
using Tamsel.Persistence;

namespace Game.Tests.Ui;

public sealed class UiBehaviourTests : IDisposable
{
    private readonly TempDataFolder folder = new();
    private readonly HeadlessHost host = new(seed: 3);
    private readonly SceneObject canvas;

    /// <summary>
    /// The host is a field initializer, so it already exists when the canvas is created here.
    /// </summary>
    public UiBehaviourTests()
    {
        Log.ConsoleEnabled = false;
        canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
    }

    public void Dispose()
    {
        host.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Wires a controller whose rewards start at an object in the world and end at one on the
    /// canvas, which takes a camera to relate the two. The step at the end gives the new components
    /// a frame before a test asks for a flight.
    /// </summary>
    private (MonetizationController Controller, SceneObject From, SceneObject To) Flights()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 10, -10);
        camera.Transform.LookAt(Vector3.Zero);

        var flightTemplate = SceneObject.CreateTemplate("Flight").AddComponent<FlyingReward>();
        var item = new SceneObject("Item", flightTemplate.SceneObject).AddComponent<Label>();
        flightTemplate.template = item;

        var controller = new SceneObject("Monetization", canvas).AddComponent<MonetizationController>();
        controller.flyingRewardTemplate = flightTemplate;
        controller.from = new SceneObject("WaveEnd");
        controller.to = new SceneObject("CoinCounter", canvas);
        controller.to.AddComponent<RectTransform>().AnchoredPosition = new Vector2(200, 400);
        host.Step();
        return (controller, controller.from, controller.to);
    }

    /// <summary>
    /// Searches below the controller, where its flights are expected, so the template, created
    /// elsewhere, is not counted.
    /// </summary>
    private static FlyingReward[] FlightsOf(MonetizationController controller) =>
        controller.SceneObject.GetComponentsInChildren<FlyingReward>().ToArray();

    /// <summary>
    /// The amount is cut to a whole number and capped at ten: 3.7 gives 3 items, 25 gives 10.
    /// </summary>
    [Theory]
    [InlineData(3.7f, 3)]
    [InlineData(25f, 10)]
    [InlineData(1f, 1)]
    public void A_reward_flies_one_item_a_coin_up_to_ten(float value, int items)
    {
        var (controller, _, _) = Flights();
        controller.ShowFlyResources(new[] { new KeyValueItem("coin", value) });
        var flight = Assert.Single(FlightsOf(controller));
        Assert.Equal(items, flight.ItemCount);
        host.Step();
        // Only active labels count as items, which leaves out any inactive label the flight
        // carries.
        Assert.Equal(items, flight.SceneObject.GetComponentsInChildren<Label>().Count(l => l.SceneObject.ActiveInHierarchy));

        host.Advance(3f);
        Assert.True(flight.SceneObject.IsDestroyed, "the flight removes itself once its items land");
    }

    [Fact]
    public void A_reward_below_one_flies_nothing_and_a_two_word_id_shows_the_first_word_as_its_sprite()
    {
        var (controller, _, _) = Flights();
        // 0.9 cuts down to zero items, and then no flight may be created at all, not even an empty
        // one.
        controller.ShowFlyResources(new[] { new KeyValueItem("coin", 0.9f) });
        Assert.Empty(FlightsOf(controller));

        // The part before the underscore is taken and put in lower case, so Gold_Bonus must give
        // gold.
        controller.ShowFlyResources(new[] { new KeyValueItem("Gold_Bonus", 2) });
        var flight = Assert.Single(FlightsOf(controller));
        Assert.All(flight.SceneObject.GetComponentsInChildren<Label>().Where(l => l.SceneObject.ActiveSelf),
            l => Assert.Equal("<sprite name=gold>", l.Text));
    }

    [Fact]
    public void Moving_the_camera_more_than_a_unit_during_a_flight_removes_it_at_once()
    {
        var (controller, _, _) = Flights();
        controller.ShowFlyResources(new[] { new KeyValueItem("coin", 5) });
        var flight = Assert.Single(FlightsOf(controller));
        host.Step();
        Camera.Main!.Transform.Position += new Vector3(0.5f, 0, 0);
        host.Step();
        Assert.False(flight.SceneObject.IsDestroyed);
        // The second move is just one unit by itself, but with the first the camera is 1.5 from
        // where the flight began. The limit therefore applies to the whole distance, not to a
        // single frame.
        Camera.Main.Transform.Position += new Vector3(1f, 0, 0);
        host.Step();
        Assert.True(flight.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_does_not_grow_but_keeps_its_colours_current()
    {
        var node = new SceneObject("Button", canvas);
        var image = node.AddComponent<Image>();
        var button = node.AddComponent<Button>();
        var anim = node.AddComponent<ClickAnim>();
        anim.colorConfigs.Add(new ClickAnim.ColorConfig { Target = image, InteractableColor = Color.Green, NonInteractableColor = Color.Red });
        host.Step();
        Assert.Equal(Color.Green, image.Color);

        // The handlers are called directly, so no pointer input or hit test is involved and the
        // scale has to change without a frame in between.
        anim.OnPointerDown(new PointerEventData(0, Vector2.Zero));
        Assert.Equal(1.1f, node.Transform.LocalScale.X, 3);
        anim.OnPointerUp(new PointerEventData(0, Vector2.Zero));
        Assert.Equal(1f, node.Transform.LocalScale.X, 3);

        // The colour is brought up to date by the next frame, hence the step before it is read.
        // The press that follows must leave the scale at 1.
        button.Interactable = false;
        host.Step();
        Assert.Equal(Color.Red, image.Color);
        anim.OnPointerDown(new PointerEventData(0, Vector2.Zero));
        Assert.Equal(1f, node.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// Alpha starts in the middle of the range, (0.2 + 1) / 2 = 0.6, and reaches the top after a
    /// quarter of the 2 second period, at 0.5 seconds. By 1.5 seconds the 1.2 second limit has
    /// passed and the node is hidden.
    /// </summary>
    [Fact]
    public void A_pulse_swings_between_its_range_over_its_period_and_hides_itself_when_asked()
    {
        var node = new SceneObject("Hint", canvas);
        node.SetActive(false);
        var image = node.AddComponent<Image>();
        var pulse = node.AddComponent<PulsationTween>();
        (pulse.range, pulse.duration, pulse.disableAfterSeconds) = (new Vector2(0.2f, 1f), 2f, 1.2f);
        node.SetActive(true);
        // A frame of zero length lets the component run once while the pulse is still at its
        // start.
        host.Step(0f);
        Assert.Equal(0.6f, image.Color.A, 2);
        host.Advance(0.5f, 0.05f);
        Assert.Equal(1f, image.Color.A, 2);
        host.Advance(1f, 0.05f);
        Assert.False(node.ActiveSelf);
        // The deadline is cleared on hiding, so a stale one cannot hide the node at once when it
        // is shown again.
        Assert.Equal(0f, pulse.disableAt);
    }

    [Fact]
    public void A_resource_counter_waits_for_the_economy_then_shows_whole_amounts_from_the_first_gain()
    {
        var node = new SceneObject("Coins", canvas);
        var label = node.AddComponent<Label>();
        var counter = node.AddComponent<ResourceUi>();
        counter.label = label;
        host.Step();
        Assert.Equal("coin: ?", label.Text);

        var storage = Storage.Instance!;
        // The counter has already run a frame without a slot and must pick up the economy once it
        // exists. The slot is stored in the temporary folder.
        storage.InitBegin()
            .AddSlot(() => new EconomySlot())
            .AddDistributor(new LocalDistributor(1, ".slot", folder.Path))
            .InitEnd();
        host.Step();
        Assert.Equal("coin: 0", label.Text);

        var economy = storage.Get<EconomySlot>()!;
        // No step follows, so the label has to change on the gain itself and not on the next
        // frame. Amounts are rounded, not cut: 12.6 reads 13, and 14.6 reads 15.
        economy.TryAddResource("coin", 12.6);
        Assert.Equal("coin: 13", label.Text);
        economy.TryAddResource("coin", 2);
        Assert.Equal("coin: 15", label.Text);
        // A gain in another resource must not touch the coin label.
        economy.TryAddResource("mana", 5);
        Assert.Equal("coin: 15", label.Text);
    }

    /// <summary>
    /// A flagged axis is expected to stretch to 0 and 1, while an unflagged one keeps the anchors
    /// set below. Horizontal thus turns x from 0.2 and 0.8 into 0 and 1 and leaves y at 0.3 and
    /// 0.7.
    /// </summary>
    [Theory]
    [InlineData(SafeAreaAdapter.Side.Horizontal, 0f, 0.3f, 1f, 0.7f)]
    [InlineData(SafeAreaAdapter.Side.Vertical, 0.2f, 0f, 0.8f, 1f)]
    [InlineData(SafeAreaAdapter.Side.All, 0f, 0f, 1f, 1f)]
    public void The_safe_area_moves_only_the_flagged_anchors(SafeAreaAdapter.Side impact, float minX, float minY, float maxX, float maxY)
    {
        var node = new SceneObject("Screen", canvas);
        node.SetActive(false);
        var rect = node.AddComponent<RectTransform>();
        (rect.AnchorMin, rect.AnchorMax) = (new Vector2(0.2f, 0.3f), new Vector2(0.8f, 0.7f));
        node.AddComponent<SafeAreaAdapter>().impact = impact;
        node.SetActive(true);
        Assert.Equal(new Vector2(minX, minY), rect.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rect.AnchorMax);
    }

    [Fact]
    public void A_popup_grows_in_in_real_time_even_while_the_game_is_paused()
    {
        var node = new SceneObject("Popup", canvas);
        node.SetActive(false);
        node.Transform.LocalScale = new Vector3(2, 2, 2);
        node.AddComponent<ScaleOnEnable>();
        Time.TimeScale = 0.0001f;
        node.SetActive(true);
        // The popup starts at 0.7 of the scale it was given, 2 * 0.7 = 1.4, and must return to 2,
        // not to 1.
        Assert.Equal(1.4f, node.Transform.LocalScale.X, 3);
        // In scaled time these 0.6 seconds would be only 0.00006, far too little to finish
        // growing.
        host.Advance(0.6f);
        Assert.Equal(2f, node.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void An_element_slides_and_fades_in_from_its_start_each_time_it_is_shown()
    {
        var node = new SceneObject("Panel", canvas);
        node.SetActive(false);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchoredPosition = new Vector2(10, 20);
        var group = node.AddComponent<CanvasGroup>();
        var effect = node.AddComponent<EffectOnEnable>();
        (effect.fromPos, effect.fromAlpha) = (new Vector2(-300, 20), 0f);
        node.SetActive(true);
        // The start has to be in place on activation, before any frame, or the panel would flash
        // at its final position. That position is the one the rect had before it was shown.
        Assert.Equal(new Vector2(-300, 20), rect.AnchoredPosition);
        Assert.Equal(0f, group.Alpha);
        host.Advance(0.6f);
        Assert.Equal(new Vector2(10, 20), rect.AnchoredPosition);
        Assert.Equal(1f, group.Alpha, 3);
    }

    [Fact]
    public void A_spinner_turns_in_real_time_unless_told_to_follow_the_time_scale()
    {
        var real = new SceneObject("Real").AddComponent<Rotator>();
        var scaled = new SceneObject("Scaled").AddComponent<Rotator>();
        (real.Speed, scaled.Speed, scaled.useTimeScale) = (90f, 90f, true);
        Time.TimeScale = 0.0001f;
        // At 90 degrees a second the real-time spinner turns 90 in this second and the scaled one
        // 0.009, which rounds to 0.
        host.Advance(1f, 0.05f);
        Assert.Equal(90f, real.Transform.LocalEulerAngles.Z, 0);
        Assert.Equal(0f, scaled.Transform.LocalEulerAngles.Z, 0);
    }
}
