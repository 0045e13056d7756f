/*
 * Checks how a sequence places tweens, callbacks and gaps on one timeline, and what happens when
 * it loops, is killed or loses a target. Each test opens a headless host first, builds the
 * sequence, then steps time by hand, so the assertions depend on the sum of the steps so far. Many
 * steps are binary fractions such as 0.125 or 0.25, which add up without rounding and land exactly
 * on the item boundaries.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void AppendJoinInsertAndCallbacksRunInTimelineOrder()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        float a = 0, b = 0;
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 0.5f).OnComplete(() => log.Add("a")))
            .Join(Tweens.To(() => b, v => b = v, 1f, 0.25f).OnComplete(() => log.Add("b")))
            .AppendCallback(() => log.Add("after a"))
            .InsertCallback(0.125f, () => log.Add("inserted"))
            .AppendInterval(0.25f)
            .AppendCallback(() => log.Add("end"))
            .OnComplete(() => log.Add("done"));

        // Tween a fills 0 to 0.5 and b runs beside it to 0.25, so the interval starts at 0.5 and
        // ends at 0.75. The inserted callback sits at 0.125 and does not lengthen the timeline.
        Assert.Equal(0.75f, sequence.Duration);
        host.Step(0.125f);
        Assert.Equal(new[] { "inserted" }, log);
        host.Step(0.125f);
        Assert.Equal(new[] { "inserted", "b" }, log);
        host.Step(0.25f);
        Assert.Equal(new[] { "inserted", "b", "a", "after a" }, log);
        // Time is now 0.625, inside the interval, so nothing new may be logged.
        host.Step(0.125f);
        Assert.Equal(4, log.Count);
        host.Step(0.125f);
        Assert.Equal(new[] { "inserted", "b", "a", "after a", "end", "done" }, log);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void ChainedTweensOnOnePropertyEachStartWhereThePreviousEnded()
    {
        using var host = new HeadlessHost();
        var t = new SceneObject("message").Transform;
        t.LocalScale = Vector3.Zero;
        var shown = new List<float>();
        // Both tweens are made while the scale is zero. The second must read its start when its
        // turn comes, or it would run from 0 to 0 instead of from 1.
        Tweens.Sequence()
            .Append(t.TweenScale(1f, 0.5f).SetEase(Ease.OutBack))
            .AppendInterval(0.5f)
            .Append(t.TweenScale(0f, 0.5f).SetEase(Ease.InBack))
            .OnUpdate(() => shown.Add(t.LocalScale.X));

        host.StepFrames(4, 0.25f);
        Assert.Equal(1f, t.LocalScale.X);
        host.StepFrames(2, 0.25f);
        Assert.Equal(0f, t.LocalScale.X);
        // OutBack passes its end on the way, so a scale above 1 shows that the curve is applied
        // inside the sequence.
        Assert.Contains(shown, s => s > 1f);
    }

    /// <summary>
    /// The times are picked for float rounding: 1.2f + 0.8f gives 2, yet 2 - 1.2f is slightly below
    /// 0.8f. A nested tween that got its own time by that subtraction would stop just short of its
    /// end, so the last frame has to set the end value itself.
    /// </summary>
    [Theory]
    [InlineData("insert", 1.2f, 0.8f, 1f / 60)]
    [InlineData("insert", 1.2f, 0.8f, 0.1f)]
    [InlineData("interval", 1.2f, 0.8f, 1f / 60)]
    [InlineData("delay", 1.2f, 0.8f, 1f / 60)]
    [InlineData("nested", 1.2f, 0.8f, 1f / 60)]
    [InlineData("insert", 0.7f, 0.3f, 1f / 144)]
    public void ATweenThatEndsWithItsSequenceHoldsItsExactEndValue(string layout, float at, float duration, float frame)
    {
        using var host = new HeadlessHost();
        var panel = new SceneObject("panel").Transform;
        panel.LocalScale = Vector3.Zero;
        var scale = panel.TweenScale(1f, duration).SetEase(Ease.OutElastic);
        var alpha = 0f;
        var fade = Tweens.To(() => alpha, v => alpha = v, 1f, duration);
        var sequence = Tweens.Sequence();
        // Each layout starts both tweens at the same moment by another route: an insert time, a
        // gap before them, their own delays, or an inner sequence.
        switch (layout)
        {
            case "insert":
                sequence.Insert(at, scale).Insert(at, fade);
                break;
            case "interval":
                sequence.AppendInterval(at).Append(scale).Join(fade);
                break;
            case "delay":
                sequence.Append(scale.SetDelay(at)).Join(fade.SetDelay(at));
                break;
            default:
                sequence.Append(Tweens.Sequence().Insert(at, scale).Insert(at, fade));
                break;
        }

        var ended = false;
        sequence.OnComplete(() => ended = true);
        // Stepping until the completion callback, not for a fixed count, makes the check fall on
        // the very frame that ends the sequence.
        Assert.True(host.StepUntil(() => ended, dt: frame));

        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.Equal(1f, alpha);
        Assert.True(scale.IsComplete && fade.IsComplete);
    }

    [Fact]
    public void InsertedTweensStartAtTheirTimeUnderARealTimeSequence()
    {
        using var host = new HeadlessHost();
        Time.TimeScale = 0.0001f;
        var panel = new SceneObject("panel").Transform;
        var crown = new SceneObject("crown").Transform;
        panel.LocalScale = crown.LocalScale = Vector3.Zero;
        // The sequence's scale of 10000 cancels the global 0.0001, so a step of 0.125 s moves the
        // timeline by 0.125 s again.
        Tweens.Sequence()
            .SetTimeScale(1f / Time.TimeScale)
            .Insert(0.5f, panel.TweenScale(1f, 0.5f).SetEase(Ease.OutElastic))
            .Insert(1f, crown.TweenScale(1f, 0.5f).SetEase(Ease.OutElastic));

        // Four steps reach 0.5, where the panel's tween is only about to begin. The next four
        // reach 1, which ends the panel and begins the crown, and the last four reach 1.5.
        host.StepFrames(4, 0.125f);
        Assert.Equal(Vector3.Zero, panel.LocalScale);
        host.StepFrames(4, 0.125f);
        Assert.Equal(Vector3.One, panel.LocalScale);
        Assert.Equal(Vector3.Zero, crown.LocalScale);
        host.StepFrames(4, 0.125f);
        Assert.Equal(Vector3.One, crown.LocalScale);
    }

    [Fact]
    public void KillingANestedTweensTargetLetsTheSequenceGoOn()
    {
        using var host = new HeadlessHost();
        var dying = new SceneObject("dying");
        var staying = new SceneObject("staying");
        var ended = false;
        Tweens.Sequence()
            .Append(dying.Transform.TweenPosition(Vector3.One, 0.5f))
            .Join(staying.Transform.TweenPosition(Vector3.One, 0.5f))
            .OnComplete(() => ended = true);
        host.Step(0.25f);
        // The kill looks up tweens by target and finds the one nested in the sequence, hence a
        // count of 1. It does not complete it, so the position stays where the first step left it.
        Assert.Equal(1, Tweens.Kill(dying));
        var frozen = dying.Transform.Position;
        // The other target goes too, leaving the sequence with no live tween, and it must still
        // reach its completion.
        SceneObject.Destroy(staying);
        host.StepFrames(2, 0.25f);
        Assert.True(ended);
        Assert.Equal(frozen, dying.Transform.Position);
    }

    [Fact]
    public void KillingTheSequenceWithCompletionFinishesEveryItem()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var x = 0f;
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 5f, 1f))
            .AppendCallback(() => calls.Add("callback"))
            .OnComplete(() => calls.Add("done"));
        host.Step(0.25f);
        // At 0.25 of 1 s the callback has not been reached. Completing must run the skipped items
        // in timeline order before the sequence's own completion, and the later step must not
        // repeat them.
        sequence.Kill(complete: true);
        Assert.Equal(5f, x);
        Assert.Equal(new[] { "callback", "done" }, calls);
        host.Step(1f);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void ALoopingSequenceReplaysItsCallbacksEachRound()
    {
        using var host = new HeadlessHost();
        var calls = 0;
        var x = 0f;
        Tweens.Sequence()
            .Append(Tweens.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3);
        // The callback ends each round of 0.5 s. At 0.75 s one round is over and the second is
        // halfway; four more steps reach 1.75 s, past the full 1.5 s.
        host.StepFrames(3, 0.25f);
        Assert.Equal(1, calls);
        Assert.Equal(0.5f, x, 5);
        host.StepFrames(4, 0.25f);
        Assert.Equal(3, calls);
        Assert.Equal(1f, x);
    }

    [Fact]
    public void ASequenceCannotHoldItselfOrATweenOfAnotherSequence()
    {
        using var host = new HeadlessHost();
        var x = 0f;
        var tween = Tweens.To(() => x, v => x = v, 1f, 1f);
        var first = Tweens.Sequence().Append(tween);
        var second = Tweens.Sequence();
        // Both appends are refused, the first because the tween already belongs to another
        // sequence. A refused append still returns a sequence, so the chain can go on.
        second.Append(tween).Append(second);
        Assert.Equal(1, first.Count);
        Assert.Equal(0, second.Count);
    }
}
