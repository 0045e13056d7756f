using Engine;

namespace Tamsel.Helpers.Ranges;

/// <summary>
/// A range of ints, both ends included. The constructor orders the bounds; writing <see cref="Min"/>
/// or <see cref="Max"/> does not.
/// </summary>
public struct IntRange : IRange<int>
{
    private int min;
    private int max;

    /// <summary>A range between two bounds given in any order.</summary>
    public IntRange(int aMin, int aMax)
    {
        min = Math.Min(aMin, aMax);
        max = Math.Max(aMin, aMax);
    }

    /// <summary>Lower bound.</summary>
    public int Min
    {
        readonly get => min;
        set => min = value;
    }

    /// <summary>Upper bound.</summary>
    public int Max
    {
        readonly get => max;
        set => max = value;
    }

    /// <summary>The absolute width; a width beyond the int range reads as <see cref="int.MaxValue"/>.</summary>
    public readonly int Magnitude => (int)Math.Min(Math.Abs((long)max - min), int.MaxValue);

    /// <summary>A uniform int from min to max, both included.</summary>
    public readonly int GetRandom()
    {
        // max + 1 would overflow at the top of the int range: shift the draw down by one instead,
        // or, for the whole range, build the number from two 16-bit draws.
        if (max < int.MaxValue)
        {
            return Rng.Range(min, max + 1);
        }

        if (min > int.MinValue)
        {
            return Rng.Range(min - 1, max) + 1;
        }

        return (Rng.Range(0, 1 << 16) << 16) | Rng.Range(0, 1 << 16);
    }

    /// <summary>The value limited to the bounds.</summary>
    public readonly int Clamp(int targetValue) => targetValue < min ? min : targetValue > max ? max : targetValue;

    /// <summary>Whether the value lies between the bounds, both included.</summary>
    public readonly bool Contains(int targetValue) => min <= targetValue && targetValue <= max;

    /// <inheritdoc />
    public override readonly string ToString() => $"[{min}, {max}]";
}
