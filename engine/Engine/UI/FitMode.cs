namespace Engine.UI;

/// <summary>How a <see cref="ContentSizeFitter"/> sizes one axis.</summary>
public enum FitMode
{
    /// <summary>Leaves the size alone.</summary>
    Unconstrained,

    /// <summary>Sets the size to the minimum size.</summary>
    MinSize,

    /// <summary>Sets the size to the preferred size.</summary>
    PreferredSize,
}
