using Engine.Tests.Platform;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    [Fact]
    public void ParametersKeepTheirValuesAndUnknownNamesWarnOncePerName()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var animator = new SceneObject("tower").AddComponent<Animator>();
        animator.AddBool("isActive");
        animator.AddFloat("Speed", 1f);
        animator.AddTrigger("Attack");

        animator.SetBool("isActive", true);
        animator.SetFloat("Speed", 0.25f);
        Assert.True(animator.GetBool("isActive"));
        Assert.Equal(0.25f, animator.GetFloat("Speed"));

        animator.SetBool("unknownFlagA", true);
        animator.SetBool("unknownFlagA", false);
        Assert.False(animator.GetBool("unknownFlagA"));
        animator.SetTrigger("unknownFlagB");
        animator.SetBool("Speed", true);
        Assert.Equal(0.25f, animator.GetFloat("Speed"));

        Assert.Single(log.Lines, l => l.Message.Contains("'unknownFlagA'"));
        Assert.Single(log.Lines, l => l.Message.Contains("'unknownFlagB'"));
        Assert.Single(log.Lines, l => l.Message.Contains("'Speed' is a Float"));
    }

    [Fact]
    public void TriggerTakesTheAnyStateTransitionOnceAndExitTimeReturnsByTheBool()
    {
        using var host = new HeadlessHost();
        var animator = BuildUnitAnimator(new SceneObject("unit"));
        host.Step(0.125f);
        Assert.Equal("idle", animator.CurrentStateName);

        animator.SetBool("isWalk", true);
        host.Step(0.125f);
        Assert.Equal("walk", animator.CurrentStateName);

        animator.SetTrigger("Attack");
        host.Step(0.125f);
        Assert.Equal("Attack", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("Attack"));

        host.StepFrames(3, 0.125f);
        Assert.Equal("Attack", animator.CurrentStateName);
        Assert.Equal(0.75f, animator.NormalizedTime, 5);

        animator.SetBool("isWalk", false);
        host.Step(0.125f);
        Assert.Equal("idle", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
    }

    [Fact]
    public void NormalizedTimeCountsRoundsOfALoopAndStopsAtOneForAOneShot()
    {
        using var host = new HeadlessHost();
        var phases = new List<float>();
        var animator = new SceneObject("hand").AddComponent<Animator>();
        animator.AddState("tap", 1f, loop: true, onFrame: phases.Add);
        animator.AddState("kick", 0.5f);
        animator.Speed = 2f;

        host.StepFrames(3, 0.25f);
        Assert.Equal(1.5f, animator.NormalizedTime, 5);
        Assert.Equal(0.5f, phases[^1], 5);

        animator.Play("kick");
        host.StepFrames(4, 0.25f);
        Assert.Equal("kick", animator.CurrentStateName);
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void SpeedParameterScalesTheStatesClock()
    {
        using var host = new HeadlessHost();
        var animator = new SceneObject("gun").AddComponent<Animator>();
        animator.AddFloat("Speed", 1f);
        animator.AddState("fire", 2f, loop: true).SpeedParameter = "Speed";
        animator.SetFloat("Speed", 0.5f);
        host.StepFrames(4, 0.25f);
        Assert.Equal(0.25f, animator.NormalizedTime, 5);
    }

    [Fact]
    public void PlayRestartsAKnownStateAndIgnoresAnUnknownOne()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var animator = new SceneObject("kicked").AddComponent<Animator>();
        animator.AddState("idle", 1f, loop: true);
        animator.AddState("kick", 1f);
        animator.Play("kick");
        host.Step(0.25f);
        animator.Play("kick");
        Assert.Equal(0f, animator.NormalizedTime);

        animator.Play("no-such-state");
        animator.Play("no-such-state");
        Assert.Equal("kick", animator.CurrentStateName);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'no-such-state'"));
    }

    [Fact]
    public void EventsFireOnceEachTimePlayPassesThem()
    {
        using var host = new HeadlessHost();
        var hits = 0;
        var animator = new SceneObject("attacker").AddComponent<Animator>();
        animator.AddState("loop", 1f, loop: true).AddEvent(0.5f, () => hits++);
        host.StepFrames(9, 0.25f);
        Assert.Equal(2, hits);
        host.Step(0.25f);
        Assert.Equal(3, hits);
    }

    [Theory]
    [InlineData(false, "idle", false)]
    [InlineData(true, "walk", true)]
    public void HidingAndShowingResetsUnlessAskedToKeep(bool keep, string expectedState, bool expectedWalk)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("unit");
        var animator = BuildUnitAnimator(obj);
        animator.KeepStateOnDisable = keep;
        animator.SetBool("isWalk", true);
        host.Step(0.125f);
        Assert.Equal("walk", animator.CurrentStateName);

        obj.SetActive(false);
        host.Step(0.125f);
        obj.SetActive(true);
        Assert.Equal(expectedState, animator.CurrentStateName);
        Assert.Equal(expectedWalk, animator.GetBool("isWalk"));
    }

    private static Animator BuildUnitAnimator(SceneObject obj)
    {
        var animator = obj.AddComponent<Animator>();
        animator.AddBool("isWalk");
        animator.AddTrigger("Attack");
        animator.AddState("idle", 1f, loop: true);
        animator.AddState("walk", 0.5f, loop: true);
        animator.AddState("Attack", 0.5f);
        animator.AddTransition("idle", "walk").WhenBool("isWalk", true);
        animator.AddTransition("walk", "idle").WhenBool("isWalk", false);
        animator.AddAnyStateTransition("Attack").WhenTrigger("Attack");
        animator.AddTransition("Attack", "walk").AfterExitTime().WhenBool("isWalk", true);
        animator.AddTransition("Attack", "idle").AfterExitTime().WhenBool("isWalk", false);
        return animator;
    }
}
