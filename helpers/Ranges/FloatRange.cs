using Engine;

namespace Tamsel.Helpers.Ranges;

/// <summary>
/// A range of floats. The constructor orders the bounds; writing <see cref="Min"/> or <see cref="Max"/>
/// does not, and the operations then apply their formulas to the inverted range unchanged.
/// </summary>
public struct FloatRange : IRange<float>
{
    private float min;
    private float max;

    /// <summary>A range between two bounds given in any order.</summary>
    public FloatRange(float aMin, float aMax)
    {
        min = Math.Min(aMin, aMax);
        max = Math.Max(aMin, aMax);
    }

    /// <summary>Lower bound.</summary>
    public float Min
    {
        readonly get => min;
        set => min = value;
    }

    /// <summary>Upper bound.</summary>
    public float Max
    {
        readonly get => max;
        set => max = value;
    }

    /// <summary>The absolute width.</summary>
    public readonly float Magnitude => Math.Abs(max - min);

    /// <summary>A uniform float between the bounds, both included.</summary>
    public readonly float GetRandom() => Rng.Range(min, max);

    /// <summary>The value limited to the bounds.</summary>
    public readonly float Clamp(float targetValue) => targetValue < min ? min : targetValue > max ? max : targetValue;

    /// <summary>Whether the value lies between the bounds, both included.</summary>
    public readonly bool Contains(float targetValue) => min <= targetValue && targetValue <= max;

    /// <summary>The point at t (limited to 0..1) from min to max.</summary>
    public readonly float Lerp(float t)
    {
        t = t < 0 ? 0 : t > 1 ? 1 : t;
        return min + t * (max - min);
    }

    /// <summary>The point at t from min to max, t not limited.</summary>
    public readonly float LerpUnclamped(float t) => min + (max - min) * t;

    /// <summary>Where the value lies from min (0) to max (1), limited to 0..1; 0 for a range narrower than <see cref="Const.Tiny"/>.</summary>
    public readonly float InverseLerp(float globalValue)
    {
        if (Math.Abs(max - min) < Const.Tiny)
        {
            return 0;
        }

        var a = (globalValue - min) / (max - min);
        return a < 0 ? 0 : Math.Min(a, 1);
    }

    /// <summary>Where the value lies from min (0) to max (1), not limited; 0 for a range narrower than <see cref="Const.Tiny"/>.</summary>
    public readonly float InverseLerpUnclamped(float globalValue) =>
        Math.Abs(max - min) < Const.Tiny ? 0 : (globalValue - min) / (max - min);

    /// <inheritdoc />
    public override readonly string ToString() => $"[{min}, {max}]";
}
