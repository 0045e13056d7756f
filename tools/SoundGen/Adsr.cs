namespace SoundGen;

/// <summary>Attack/decay/sustain/release envelope, times in seconds, sustain as a level.</summary>
internal readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Level at time t for a note held for <paramref name="hold"/> seconds and released over <paramref name="release"/>.</summary>
    public double Level(double t, double hold, double release)
    {
        if (t < 0)
        {
            return 0;
        }

        double held = Held(Math.Min(t, hold));
        if (t <= hold)
        {
            return held;
        }

        double r = (t - hold) / release;
        return r >= 1 ? 0 : held * (1 - r) * (1 - r);
    }

    private double Held(double t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }

        if (t < Attack + Decay)
        {
            return 1 - (1 - Sustain) * (t - Attack) / Decay;
        }

        return Sustain;
    }
}
