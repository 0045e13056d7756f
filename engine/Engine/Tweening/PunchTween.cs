using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Shakes a value around its start by a punch vector: <c>vibrato</c> swings of falling strength,
/// the swings past the start scaled by <c>elasticity</c> (0: never past the start, 1: as far as forward).
/// It ends exactly at the start value.
/// </summary>
public sealed class PunchTween<T> : Tween
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, Vector3, T> offset;
    private readonly Vector3 punch;
    private readonly int vibrato;
    private readonly float elasticity;
    private T start;

    /// <summary>Makes a punch; <paramref name="offset"/> applies a displacement to the start value.</summary>
    public PunchTween(Func<T> getter, Action<T> setter, Func<T, Vector3, T> offset, Vector3 punch, float duration, int vibrato, float elasticity)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.offset = offset;
        this.punch = punch;
        this.vibrato = Math.Max(1, vibrato);
        this.elasticity = float.IsNaN(elasticity) ? 1f : Math.Clamp(elasticity, 0f, 1f);
        Ease = Ease.Linear;
    }

    /// <summary>The value it started from and ends at.</summary>
    public T StartValue => start;

    /// <summary>The displacement factor at a progress: falling strength times alternating swings.</summary>
    public static float Shape(float progress, int vibrato, float elasticity)
    {
        if (progress <= 0f || progress >= 1f)
        {
            return 0f;
        }

        var swing = MathF.Sin(progress * Math.Max(1, vibrato) * MathF.PI);
        if (swing < 0f)
        {
            swing *= elasticity;
        }

        return swing * (1f - progress);
    }

    /// <inheritdoc />
    protected override void OnStart() => start = getter();

    /// <inheritdoc />
    protected override void Apply(float easedProgress)
    {
        var factor = Shape(easedProgress, vibrato, elasticity);
        setter(factor == 0f ? start : offset(start, punch * factor));
    }
}
