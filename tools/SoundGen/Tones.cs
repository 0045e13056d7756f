namespace SoundGen;

/// <summary>Pitched voices. Every voice is cut to end inside the buffer, so loops never spill a tail past their end.</summary>
internal static class Tones
{
    private const double Dt = 1.0 / Wav.SampleRate;

    /// <summary>Soft detuned chord pad with slow attack.</summary>
    public static void Pad(float[] buf, int start, double hold, double f, double gain)
    {
        var env = new Adsr(0.25, 0.4, 0.8, 0.5);
        ReadOnlySpan<double> amps = [1.0, 0.45, 0.25, 0.12, 0.06];
        int count = Fit(buf, start, ref hold, env.Release, out double release);
        double fa = f * 1.0015;
        double fb = f / 1.0015;
        for (int i = 0; i < count; i++)
        {
            double t = i * Dt;
            double v = Shape.Additive(Shape.TwoPi * fa * t, fa, amps) + Shape.Additive(Shape.TwoPi * fb * t, fb, amps);
            buf[start + i] += (float)(0.5 * gain * v * env.Level(t, hold, release));
        }
    }

    /// <summary>Plucked string-like note; upper harmonics fade first.</summary>
    public static void Pluck(float[] buf, int start, double hold, double f, double gain)
    {
        double length = Math.Min(hold + 0.35, Room(buf, start));
        int count = Count(buf, start, length);
        for (int i = 0; i < count; i++)
        {
            double t = i * Dt;
            double phase = Shape.TwoPi * f * t;
            double v = Math.Sin(phase)
                + 0.5 * Math.Sin(2 * phase) * Math.Exp(-t / 0.15)
                + 0.25 * Math.Sin(3 * phase) * Math.Exp(-t / 0.08);
            buf[start + i] += (float)(gain * v * Shape.Perc(t, 0.004, 0.4, length));
        }
    }

    /// <summary>Struck bell: a few partials, the higher ones dying faster.</summary>
    public static void Bell(float[] buf, int start, double length, double f, double tau, double gain)
    {
        ReadOnlySpan<double> ratios = [1.0, 2.0, 3.0, 4.2];
        ReadOnlySpan<double> amps = [1.0, 0.35, 0.15, 0.08];
        length = Math.Min(length, Room(buf, start));
        int count = Count(buf, start, length);
        for (int i = 0; i < count; i++)
        {
            double t = i * Dt;
            double sum = 0;
            for (int p = 0; p < ratios.Length; p++)
            {
                if (f * ratios[p] <= Shape.MaxPartialHz)
                {
                    sum += amps[p] * Math.Sin(Shape.TwoPi * f * ratios[p] * t) * Math.Exp(-t * p / tau);
                }
            }

            buf[start + i] += (float)(gain * sum * Shape.Perc(t, 0.002, tau, length));
        }
    }

    /// <summary>Bright but rounded short tone for fanfares.</summary>
    public static void Chirp(float[] buf, int start, double length, double f, double tau, double gain)
    {
        ReadOnlySpan<double> amps = [1.0, 0.5, 0.25, 0.1];
        length = Math.Min(length, Room(buf, start));
        int count = Count(buf, start, length);
        for (int i = 0; i < count; i++)
        {
            double t = i * Dt;
            buf[start + i] += (float)(gain * Shape.Additive(Shape.TwoPi * f * t, f, amps) * Shape.Perc(t, 0.004, tau, length));
        }
    }

    /// <summary>Mellow square-ish lead with a late, light vibrato.</summary>
    public static void Lead(float[] buf, int start, double hold, double f, double gain)
    {
        var env = new Adsr(0.01, 0.08, 0.7, 0.08);
        ReadOnlySpan<double> amps = [1.0, 0.0, 0.3, 0.0, 0.15, 0.0, 0.07];
        int count = Fit(buf, start, ref hold, env.Release, out double release);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i * Dt;
            double depth = 0.006 * Math.Clamp((t - 0.15) / 0.1, 0, 1);
            double fi = f * (1 + depth * Math.Sin(Shape.TwoPi * 5.5 * t));
            phase += Shape.TwoPi * fi * Dt;
            buf[start + i] += (float)(gain * Shape.Additive(phase, fi, amps) * env.Level(t, hold, release));
        }
    }

    /// <summary>Round bass with a touch of second harmonic so it reads on small speakers.</summary>
    public static void Bass(float[] buf, int start, double hold, double f, double gain)
    {
        var env = new Adsr(0.008, 0.1, 0.75, 0.06);
        ReadOnlySpan<double> amps = [1.0, 0.35, 0.12];
        int count = Fit(buf, start, ref hold, env.Release, out double release);
        for (int i = 0; i < count; i++)
        {
            double t = i * Dt;
            buf[start + i] += (float)(gain * Shape.Additive(Shape.TwoPi * f * t, f, amps) * env.Level(t, hold, release));
        }
    }

    /// <summary>Seconds left in the buffer after the start sample.</summary>
    public static double Room(float[] buf, int start) => Math.Max(0, buf.Length - start) * Dt;

    /// <summary>Samples to render for a voice of the given length, kept inside the buffer.</summary>
    public static int Count(float[] buf, int start, double length)
        => Math.Clamp((int)(length * Wav.SampleRate), 0, Math.Max(0, buf.Length - start));

    // Shortens hold (then release) so the whole note ends inside the buffer.
    private static int Fit(float[] buf, int start, ref double hold, double wantedRelease, out double release)
    {
        double room = Room(buf, start);
        release = Math.Min(wantedRelease, room);
        hold = Math.Clamp(hold, 0, room - release);
        return Count(buf, start, hold + release);
    }
}
