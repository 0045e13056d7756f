using System.Buffers.Binary;

namespace Engine.Raylib;

/// <summary>
/// Line metrics of a TrueType font at a pixel size, read from its 'hhea' table. Raylib rasterizes
/// so that ascent − descent spans the pixel size; the same scale applies here.
/// </summary>
internal readonly record struct FontMetrics(float Ascent, float LineHeight)
{
    /// <summary>Reads the metrics; a file that cannot be read gets typical proportions.</summary>
    public static FontMetrics Read(string path, int pixelSize)
    {
        try
        {
            var data = File.ReadAllBytes(path);
            if (TryRead(data, out var ascender, out var descender, out var lineGap) && ascender - descender > 0)
            {
                var scale = pixelSize / (float)(ascender - descender);
                return new FontMetrics(ascender * scale, (ascender - descender + lineGap) * scale);
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return new FontMetrics(pixelSize * 0.8f, pixelSize * 1.2f);
    }

    private static bool TryRead(ReadOnlySpan<byte> data, out short ascender, out short descender, out short lineGap)
    {
        ascender = descender = lineGap = 0;
        if (data.Length < 12)
        {
            return false;
        }

        var tables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + i * 16;
            if (record + 16 > data.Length)
            {
                return false;
            }

            if (data[record] == 'h' && data[record + 1] == 'h' && data[record + 2] == 'e' && data[record + 3] == 'a')
            {
                var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data[(record + 8)..]);
                if (offset < 0 || offset + 10 > data.Length)
                {
                    return false;
                }

                ascender = BinaryPrimitives.ReadInt16BigEndian(data[(offset + 4)..]);
                descender = BinaryPrimitives.ReadInt16BigEndian(data[(offset + 6)..]);
                lineGap = BinaryPrimitives.ReadInt16BigEndian(data[(offset + 8)..]);
                return true;
            }
        }

        return false;
    }
}
