/*
 * Mixes percussion hits into a caller's buffer, starting at a sample index and adding to what is
 * already there. Each hit is first cut to the room left in the buffer. The snare, hat and shaker
 * draw from one shared noise stream, so the order and length of earlier hits decide which noise a
 * later one gets; the kick draws none.
 */
namespace SoundGen;

/// <summary>Soft percussion; owns the seeded noise so a song renders identically every run.</summary>
internal sealed class Drums
{
    private const double Dt = 1.0 / Wav.SampleRate;
    private readonly Noise noise;

    /// <summary>Creates the kit with a fixed noise seed.</summary>
    public Drums(uint seed)
    {
        noise = new Noise(seed);
    }

    /// <summary>Rounded kick.</summary>
    public void Kick(float[] buf, int start, double gain)
    {
        double length = Math.Min(0.28, Tones.Room(buf, start));
        int count = Tones.Count(buf, start, length);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            double t = i * Dt;
            // Phase is summed step by step because the pitch falls during the hit; each sample
            // advances it by the current frequency times Dt.
            phase += Shape.TwoPi * Shape.Glide(t, 110, 45, 0.08) * Dt;
            buf[start + i] += (float)(gain * Math.Sin(phase) * Shape.Perc(t, 0.002, 0.08, length));
        }
    }

    /// <summary>Soft snare: filtered noise over a short tone.</summary>
    public void Snare(float[] buf, int start, double gain)
    {
        double length = Math.Min(0.18, Tones.Room(buf, start));
        int count = Tones.Count(buf, start, length);
        var lp = new OnePole(4000);
        var hp = new OnePole(600);
        for (int i = 0; i < count; i++)
        {
            double t = i * Dt;
            // Low-pass then high-pass keeps roughly the band from 600 to 4000 Hz. Both filters are
            // new for each hit, so no filter state carries over from the last one.
            double rattle = hp.HighPass(lp.LowPass(noise.Next())) * Shape.Perc(t, 0.001, 0.05, length);
            double tone = Math.Sin(Shape.TwoPi * 190 * t) * Shape.Perc(t, 0.001, 0.035, length);
            buf[start + i] += (float)(gain * (rattle + 0.5 * tone));
        }
    }

    /// <summary>Closed hi-hat.</summary>
    public void Hat(float[] buf, int start, double gain) => Air(buf, start, gain, 6000, 0.001, 0.018, 0.06);

    /// <summary>Shaker: softer attack and longer than the hat.</summary>
    public void Shaker(float[] buf, int start, double gain) => Air(buf, start, gain, 3500, 0.012, 0.035, 0.11);

    private void Air(float[] buf, int start, double gain, double highPassHz, double attack, double tau, double length)
    {
        // A hit near the buffer's end gets a shorter envelope as well as fewer samples.
        length = Math.Min(length, Tones.Room(buf, start));
        int count = Tones.Count(buf, start, length);
        var hp = new OnePole(highPassHz);
        for (int i = 0; i < count; i++)
        {
            double t = i * Dt;
            buf[start + i] += (float)(gain * hp.HighPass(noise.Next()) * Shape.Perc(t, attack, tau, length));
        }
    }
}
