namespace Engine.Tweening;

/// <summary>The shape of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    OutCirc,
    InExpo,
    OutQuint,
    InBack,
    OutBack,
    InOutBack,
    OutElastic,
}
