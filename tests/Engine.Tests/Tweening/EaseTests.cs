/*
 * Pins the easing curves at their ends, at known midpoints and where they overshoot, then runs
 * each curve through a real tween. The first three tests call Eases.Evaluate directly; the last
 * needs a headless host to step time. AllEases lists the enum's values, so a newly added ease is
 * tested without an edit here.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtExactlyOne(Ease ease)
    {
        // Ends are compared without tolerance. Times outside 0 to 1 clamp to the nearer end, and
        // NaN counts as the start.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1f));
        Assert.Equal(0f, Eases.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Eases.Evaluate(ease, 1.5f));
        Assert.Equal(0f, Eases.Evaluate(ease, float.NaN));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void MidpointsHaveTheCurvesValues(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Eases.Evaluate(ease, t), 5);

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.OutElastic)]
    public void OvershootingEasesPassTheEnd(Ease ease)
    {
        // Samples 0.01 to 0.99 only, since both ends are fixed.
        var max = Enumerable.Range(1, 99).Max(i => Eases.Evaluate(ease, i / 100f));
        Assert.True(max > 1f, $"{ease} peaks at {max}");
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void AFloatTweenLandsExactlyOnItsEndWithEveryEase(Ease ease)
    {
        using var host = new HeadlessHost();
        var value = 0.1f;
        Tweens.To(() => value, v => value = v, 0.3f, 0.3f).SetEase(ease);
        // The tween needs 18 frames; the rest show that the end value stays put.
        host.StepFrames(30, 1f / 60f);
        Assert.Equal(0.3f, value);
    }
}
