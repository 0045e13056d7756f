using System.Numerics;

namespace Engine.Tweening;

/// <summary>Turns a transform about one of its own axes by an angle added to its start rotation (whole turns included).</summary>
public sealed class TurnTween : Tween
{
    private readonly Transform transform;
    private readonly Vector3 axis;
    private readonly float degrees;
    private Quaternion start;

    /// <summary>Makes a turn of <paramref name="degrees"/> about a local axis.</summary>
    public TurnTween(Transform transform, Vector3 localAxis, float degrees, float duration)
        : base(duration)
    {
        this.transform = transform;
        axis = localAxis.LengthSquared() > 1e-12f ? Vector3.Normalize(localAxis) : Vector3.UnitZ;
        this.degrees = degrees;
        Target = transform;
    }

    /// <inheritdoc />
    protected override void OnStart() => start = transform.LocalRotation;

    /// <inheritdoc />
    protected override void Apply(float easedProgress) =>
        transform.LocalRotation = easedProgress == 0f
            ? start
            : start * Quaternion.CreateFromAxisAngle(axis, degrees * easedProgress * MathF.PI / 180f);
}
