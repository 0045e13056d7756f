/*
 * Checks tweens started on UI components: a headless host advances time in fixed steps and the
 * tests read the properties back. One test runs four tweens to their ends and looks at the
 * channels they must leave alone; the other kills by scene object and expects the tweens on its
 * components to stop.
 */
using System.Numerics;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class UiTweenTests
{
    [Fact]
    public void UiPropertiesTweenToTheirEndsKeepingWhatTheyDoNotTouch()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("bar");
        var group = obj.AddComponent<CanvasGroup>();
        var image = obj.AddComponent<Image>();
        var rect = obj.GetComponent<RectTransform>()!;
        image.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        rect.AnchorMax = new Vector2(0.1f, 0.75f);
        group.Alpha = 0f;

        group.TweenAlpha(1f, 0.5f).SetEase(Ease.Linear);
        image.TweenAlpha(0f, 0.5f);
        rect.TweenAnchorMaxX(0.9f, 0.5f);
        rect.TweenAnchoredPosition(new Vector2(0, 30), 0.5f).SetRelative();

        host.Step(0.25f);
        // Linear easing makes the halfway value predictable: 0.25 of 0.5 seconds gives 0.5. The
        // other tweens set no ease, so they are checked at their ends.
        Assert.Equal(0.5f, group.Alpha, 4);
        host.Step(0.25f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0f), image.Color);
        Assert.Equal(new Vector2(0.9f, 0.75f), rect.AnchorMax);
        Assert.Equal(new Vector2(0, 30), rect.AnchoredPosition);
    }

    [Fact]
    public void KillingTheObjectsTweensStopsItsComponentTweens()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("label");
        var group = obj.AddComponent<CanvasGroup>();
        var rect = obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
        group.TweenAlpha(0f, 1f);
        rect.TweenAnchoredPositionY(30f, 1f);
        host.Step(0.25f);
        Assert.Equal(2, Tweens.Kill(obj));
        Assert.False(Tweens.IsTweening(group));
    }
}
