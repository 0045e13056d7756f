/*
 * Checks the tutorial overlay with step lists written by the tests: when a step ends, what blocks
 * the screen, how delays run, and when the overlay removes itself. The constructor builds the
 * overlay and adds a scripted step source to its scene object. Each test fills that source, calls
 * Init and then moves time through the host, reading the current step and the state of the dialog,
 * blocker and hand.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core.Controller;
using Onboarding.View;
using Tamsel.Persistence;

namespace Game.Tests.Onboarding;

public sealed class OnboardingViewTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly OnboardingView overlay;
    private readonly ScriptedSteps script;

    public OnboardingViewTests()
    {
        overlay = OnboardingBuilder.Build();
        script = overlay.SceneObject.AddComponent<ScriptedSteps>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Hands the overlay the list a test has filled in, and null once Trigger is false, so a single
    /// flag switches the whole script off.
    /// </summary>
    private sealed class ScriptedSteps : TutorialSteps
    {
        public bool Trigger = true;
        public List<OnboardingView.TutorStep> Steps = new();

        public override bool CanBeTriggered(Storage? storage) => Trigger;

        public override List<OnboardingView.TutorStep>? GetSteps(Storage? storage, Balance? balance, OnboardingView onboardingView) =>
            Trigger ? Steps : null;
    }

    private sealed class SilentSteps : TutorialSteps
    {
        public override List<OnboardingView.TutorStep>? GetSteps(Storage? storage, Balance? balance, OnboardingView onboardingView) => null;
    }

    [Fact]
    public void A_tap_in_the_first_second_of_a_step_is_ignored_in_real_time_and_a_later_one_ends_it()
    {
        var log = new List<string>();
        script.Steps.Add(new OnboardingView.TutorStep { Message = "Hello", Before = () => log.Add("before"), After = () => log.Add("after") });
        // A condition that never holds keeps the overlay on step 2, so its state can still be
        // inspected after the first step has ended.
        script.Steps.Add(new OnboardingView.TutorStep { Condition = () => false });
        // Slow game time separates the two clocks: the 1.1 s of real time reached below are only
        // 0.33 s of game time, so a limit counted in game time would still refuse the second tap.
        Time.TimeScale = 0.3f;
        overlay.Init();
        Assert.True(overlay.IsActive);
        Assert.Equal(1, overlay.CurrentStep);
        Assert.True(overlay.blocker!.ActiveSelf);
        Assert.Equal("Hello", overlay.messageLabel!.Text);

        // At 0.9 s the tap falls within the first second and is dropped; the next advance brings
        // the total to 1.1 s.
        host.Advance(0.9f);
        overlay.OnBlockClick();
        host.Step();
        Assert.Equal(1, overlay.CurrentStep);

        host.Advance(0.2f);
        overlay.OnBlockClick();
        host.Step();
        Assert.Equal(new[] { "before", "after" }, log);
        Assert.Equal(2, overlay.CurrentStep);
        Assert.False(overlay.blocker.ActiveSelf, "a step with a condition does not block the screen");
        Assert.False(overlay.dialog!.ActiveSelf, "a step without a message hides the dialog");
    }

    [Fact]
    public void A_condition_already_true_ends_its_step_in_the_same_frame_and_the_delay_after_runs_in_game_time()
    {
        var ended = false;
        script.Steps.Add(new OnboardingView.TutorStep { Condition = () => true, DelayAfter = 2f });
        script.Steps.Add(new OnboardingView.TutorStep { Condition = () => true, After = () => ended = true });
        Time.TimeScale = 0.5f;
        overlay.Init();
        // The condition already holds, yet the step stays current while its delay runs.
        Assert.Equal(1, overlay.CurrentStep);

        // 3.9 s at half speed are 1.95 s of game time, just short of the 2 s delay; the further
        // 0.2 s bring it to 2.05 s.
        host.Advance(3.9f);
        Assert.False(ended, "2 s of game time at half speed is 4 s of real time");
        host.Advance(0.2f);
        Assert.True(ended);
        host.Step();
        Assert.True(overlay.SceneObject.IsDestroyed, "the overlay removes itself when its lists end");
        Assert.False(overlay.IsActive);
    }

    [Fact]
    public void A_message_without_a_picture_shows_the_dialog_alone()
    {
        script.Steps.Add(new OnboardingView.TutorStep { Message = "Place towers", Condition = () => false });
        overlay.Init();
        Assert.True(overlay.dialog!.ActiveSelf);
        Assert.False(overlay.pers!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_a_false_trigger_the_overlay_is_never_active_and_is_gone_after_the_first_frame()
    {
        script.Trigger = false;
        // Adds a second source without steps, so the overlay has to cope with several sources that
        // all return null.
        overlay.SceneObject.AddComponent<SilentSteps>();
        overlay.Init();
        Assert.False(overlay.IsActive);
        host.Step();
        Assert.True(overlay.SceneObject.IsDestroyed);
    }

    [Fact]
    public void The_hand_sits_on_a_tap_target_and_follows_the_drag_animation_between_two_points()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var from = new SceneObject("From", canvas);
        from.AddComponent<RectTransform>().ScreenPosition = new Vector2(100, 100);
        var to = new SceneObject("To", canvas);
        to.AddComponent<RectTransform>().ScreenPosition = new Vector2(300, 500);
        // Keeps the overlay alive on an open step while the test moves the hand itself.
        script.Steps.Add(new OnboardingView.TutorStep { Condition = () => false });
        overlay.Init();
        var hand = overlay.Hand!;

        hand.ShowTap(to, "tap");
        Assert.True(hand.SceneObject.ActiveSelf);
        Assert.Equal(new Vector2(300, 500), hand.rt!.ScreenPosition);

        hand.ShowDrag(from, to);
        Assert.Equal(new Vector2(100, 100), hand.rt.ScreenPosition);
        // Stops near the middle of the animation, or after 60 frames so that a stalled animation
        // cannot hang the test.
        for (var i = 0; i < 60 && hand.animatorController!.NormalizedTime < 0.45f; i++)
        {
            host.Step();
        }

        host.StepFrames(20);
        // Clamped because the normalized time may have passed 1, which would place the expected
        // point beyond the end of the path.
        var t = Math.Clamp(hand.animatorController!.NormalizedTime, 0f, 1f);
        var expected = Vector2.Lerp(new Vector2(100, 100), new Vector2(300, 500), t);
        // The path is about 447 long, so a tolerance of 40 allows the hand to be off by roughly 9
        // percent of it.
        Assert.True(Vector2.Distance(expected, hand.rt.ScreenPosition) < 40f, $"hand at {hand.rt.ScreenPosition}, goal {expected}");

        hand.Hide();
        Assert.False(hand.SceneObject.ActiveSelf);
        // Hiding also drops the target, so the hand keeps no reference to the object it pointed
        // at.
        Assert.Null(hand.target);
    }
}
