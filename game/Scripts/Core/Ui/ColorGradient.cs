/*
 * Sorts the keys by time once, at construction, so that Evaluate can scan for the first key at or
 * after t and blend from the key before it.
 */
using Engine;

namespace Core.Ui;

/// <summary>Colour keys over 0 to 1, blended linearly between neighbours and held past the ends.</summary>
public sealed class ColorGradient
{
    private readonly List<(float Time, Color Color)> keys = new();

    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        this.keys.AddRange(keys);
        this.keys.Sort((a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<(float Time, Color Color)> Keys => keys;

    public Color Evaluate(float t)
    {
        if (keys.Count == 0)
        {
            return Color.White;
        }

        if (t <= keys[0].Time)
        {
            return keys[0].Color;
        }

        for (var i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].Time)
            {
                var (t0, c0) = keys[i - 1];
                var (t1, c1) = keys[i];
                // With neighbouring keys at 0.2 and 0.6, t = 0.3 gives a weight of 0.25 towards
                // the later colour.
                return Color.Lerp(c0, c1, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
            }
        }

        return keys[^1].Color;
    }
}
