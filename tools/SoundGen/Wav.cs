namespace SoundGen;

/// <summary>The one PCM format every clip uses, and its writer.</summary>
internal static class Wav
{
    /// <summary>Samples per second.</summary>
    public const int SampleRate = 22050;

    public const short BitsPerSample = 16;

    /// <summary>Channel count.</summary>
    public const short Channels = 1;

    /// <summary>Size of the canonical RIFF/fmt/data header in bytes.</summary>
    public const int HeaderSize = 44;

    /// <summary>Writes the samples as a canonical 16-bit mono PCM WAV file.</summary>
    public static void Write(string path, short[] samples)
    {
        int dataBytes = samples.Length * 2;
        using var stream = new MemoryStream(HeaderSize + dataBytes);
        using (var w = new BinaryWriter(stream, System.Text.Encoding.ASCII, leaveOpen: true))
        {
            w.Write("RIFF"u8);
            w.Write(36 + dataBytes);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write(Channels);
            w.Write(SampleRate);
            w.Write(SampleRate * Channels * BitsPerSample / 8);
            w.Write((short)(Channels * BitsPerSample / 8));
            w.Write(BitsPerSample);
            w.Write("data"u8);
            w.Write(dataBytes);
            foreach (short s in samples)
            {
                w.Write(s);
            }
        }

        File.WriteAllBytes(path, stream.ToArray());
    }
}
