namespace Engine.UI;

/// <summary>Where content sits inside a rectangle: a vertical band (upper, middle, lower) and a horizontal one.</summary>
public enum UiAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
