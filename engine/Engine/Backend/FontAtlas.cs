namespace Engine;

/// <summary>A font rasterized at one pixel size: an atlas texture and per-codepoint glyph metrics.</summary>
public sealed class FontAtlas(Texture? texture, int pixelSize, float lineHeight, float ascent, IReadOnlyDictionary<int, Glyph> glyphs)
{
    /// <summary>The atlas (none when headless).</summary>
    public Texture? Texture { get; } = texture;

    /// <summary>The size it was rasterized at.</summary>
    public int PixelSize { get; } = pixelSize;

    /// <summary>Distance between baselines in pixels.</summary>
    public float LineHeight { get; } = lineHeight;

    /// <summary>Height above the baseline in pixels.</summary>
    public float Ascent { get; } = ascent;

    /// <summary>Glyphs by codepoint.</summary>
    public IReadOnlyDictionary<int, Glyph> Glyphs { get; } = glyphs;
}

/// <summary>
/// One glyph: its atlas rectangle (pixels, top-left origin of the atlas), drawing offset and advance.
/// The offset runs from the pen at the top of the line (<see cref="FontAtlas.Ascent"/> above the
/// baseline) to the glyph's top-left corner, in pixels with y growing downwards.
/// </summary>
public readonly record struct Glyph(int AtlasX, int AtlasY, int Width, int Height, float OffsetX, float OffsetY, float Advance);
