/*
 * Reads a clip file back and compares it with the layout Wav.Write produces, returning problems as
 * text instead of throwing for a missing or short file. The checks run in stages, file, header,
 * sample count, then length and edges, and a failure in one of the first three returns early
 * because later stages rely on it. I/O errors while reading still throw.
 */
using System.Buffers.Binary;
using System.Globalization;
using System.Text;

namespace SoundGen;

/// <summary>Verifies a clip file is the canonical PCM WAV the game expects.</summary>
internal static class WavCheck
{
    // Edge samples above this would click when a clip starts, stops or loops.
    private const int EdgeLimit = 328;

    /// <summary>Problems found in the clip's file; empty when it is fine.</summary>
    public static List<string> Problems(string folder, Clip clip)
    {
        var problems = new List<string>();
        string path = Path.Combine(folder, clip.FileName);
        if (!File.Exists(path))
        {
            problems.Add("missing");
            return problems;
        }

        byte[] b = File.ReadAllBytes(path);
        if (b.Length < Wav.HeaderSize)
        {
            problems.Add($"only {b.Length} bytes, shorter than a WAV header");
            return problems;
        }

        Expect(problems, "RIFF tag", Tag(b, 0), "RIFF");
        // The RIFF size leaves out the 8 bytes of its own tag and size field: 22050 samples make a
        // 44144-byte file and a value of 44136.
        Expect(problems, "RIFF size", I32(b, 4), b.Length - 8);
        Expect(problems, "WAVE tag", Tag(b, 8), "WAVE");
        Expect(problems, "fmt tag", Tag(b, 12), "fmt ");
        Expect(problems, "fmt size", I32(b, 16), 16);
        Expect(problems, "format", I16(b, 20), 1);
        Expect(problems, "channels", I16(b, 22), Wav.Channels);
        Expect(problems, "sample rate", I32(b, 24), Wav.SampleRate);
        Expect(problems, "byte rate", I32(b, 28), Wav.SampleRate * Wav.Channels * Wav.BitsPerSample / 8);
        Expect(problems, "block align", I16(b, 32), Wav.Channels * Wav.BitsPerSample / 8);
        Expect(problems, "bits per sample", I16(b, 34), Wav.BitsPerSample);
        Expect(problems, "data tag", Tag(b, 36), "data");
        int dataBytes = I32(b, 40);
        Expect(problems, "data size", dataBytes, b.Length - Wav.HeaderSize);
        // Past this point the data size is known to equal the file length minus the header, so the
        // sample count can be taken from it.
        if (problems.Count > 0)
        {
            return problems;
        }

        int samples = dataBytes / 2;
        // A bare 44-byte header gets this far, and reading its first sample below would run off
        // the array.
        if (samples == 0)
        {
            problems.Add("no samples");
            return problems;
        }

        double seconds = samples / (double)Wav.SampleRate;
        // The tiny margin keeps floating-point rounding from rejecting a clip that sits exactly on
        // a limit.
        if (seconds < clip.MinSeconds - 1e-9 || seconds > clip.MaxSeconds + 1e-9)
        {
            problems.Add(string.Format(CultureInfo.InvariantCulture, "length {0:0.###} s outside {1}-{2} s", seconds, clip.MinSeconds, clip.MaxSeconds));
        }

        int first = I16(b, Wav.HeaderSize);
        int last = I16(b, b.Length - 2);
        // The limit is inclusive and about 1% of full scale: 328 passes, 329 fails.
        if (Math.Abs(first) > EdgeLimit || Math.Abs(last) > EdgeLimit)
        {
            problems.Add($"edges not silent (first {first}, last {last})");
        }

        return problems;
    }

    private static void Expect<T>(List<string> problems, string field, T actual, T expected)
    {
        if (!EqualityComparer<T>.Default.Equals(actual, expected))
        {
            problems.Add($"{field} is {actual}, expected {expected}");
        }
    }

    private static string Tag(byte[] b, int at) => Encoding.ASCII.GetString(b, at, 4);

    private static int I32(byte[] b, int at) => BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(at));

    /// <summary>
    /// Widening to int lets Math.Abs take -32768, which would overflow as a short.
    /// </summary>
    private static int I16(byte[] b, int at) => BinaryPrimitives.ReadInt16LittleEndian(b.AsSpan(at));
}
