namespace Engine.UI;

/// <summary>Fractions of the free space that an alignment puts before the content.</summary>
internal static class AlignmentMath
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float Horizontal(UiAlignment alignment) => ((int)alignment % 3) * 0.5f;

    /// <summary>0 for upper, 0.5 for middle, 1 for lower (measured from the top).</summary>
    public static float FromTop(UiAlignment alignment) => ((int)alignment / 3) * 0.5f;
}
