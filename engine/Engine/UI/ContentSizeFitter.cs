using System.Numerics;

namespace Engine.UI;

/// <summary>Sizes its own rectangle to what its content asks for (a scroll list's content, a label's box).</summary>
public sealed class ContentSizeFitter : Component
{
    /// <summary>How the width is set.</summary>
    public FitMode HorizontalFit { get; set; }

    /// <summary>How the height is set.</summary>
    public FitMode VerticalFit { get; set; } = FitMode.PreferredSize;

    /// <summary>Applies the fit for a rectangle in a parent of the given size; returns the new size.</summary>
    internal Vector2 Apply(RectTransform rect, Vector2 size, Vector2 parentSize)
    {
        if (HorizontalFit != FitMode.Unconstrained)
        {
            var width = HorizontalFit == FitMode.MinSize
                ? LayoutUtility.GetMinSize(rect, RectAxis.Horizontal)
                : LayoutUtility.GetPreferredSize(rect, RectAxis.Horizontal);
            rect.SizeDelta = new Vector2(width - (rect.AnchorMax.X - rect.AnchorMin.X) * parentSize.X, rect.SizeDelta.Y);
            size.X = width;
        }

        if (VerticalFit != FitMode.Unconstrained)
        {
            var height = VerticalFit == FitMode.MinSize
                ? LayoutUtility.GetMinSize(rect, RectAxis.Vertical)
                : LayoutUtility.GetPreferredSize(rect, RectAxis.Vertical, size.X);
            rect.SizeDelta = new Vector2(rect.SizeDelta.X, height - (rect.AnchorMax.Y - rect.AnchorMin.Y) * parentSize.Y);
            size.Y = height;
        }

        return size;
    }

    /// <inheritdoc />
    protected internal override void OnEnable() => LayoutRebuilder.ActiveLayouts++;

    /// <inheritdoc />
    protected internal override void OnDisable() => LayoutRebuilder.ActiveLayouts--;
}
