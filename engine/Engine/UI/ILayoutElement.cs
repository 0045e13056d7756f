namespace Engine.UI;

/// <summary>A component that tells layout groups how large its object would like to be.</summary>
public interface ILayoutElement
{
    /// <summary>The smallest size along an axis.</summary>
    float GetMinSize(RectAxis axis);

    /// <summary>The size wanted along an axis; for the vertical axis, given the width it will get.</summary>
    float GetPreferredSize(RectAxis axis, float crossSize);

    /// <summary>The share of spare space taken along an axis (0: none).</summary>
    float GetFlexibleSize(RectAxis axis);
}
