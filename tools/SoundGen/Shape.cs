namespace SoundGen;

/// <summary>Small shaping helpers shared by effects and instruments.</summary>
internal static class Shape
{
    /// <summary>Full turn in radians.</summary>
    public const double TwoPi = Math.PI * 2;

    /// <summary>Harmonics above this are dropped: they only add harshness and alias.</summary>
    public const double MaxPartialHz = 9000;

    /// <summary>Frequency in Hz of a MIDI note number.</summary>
    public static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>Sum of harmonics at the given phase; amps[i] is the level of harmonic i+1.</summary>
    public static double Additive(double phase, double freq, ReadOnlySpan<double> amps)
    {
        double sum = 0;
        for (int i = 0; i < amps.Length; i++)
        {
            if (freq * (i + 1) > MaxPartialHz)
            {
                break;
            }

            sum += amps[i] * Math.Sin(phase * (i + 1));
        }

        return sum;
    }

    /// <summary>Percussive envelope: linear attack, exponential decay, short fade so it ends at exactly zero.</summary>
    public static double Perc(double t, double attack, double tau, double length)
    {
        if (t < 0 || t >= length)
        {
            return 0;
        }

        double rise = Math.Min(1, t / attack);
        double fade = Math.Min(1, (length - t) / Math.Min(0.01, length * 0.5));
        return rise * Math.Exp(-t / tau) * fade;
    }

    /// <summary>Exponential glide from f0 to f1 over the given time, then holding f1.</summary>
    public static double Glide(double t, double f0, double f1, double time)
        => t >= time ? f1 : f0 * Math.Pow(f1 / f0, t / time);
}
