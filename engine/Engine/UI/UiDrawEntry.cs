using System.Numerics;

namespace Engine.UI;

/// <summary>One graphic of a prepared canvas, in drawing order, with everything its parents add.</summary>
internal readonly record struct UiDrawEntry(
    Graphic Graphic,
    UiRect Rect,
    Matrix3x2 ToScreen,
    float Alpha,
    bool BlocksRaycasts,
    bool Clipped,
    UiRect Clip);
