/*
 * Synthesises each short effect into a fresh mono buffer and returns it. A method allocates with
 * Alloc, fills the buffer sample by sample or with notes from Tones, may filter the whole mix, and
 * ends with Finish, which fades the edges. Methods share no mutable state: noise generators,
 * filters and phases are local and the noise seeds are fixed, so effects can be rendered in any
 * order without changing each other.
 */
namespace SoundGen;

/// <summary>The short interface and gameplay effects.</summary>
internal static class Effects
{
    private const double Dt = 1.0 / Wav.SampleRate;

    /// <summary>Short soft tick for buttons.</summary>
    public static float[] Click()
    {
        var buf = Alloc(0.05);
        var noise = new Noise(0xC11C);
        var lp = new OnePole(3500);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i * Dt;
            // Both pitches are constant, so the phase comes straight from t. The weights add up to
            // 1, which keeps the tone within -1 to 1.
            double tone = 0.7 * Math.Sin(Shape.TwoPi * 1900 * t) + 0.3 * Math.Sin(Shape.TwoPi * 3100 * t);
            // The grit decays with 0.003 against the tone's 0.008, so noise colours only the
            // onset.
            double grit = lp.LowPass(noise.Next()) * Shape.Perc(t, 0.0005, 0.003, 0.05);
            buf[i] = (float)(tone * Shape.Perc(t, 0.001, 0.008, 0.05) + 0.4 * grit);
        }

        return Finish(buf, 0.005);
    }

    /// <summary>Quick upward blip with a little air.</summary>
    public static float[] BlockRotate()
    {
        const double length = 0.16;
        var buf = Alloc(length);
        var noise = new Noise(0xB10C);
        var lp = new OnePole(3000);
        var hp = new OnePole(800);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i * Dt;
            double f = Shape.Glide(t, 420, 1200, length);
            // A gliding pitch needs its phase accumulated. Computing sin(2π·f·t) with a changing f
            // would overshoot: a straight-line glide from 420 to 1200 Hz would sound at 1980 Hz by
            // its end.
            phase += Shape.TwoPi * f * Dt;
            double tone = Shape.Additive(phase, f, [1.0, 0.3]) * Shape.Perc(t, 0.015, 0.07, length);
            // The half sine starts at zero, peaks at 0.08 s and returns to zero at the end, so the
            // air swells around the middle of the blip.
            double air = hp.HighPass(lp.LowPass(noise.Next())) * Math.Sin(Math.PI * t / length);
            buf[i] = (float)(tone + 0.5 * air);
        }

        return Finish(buf, 0.02);
    }

    /// <summary>Rising sparkle of quick bell notes over a shimmer.</summary>
    public static float[] Buff()
    {
        const double length = 0.55;
        var buf = Alloc(length);
        int[] notes = [84, 88, 91, 96];
        for (int n = 0; n < notes.Length; n++)
        {
            // Notes enter at 0, 0.07, 0.14 and 0.21 s, and each is given all the time left, so
            // they overlap; the last has 0.34 s.
            double start = n * 0.07;
            Tones.Bell(buf, At(start), length - start, Shape.Hz(notes[n]), 0.13, 0.5);
        }

        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i * Dt;
            double f = Shape.Glide(t, 1500, 3000, length);
            phase += Shape.TwoPi * f * Dt;
            // Swings between 0 and 1, 28 times a second, so the shimmer pulses without flipping
            // its sign.
            double tremolo = 0.5 + 0.5 * Math.Sin(Shape.TwoPi * 28 * t);
            // Added, not assigned, because the bells are already in the buffer.
            buf[i] += (float)(0.12 * Math.Sin(phase) * tremolo * Math.Sin(Math.PI * t / length));
        }

        return Finish(buf, 0.08);
    }

    /// <summary>Low rounded thump.</summary>
    public static float[] Kick()
    {
        const double length = 0.3;
        var buf = Alloc(length);
        var noise = new Noise(0x4B1C);
        var lp = new OnePole(2000);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i * Dt;
            phase += Shape.TwoPi * Shape.Glide(t, 130, 45, 0.1) * Dt;
            double body = Math.Sin(phase) * Shape.Perc(t, 0.002, 0.09, length);
            double knock = lp.LowPass(noise.Next()) * Shape.Perc(t, 0.0005, 0.004, length);
            // Tanh rounds off the peaks and keeps the result inside -1 to 1; a body at 1 with no
            // knock comes out at about 0.91.
            buf[i] = (float)Math.Tanh(1.5 * (body + 0.3 * knock));
        }

        return Finish(buf, 0.02);
    }

    /// <summary>Happy major arpeggio landing on a held chord.</summary>
    public static float[] Win()
    {
        const double length = 1.2;
        var buf = Alloc(length);
        int[] arpeggio = [72, 76, 79, 84];
        for (int n = 0; n < arpeggio.Length; n++)
        {
            double start = n * 0.12;
            bool last = n == arpeggio.Length - 1;
            Tones.Chirp(buf, At(start), length - start, Shape.Hz(arpeggio[n]), last ? 0.45 : 0.18, last ? 0.5 : 0.4);
        }

        // These two notes join the arpeggio's last one, which starts at 3 × 0.12 = 0.36 s, to form
        // the held chord. A change to the 0.12 step must be carried over to both starts.
        Tones.Chirp(buf, At(0.36), length - 0.36, Shape.Hz(76), 0.45, 0.25);
        Tones.Chirp(buf, At(0.36), length - 0.36, Shape.Hz(79), 0.45, 0.25);
        // Filtering comes before Finish so that the edge fades are applied last, to the filtered
        // signal.
        Signal.LowPass(buf, 6000);
        return Finish(buf, 0.15);
    }

    /// <summary>Four falling muted tones, the last one wavering.</summary>
    public static float[] Lose()
    {
        const double length = 1.2;
        var buf = Alloc(length);
        int[] notes = [67, 66, 65, 64];
        var env = new Adsr(0.02, 0.05, 0.8, 0.06);
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            // Notes start 0.27 s apart but last 0.22 + 0.06 = 0.28 s, so each release overlaps the
            // next onset by 0.01 s. The last starts at 0.81 s and lasts 0.37 s, ending at 1.18 s,
            // just inside the 1.2 s buffer.
            double start = n * 0.27;
            double hold = last ? 0.25 : 0.22;
            double release = last ? 0.12 : env.Release;
            double f0 = Shape.Hz(notes[n]);
            double phase = 0;
            int first = (int)(start * Wav.SampleRate);
            int count = (int)((hold + release) * Wav.SampleRate);
            for (int i = 0; i < count && first + i < buf.Length; i++)
            {
                double t = i * Dt;
                // The last note wavers by 1.2 percent, six times a second. The depth grows over
                // its first 0.1 s, so the note begins on pitch.
                double vibrato = last ? 1 + 0.012 * Math.Sin(Shape.TwoPi * 6 * t) * Math.Min(1, t / 0.1) : 1;
                double f = f0 * vibrato;
                phase += Shape.TwoPi * f * Dt;
                buf[first + i] += (float)(Shape.Additive(phase, f, [1.0, 0.5, 0.3, 0.15]) * env.Level(t, hold, release));
            }
        }

        Signal.LowPass(buf, 2500);
        return Finish(buf, 0.05);
    }

    /// <summary>Very short high tick for countdowns.</summary>
    public static float[] Tick()
    {
        var buf = Alloc(0.05);
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i * Dt;
            double tone = 0.8 * Math.Sin(Shape.TwoPi * 3400 * t) + 0.2 * Math.Sin(Shape.TwoPi * 5200 * t);
            buf[i] = (float)(tone * Shape.Perc(t, 0.0008, 0.005, 0.05));
        }

        return Finish(buf, 0.005);
    }

    /// <summary>Rising bell chime over a soft open fifth.</summary>
    public static float[] Intro()
    {
        const double length = 1.5;
        var buf = Alloc(length);
        int[] notes = [79, 84, 88, 91];
        for (int n = 0; n < notes.Length; n++)
        {
            double start = n * 0.15;
            Tones.Bell(buf, At(start), length - start, Shape.Hz(notes[n]), 0.5, 0.45);
        }

        var env = new Adsr(0.3, 0.3, 0.7, 0.6);
        // The two notes are seven semitones apart, a fifth, and are added under the bells.
        foreach (int midi in (int[])[60, 67])
        {
            double f = Shape.Hz(midi);
            for (int i = 0; i < buf.Length; i++)
            {
                double t = i * Dt;
                double phase = Shape.TwoPi * f * t;
                // Hold 0.8 plus release 0.7 makes 1.5 s, so the pad reaches silence just as the
                // clip ends.
                buf[i] += (float)(0.15 * Shape.Additive(phase, f, [1.0, 0.3, 0.1]) * env.Level(t, 0.8, 0.7));
            }
        }

        return Finish(buf, 0.2);
    }

    /// <summary>Falling zap with a pop at the start.</summary>
    public static float[] Dead()
    {
        const double length = 0.4;
        var buf = Alloc(length);
        var noise = new Noise(0xDEAD);
        var lp = new OnePole(1500);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i * Dt;
            double f = Shape.Glide(t, 900, 110, 0.35);
            phase += Shape.TwoPi * f * Dt;
            // The weights 1, 0, 1/3, 0, 1/5 match the first harmonics of a square wave, which
            // gives the zap its hollow buzz.
            double zap = Shape.Additive(phase, f, [1.0, 0, 1 / 3.0, 0, 0.2]) * Shape.Perc(t, 0.003, 0.15, length);
            double pop = lp.LowPass(noise.Next()) * Shape.Perc(t, 0.001, 0.01, length);
            buf[i] = (float)(0.8 * zap + 1.2 * pop);
        }

        Signal.LowPass(buf, 5000);
        return Finish(buf, 0.03);
    }

    /// <summary>Soft rising blip.</summary>
    public static float[] Spawn()
    {
        const double length = 0.25;
        var buf = Alloc(length);
        var env = new Adsr(0.04, 0.05, 0.8, 0.12);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i * Dt;
            double f = Shape.Glide(t, 380, 880, 0.2);
            phase += Shape.TwoPi * f * Dt;
            // Hold 0.13 plus release 0.12 fills the 0.25 s exactly. The release is squared: at
            // 0.19 s it is half over, and the level is 0.8 × 0.25 = 0.2.
            buf[i] = (float)(Shape.Additive(phase, f, [1.0, 0.2]) * env.Level(t, 0.13, 0.12));
        }

        return Finish(buf, 0.01);
    }

    /// <summary>Punchy noise burst with a falling body.</summary>
    public static float[] Shot()
    {
        const double length = 0.18;
        var buf = Alloc(length);
        var noise = new Noise(0x5407);
        var lp = new OnePole(4000);
        double phase = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            double t = i * Dt;
            // The cutoff is set before each sample is filtered, so the burst grows duller as it
            // fades.
            lp.SetCutoff(Shape.Glide(t, 4000, 700, length));
            double burst = lp.LowPass(noise.Next()) * Shape.Perc(t, 0.001, 0.04, length);
            double f = Shape.Glide(t, 260, 70, length);
            phase += Shape.TwoPi * f * Dt;
            double body = Math.Sin(phase) * Shape.Perc(t, 0.002, 0.05, length);
            buf[i] = (float)Math.Tanh(2 * burst + 0.8 * body);
        }

        return Finish(buf, 0.02);
    }

    /// <summary>
    /// Turns seconds into the nearest sample index; rounding keeps a product that lands just under
    /// a whole number from starting one sample early.
    /// </summary>
    private static int At(double seconds) => (int)Math.Round(seconds * Wav.SampleRate);

    /// <summary>
    /// Rounds up, so a buffer is not shorter than asked. New arrays are zeroed, which lets the
    /// mixing methods add into them from the start.
    /// </summary>
    private static float[] Alloc(double seconds) => new float[(int)Math.Ceiling(seconds * Wav.SampleRate)];

    /// <summary>
    /// Fades the buffer in place and returns the same array. It must stay the last step, since
    /// sound added afterwards would miss the fades that stop clicks at the edges.
    /// </summary>
    private static float[] Finish(float[] buf, double fadeOut)
    {
        Signal.FadeEdges(buf, 0.001, fadeOut);
        return buf;
    }
}
