using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Core.Ui;

/// <summary>Grows a popup in from a smaller size whenever it is shown, in real time so it also plays while the game is paused.</summary>
public class ScaleOnEnable : Component
{
    public float scaleFromFactor = 0.7f;
    public float duration = 0.5f;
    public Ease easing = Ease.OutBack;
    public Vector3 initialScale = Vector3.One;

    protected override void Awake() => initialScale = Transform.LocalScale;

    protected override void OnEnable()
    {
        Transform.KillTweens();
        Transform.LocalScale = initialScale * scaleFromFactor;
        Transform.TweenScale(initialScale, duration).SetEase(easing).SetUpdate(true);
    }
}
