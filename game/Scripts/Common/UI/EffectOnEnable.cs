/*
 * When the component is enabled, takes the element's current position and opacity as the goals,
 * jumps to the start values and tweens back; the slide and the fade are independent, so either
 * component may be missing.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Common.UI;

/// <summary>Slides and fades an element in from a start position and opacity each time it is shown.</summary>
public class EffectOnEnable : Component
{
    public Ease ease = Ease.OutBack;
    public float duration = 0.5f;
    public Vector2 fromPos;
    public float fromAlpha = 1f;

    protected override void OnEnable()
    {
        var rect = GetComponent<RectTransform>();
        var group = GetComponent<CanvasGroup>();
        if (rect != null)
        {
            Tweens.Kill(rect);
        }

        if (group != null)
        {
            Tweens.Kill(group);
        }

        // A fromPos of exactly zero means no slide, so zero cannot serve as a start position.
        if (rect != null && fromPos != Vector2.Zero)
        {
            var goal = rect.AnchoredPosition;
            rect.AnchoredPosition = fromPos;
            rect.TweenAnchoredPosition(goal, duration).SetEase(ease);
        }

        // With the default fromAlpha of 1, an opaque group is left alone.
        if (group != null && MathF.Abs(fromAlpha - group.Alpha) > 0.001f)
        {
            var goal = group.Alpha;
            group.Alpha = fromAlpha;
            group.TweenAlpha(goal, duration);
        }
    }
}
