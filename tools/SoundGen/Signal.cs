namespace SoundGen;

/// <summary>Whole-buffer processing: filtering, edge fades, level and conversion to PCM.</summary>
internal static class Signal
{
    /// <summary>Low-passes the buffer in place.</summary>
    public static void LowPass(float[] buffer, double cutoffHz)
    {
        var filter = new OnePole(cutoffHz);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)filter.LowPass(buffer[i]);
        }
    }

    /// <summary>Linear fades at both ends so a clip never starts or stops with a click.</summary>
    public static void FadeEdges(float[] buffer, double inSeconds, double outSeconds)
    {
        int fadeIn = Math.Max(1, (int)(inSeconds * Wav.SampleRate));
        int fadeOut = Math.Max(1, (int)(outSeconds * Wav.SampleRate));
        for (int i = 0; i < buffer.Length; i++)
        {
            double g = Math.Min(1.0, Math.Min(i / (double)fadeIn, (buffer.Length - 1 - i) / (double)fadeOut));
            buffer[i] = (float)(buffer[i] * g);
        }
    }

    /// <summary>Scales the buffer so its peak sits at the given level in dBFS.</summary>
    public static void Normalize(float[] buffer, double peakDb)
    {
        double peak = 0;
        foreach (float x in buffer)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }

        if (peak <= 0)
        {
            return;
        }

        double gain = Math.Pow(10, peakDb / 20) / peak;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = (float)(buffer[i] * gain);
        }
    }

    /// <summary>Rounds the buffer to 16-bit samples.</summary>
    public static short[] ToPcm(float[] buffer)
    {
        var pcm = new short[buffer.Length];
        for (int i = 0; i < buffer.Length; i++)
        {
            double v = Math.Round(buffer[i] * 32767.0, MidpointRounding.AwayFromZero);
            pcm[i] = (short)Math.Clamp(v, -32768, 32767);
        }

        return pcm;
    }
}
