namespace SoundGen;

/// <summary>Seeded xorshift noise, so every run renders the same bytes on every runtime.</summary>
internal sealed class Noise
{
    private uint state;

    /// <summary>Starts the sequence from a fixed seed.</summary>
    public Noise(uint seed)
    {
        state = seed == 0 ? 0x9E3779B9u : seed;
    }

    /// <summary>Next white-noise sample in [-1, 1].</summary>
    public double Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return state / (double)uint.MaxValue * 2.0 - 1.0;
    }
}
