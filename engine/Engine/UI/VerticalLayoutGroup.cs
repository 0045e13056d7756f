namespace Engine.UI;

/// <summary>Places the children from the top down, in sibling order.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>Makes a vertical group.</summary>
    public VerticalLayoutGroup()
        : base(RectAxis.Vertical)
    {
    }
}
