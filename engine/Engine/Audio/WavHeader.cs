using System.Buffers.Binary;

namespace Engine;

/// <summary>Reads the format and length of a RIFF/WAVE file from its header, without loading the samples.</summary>
public static class WavHeader
{
    /// <summary>The clip's length in seconds, or null (with the reason) when the file is not a readable WAV.</summary>
    public static float? ReadLength(string path, out string? problem)
    {
        problem = null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return ReadLength(stream, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The length in seconds of the WAV data in a stream, or null with the reason.</summary>
    public static float? ReadLength(Stream stream, out string? problem)
    {
        problem = null;
        Span<byte> head = stackalloc byte[12];
        if (stream.ReadAtLeast(head, 12, throwOnEndOfStream: false) < 12
            || !head[..4].SequenceEqual("RIFF"u8) || !head[8..12].SequenceEqual("WAVE"u8))
        {
            problem = "not a RIFF/WAVE file";
            return null;
        }

        int blockAlign = 0, sampleRate = 0;
        Span<byte> chunk = stackalloc byte[8];
        Span<byte> format = stackalloc byte[16];
        while (stream.ReadAtLeast(chunk, 8, throwOnEndOfStream: false) == 8)
        {
            var size = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
            if (chunk[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || stream.ReadAtLeast(format, 16, throwOnEndOfStream: false) < 16)
                {
                    problem = "short format chunk";
                    return null;
                }

                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(format[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(format[12..]);
                Skip(stream, size - 16 + (size & 1));
            }
            else if (chunk[..4].SequenceEqual("data"u8))
            {
                if (sampleRate <= 0 || blockAlign <= 0)
                {
                    problem = "no usable format before the data";
                    return null;
                }

                // A streamed or truncated file may claim more data than it holds: count what is there.
                var remaining = stream.CanSeek ? stream.Length - stream.Position : long.MaxValue;
                var bytes = Math.Min(size, remaining);
                return (float)(bytes / blockAlign / (double)sampleRate);
            }
            else
            {
                Skip(stream, size + (size & 1));
            }
        }

        problem = "no data chunk";
        return null;
    }

    private static void Skip(Stream stream, long count)
    {
        if (stream.CanSeek)
        {
            stream.Seek(count, SeekOrigin.Current);
            return;
        }

        Span<byte> sink = stackalloc byte[256];
        while (count > 0)
        {
            var read = stream.Read(sink[..(int)Math.Min(count, sink.Length)]);
            if (read == 0)
            {
                return;
            }

            count -= read;
        }
    }
}
