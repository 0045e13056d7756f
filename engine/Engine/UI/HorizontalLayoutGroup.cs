namespace Engine.UI;

/// <summary>Places the children from left to right, in sibling order.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    /// <summary>Makes a horizontal group.</summary>
    public HorizontalLayoutGroup()
        : base(RectAxis.Horizontal)
    {
    }
}
