using System.Numerics;

namespace Engine;

/// <summary>
/// A world label's glyph quads, laid out once per text and atlas in atlas pixels around the
/// label's centre (y up); drawing only scales and moves them.
/// </summary>
internal sealed class WorldTextLayout
{
    private readonly List<GlyphQuad> quads = new();
    private int textVersion = -1;
    private FontAtlas? atlas;

    public IReadOnlyList<GlyphQuad> Quads => quads;

    /// <summary>How far the quads reach from the centre on each axis, in atlas pixels.</summary>
    public Vector2 Reach { get; private set; }

    /// <summary>Lays the text out again when it (its version, which goes up at every change) or the atlas changed.</summary>
    public void Update(ReadOnlySpan<char> value, int version, FontAtlas font)
    {
        if (ReferenceEquals(font, atlas) && version == textVersion)
        {
            return;
        }

        textVersion = version;
        atlas = font;
        quads.Clear();
        var lines = 1;
        foreach (var ch in value)
        {
            if (ch == '\n')
            {
                lines++;
            }
        }

        var texW = font.Texture is { Width: > 0 } t ? (float)t.Width : 1f;
        var texH = font.Texture is { Height: > 0 } h ? (float)h.Height : 1f;
        var blockHeight = lines * font.LineHeight;
        var lineTop = blockHeight * 0.5f;
        var lineStart = 0;
        for (var i = 0; i <= value.Length; i++)
        {
            if (i < value.Length && value[i] != '\n')
            {
                continue;
            }

            AddLine(value.Slice(lineStart, i - lineStart), font, lineTop, texW, texH);
            lineTop -= font.LineHeight;
            lineStart = i + 1;
        }

        var reach = Vector2.Zero;
        foreach (var q in quads)
        {
            reach = Vector2.Max(reach, Vector2.Max(Vector2.Abs(q.Min), Vector2.Abs(q.Max)));
        }

        Reach = reach;
    }

    private void AddLine(ReadOnlySpan<char> line, FontAtlas font, float top, float texW, float texH)
    {
        var first = quads.Count;
        var pen = 0f;
        for (var i = 0; i < line.Length; i++)
        {
            int cp = line[i];
            if (char.IsHighSurrogate(line[i]) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
            {
                cp = char.ConvertToUtf32(line[i], line[i + 1]);
                i++;
            }

            if (!font.Glyphs.TryGetValue(cp, out var g) && !font.Glyphs.TryGetValue('?', out g))
            {
                continue;
            }

            if (g.Width > 0 && g.Height > 0)
            {
                var x0 = pen + g.OffsetX;
                var y1 = top - g.OffsetY;
                quads.Add(new GlyphQuad(
                    new Vector2(x0, y1 - g.Height),
                    new Vector2(x0 + g.Width, y1),
                    new Vector2(g.AtlasX / texW, 1f - (g.AtlasY + g.Height) / texH),
                    new Vector2((g.AtlasX + g.Width) / texW, 1f - g.AtlasY / texH)));
            }

            pen += g.Advance;
        }

        // Centre the line horizontally.
        var shift = new Vector2(-pen * 0.5f, 0);
        for (var i = first; i < quads.Count; i++)
        {
            var q = quads[i];
            quads[i] = q with { Min = q.Min + shift, Max = q.Max + shift };
        }
    }
}

/// <summary>One glyph's rectangle (atlas pixels, y up, around the label's centre) and its v-up texture corners.</summary>
internal readonly record struct GlyphQuad(Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax);
