using System.Text;

namespace Engine.Tests.Audio;

/// <summary>Writes small PCM WAV files for the tests.</summary>
internal static class WavWriter
{
    public static byte[] Build(int sampleRate, short channels, short bits, int frames, bool extraChunk = false, int? claimedDataBytes = null)
    {
        var blockAlign = (short)(channels * bits / 8);
        var data = new byte[frames * blockAlign];
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(0);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        if (extraChunk)
        {
            w.Write(Encoding.ASCII.GetBytes("LIST"));
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }

        w.Write(Encoding.ASCII.GetBytes("fmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write(channels);
        w.Write(sampleRate);
        w.Write(sampleRate * blockAlign);
        w.Write(blockAlign);
        w.Write(bits);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(claimedDataBytes ?? data.Length);
        w.Write(data);
        w.Flush();
        var bytes = stream.ToArray();
        BitConverter.GetBytes(bytes.Length - 8).CopyTo(bytes, 4);
        return bytes;
    }

    public static void Write(string path, float seconds, int sampleRate = 8000)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Build(sampleRate, 1, 16, (int)(seconds * sampleRate)));
    }
}
