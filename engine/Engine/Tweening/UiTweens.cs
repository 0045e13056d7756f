using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Tweens of screen UI properties; each has the UI component as its target.</summary>
public static class UiTweens
{
    /// <summary>Fades a group's opacity.</summary>
    public static ValueTween<float> TweenAlpha(this CanvasGroup group, float end, float duration) =>
        Tweens.To(() => group.Alpha, v => group.Alpha = v, end, duration, group);

    /// <summary>Fades a graphic's (an image's, a label's) alpha, keeping its colour.</summary>
    public static ValueTween<float> TweenAlpha(this Graphic graphic, float end, float duration) =>
        Tweens.ToAlpha(() => graphic.Color, c => graphic.Color = c, end, duration, graphic);

    /// <summary>Blends a graphic's colour.</summary>
    public static ValueTween<Color> TweenColor(this Graphic graphic, Color end, float duration) =>
        Tweens.To(() => graphic.Color, c => graphic.Color = c, end, duration, graphic);

    /// <summary>Fills or empties an image.</summary>
    public static ValueTween<float> TweenFillAmount(this Image image, float end, float duration) =>
        Tweens.To(() => image.FillAmount, v => image.FillAmount = v, end, duration, image);

    /// <summary>Moves a rectangle's anchored position.</summary>
    public static ValueTween<Vector2> TweenAnchoredPosition(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration, rect);

    /// <summary>Moves a rectangle's anchored x only.</summary>
    public static ValueTween<float> TweenAnchoredPositionX(this RectTransform rect, float end, float duration) =>
        Tweens.To(() => rect.AnchoredPosition.X, v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v }, end, duration, rect);

    /// <summary>Moves a rectangle's anchored y only.</summary>
    public static ValueTween<float> TweenAnchoredPositionY(this RectTransform rect, float end, float duration) =>
        Tweens.To(() => rect.AnchoredPosition.Y, v => rect.AnchoredPosition = rect.AnchoredPosition with { Y = v }, end, duration, rect);

    /// <summary>Moves the x of a rectangle's anchor maximum (a bar's right end), keeping its y.</summary>
    public static ValueTween<float> TweenAnchorMaxX(this RectTransform rect, float end, float duration) =>
        Tweens.To(() => rect.AnchorMax.X, v => rect.AnchorMax = rect.AnchorMax with { X = v }, end, duration, rect);

    /// <summary>Changes a rectangle's size delta.</summary>
    public static ValueTween<Vector2> TweenSizeDelta(this RectTransform rect, Vector2 end, float duration) =>
        Tweens.To(() => rect.SizeDelta, v => rect.SizeDelta = v, end, duration, rect);

    /// <summary>Scrolls a scroll view to a vertical normalized position (0 bottom, 1 top).</summary>
    public static ValueTween<float> TweenVerticalPosition(this ScrollRect scroll, float end, float duration) =>
        Tweens.To(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, end, duration, scroll);

    /// <summary>Scrolls a scroll view to a horizontal normalized position (0 left, 1 right).</summary>
    public static ValueTween<float> TweenHorizontalPosition(this ScrollRect scroll, float end, float duration) =>
        Tweens.To(() => scroll.HorizontalNormalizedPosition, v => scroll.HorizontalNormalizedPosition = v, end, duration, scroll);
}
