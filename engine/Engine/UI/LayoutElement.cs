namespace Engine.UI;

/// <summary>
/// Overrides the sizes layout groups read from an object; a negative value leaves that size to the
/// object's other components. <see cref="IgnoreLayout"/> takes the object out of its parent's layout.
/// </summary>
public sealed class LayoutElement : Component
{
    /// <summary>Whether the parent's layout group skips this object.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Smallest width, or negative.</summary>
    public float MinWidth { get; set; } = -1;

    /// <summary>Smallest height, or negative.</summary>
    public float MinHeight { get; set; } = -1;

    /// <summary>Wanted width, or negative.</summary>
    public float PreferredWidth { get; set; } = -1;

    /// <summary>Wanted height, or negative.</summary>
    public float PreferredHeight { get; set; } = -1;

    /// <summary>Share of spare width, or negative.</summary>
    public float FlexibleWidth { get; set; } = -1;

    /// <summary>Share of spare height, or negative.</summary>
    public float FlexibleHeight { get; set; } = -1;

    internal float Min(RectAxis axis) => axis == RectAxis.Horizontal ? MinWidth : MinHeight;

    internal float Preferred(RectAxis axis) => axis == RectAxis.Horizontal ? PreferredWidth : PreferredHeight;

    internal float Flexible(RectAxis axis) => axis == RectAxis.Horizontal ? FlexibleWidth : FlexibleHeight;
}
