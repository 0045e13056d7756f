namespace Engine;

/// <summary>
/// The one shared random generator. Whole-number draws exclude the upper bound;
/// floating-point draws include both ends.
/// </summary>
public static class Rng
{
    private static readonly RunLocal<RunState> state = new();

    private static Random random { get => state.Value.random; set => state.Value.random = value; }

    /// <summary>Restarts the sequence from a seed (tests use this for repeatable draws).</summary>
    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>A whole number in [min, maxExclusive); min when the range is empty.</summary>
    public static int Range(int min, int maxExclusive) => maxExclusive <= min ? min : random.Next(min, maxExclusive);

    /// <summary>A number in [min, maxInclusive]; the bounds may come in either order.</summary>
    public static float Range(float min, float maxInclusive)
    {
        if (maxInclusive < min)
        {
            (min, maxInclusive) = (maxInclusive, min);
        }

        return min + (maxInclusive - min) * Value;
    }

    /// <summary>A number in [0, 1], both ends included.</summary>
    public static float Value => (float)(random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public Random random = new();
    }
}
