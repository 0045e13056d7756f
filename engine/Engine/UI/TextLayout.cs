/*
 * Turns rich text into positioned quads in three steps that must run in order: Parse, Measure,
 * Emit. Parse fills the element list and a sprite list of the same length; Measure adds one
 * advance per element and cuts the elements into lines; Emit walks those lines and fills the glyph
 * and sprite quad lists. Each step reads what the earlier ones left in the fields, so after a new
 * Parse the lines and advances are stale until Measure runs again. One Parse can serve several
 * Measure calls, since sizes are stored unscaled.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lays out parsed rich text: measures every element, breaks lines (at spaces, or inside a word
/// longer than the width), and places glyph and sprite quads in a rectangle. Glyph offsets follow
/// the atlas convention: OffsetX from the pen, OffsetY down from the line's top (ascent above the baseline).
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// Fractions of the font size: at size 20 a bold character advances 1 unit more, and its second
    /// copy is drawn 0.7 units to the right, so the thickening stays inside the added room.
    /// </summary>
    private const float BoldExtra = 0.05f;
    private const float BoldShift = 0.035f;

    private static readonly RunLocal<RunState> state = new();
    private static HashSet<string> warnedSprites => state.Value.warnedSprites;

    /// <summary>
    /// Elements, sprites and advances share one index; adding or removing in one without the others
    /// shifts every later element.
    /// </summary>
    private readonly List<RichTextElement> elements = new();
    private readonly List<Sprite?> sprites = new();
    private readonly List<float> advances = new();
    private readonly List<Line> lines = new();
    private float scale = 1f;
    private bool boldAll;

    /// <summary>The glyph quads of the last <see cref="Emit"/>.</summary>
    public readonly List<GlyphQuad> Glyphs = new();

    /// <summary>The inline sprite quads of the last <see cref="Emit"/>.</summary>
    public readonly List<SpriteQuad> SpriteQuads = new();

    /// <summary>The atlas of the last measure; none when headless or without a font.</summary>
    public FontAtlas? Atlas { get; private set; }

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines.</summary>
    public float Height { get; private set; }

    /// <summary>The largest size in the text at a scale of 1.</summary>
    public float MaxSize { get; private set; }

    /// <summary>Number of lines of the last measure.</summary>
    public int LineCount => lines.Count;

    /// <summary>Parses the text and resolves its sprites (unknown ones are dropped, with one warning per name).</summary>
    public void Parse(ReadOnlySpan<char> text, float baseSize, bool richText, SpriteSet set)
    {
        RichText.Parse(text, baseSize, elements, richText);
        sprites.Clear();
        // Starts at the base size, so the result never falls below it even when tags make all the
        // text smaller.
        MaxSize = baseSize;
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            Sprite? sprite = null;
            if (e.Kind == RichTextElementKind.Sprite && !set.TryGet(e.SpriteName!, out sprite))
            {
                if (warnedSprites.Add(set.Name + "/" + e.SpriteName))
                {
                    Log.Warning($"Label: no sprite '{e.SpriteName}' in sprite set '{set.Name}'");
                }

                elements.RemoveAt(i);
                // The next element has moved into this index, so step back to visit it.
                i--;
                continue;
            }

            // Added for characters and line feeds too, as null, to keep the indices aligned.
            sprites.Add(sprite);
            MaxSize = MathF.Max(MaxSize, e.Size);
        }
    }

    /// <summary>Measures the parsed text at a size scale, breaking lines at a width (infinite: no wrap).</summary>
    public void Measure(float sizeScale, float wrapWidth, float lineSpacing, FontAtlas? atlas, bool bold)
    {
        // The scale, bold flag and atlas must be set before the loop below, because Advance reads
        // them.
        scale = sizeScale;
        boldAll = bold;
        Atlas = atlas;
        advances.Clear();
        lines.Clear();
        for (var i = 0; i < elements.Count; i++)
        {
            advances.Add(Advance(i));
        }

        // A zero, negative, infinite or NaN width turns wrapping off.
        var wrap = wrapWidth > 0 && float.IsFinite(wrapWidth);
        var lineStart = 0;
        var width = 0f;
        var lastSpace = -1;
        for (var i = 0; i < elements.Count; i++)
        {
            var e = elements[i];
            if (e.Kind == RichTextElementKind.LineBreak)
            {
                EndLine(lineStart, i, e.Size);
                lineStart = i + 1;
                width = 0;
                lastSpace = -1;
                continue;
            }

            // A space never starts a new line itself; it may hang past the width, and EndLine
            // leaves it out of the line's width.
            if (IsSpace(e))
            {
                width += advances[i];
                lastSpace = i;
                continue;
            }

            // Requiring an element before this one gives every line at least one, however narrow
            // the width. The 0.01 keeps float rounding from breaking text that fits exactly. With
            // advances of 10 and a width of 50, "aaa bbb" overflows at the second b (50 + 10): the
            // first line is "aaa", and the first b is carried down.
            if (wrap && i > lineStart && width + advances[i] > wrapWidth + 0.01f)
            {
                if (lastSpace >= lineStart)
                {
                    // The space broken at belongs to neither line.
                    EndLine(lineStart, lastSpace, e.Size);
                    lineStart = lastSpace + 1;
                }
                else
                {
                    EndLine(lineStart, i, e.Size);
                    lineStart = i;
                }

                lastSpace = -1;
                width = 0;
                // Sums again the part of the word carried to the new line; the current element is
                // added after this block.
                for (var j = lineStart; j < i; j++)
                {
                    width += advances[j];
                }
            }

            width += advances[i];
        }

        // The last line is always closed here, so empty text still has one line, and text ending
        // in a line feed has an empty one after it.
        EndLine(lineStart, elements.Count, elements.Count > 0 ? elements[^1].Size : MaxSize);

        Width = 0;
        Height = 0;
        for (var i = 0; i < lines.Count; i++)
        {
            Width = MathF.Max(Width, lines[i].Width);
            // Spacing applies between lines only: three lines of 20 at spacing 1.5 give 30 + 30 +
            // 20 = 80.
            Height += i < lines.Count - 1 ? lines[i].Height * lineSpacing : lines[i].Height;
        }
    }

    /// <summary>Places the measured text in a rectangle; glyphs only with an atlas texture, boxes when the font is missing.</summary>
    public void Emit(UiRect rect, UiAlignment alignment, float lineSpacing)
    {
        Glyphs.Clear();
        SpriteQuads.Clear();
        var placeholder = FontManager.IsPlaceholder(Atlas);
        var texture = Atlas?.Texture;
        var horizontal = AlignmentMath.Horizontal(alignment);
        // Y points up, so lines are placed downwards from here. The spare height is negative when
        // the text is taller than the rectangle, which then overflows.
        var lineTop = rect.YMax - (rect.Height - Height) * AlignmentMath.FromTop(alignment);
        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var baseline = lineTop - line.Ascent;
            var pen = rect.XMin + (rect.Width - line.Width) * horizontal;
            for (var i = line.Start; i < line.End; i++)
            {
                var e = elements[i];
                var size = e.Size * scale;
                if (e.Kind == RichTextElementKind.Sprite)
                {
                    // The sprite is as tall as the font size and hangs 15% of it below the
                    // baseline.
                    var bottom = baseline - size * 0.15f;
                    SpriteQuads.Add(new SpriteQuad(new Vector2(pen, bottom), new Vector2(pen + advances[i], bottom + size), sprites[i]!, e.Color));
                }
                else if (e.Kind == RichTextElementKind.Character && !IsSpace(e))
                {
                    if (placeholder)
                    {
                        var advance = advances[i];
                        Glyphs.Add(new GlyphQuad(new Vector2(pen + advance * 0.1f, baseline), new Vector2(pen + advance * 0.9f, baseline + size * 0.7f), Vector2.Zero, Vector2.Zero, e.Color));
                    }
                    else if (Atlas != null && texture is { Width: > 0, Height: > 0 } && TryGlyph(e.Codepoint, out var g) && g.Width > 0 && g.Height > 0)
                    {
                        // Atlas pixels to UI units: size 32 from an atlas made at 64 pixels gives
                        // 0.5.
                        var s = size / Atlas.PixelSize;
                        // Uses the ascent of this element's own size, not the line's, so mixed
                        // sizes share one baseline.
                        var top = baseline + Ascent(size) - g.OffsetY * s;
                        var left = pen + g.OffsetX * s;
                        var min = new Vector2(left, top - g.Height * s);
                        var max = new Vector2(left + g.Width * s, top);
                        // Atlas rows count down from the top while v goes up, hence the flip: a
                        // glyph 32 high at row 0 of a 256 texture spans v 0.875 to 1.
                        var uvMin = new Vector2((float)g.AtlasX / texture.Width, 1f - (float)(g.AtlasY + g.Height) / texture.Height);
                        var uvMax = new Vector2((float)(g.AtlasX + g.Width) / texture.Width, 1f - (float)g.AtlasY / texture.Height);
                        Glyphs.Add(new GlyphQuad(min, max, uvMin, uvMax, e.Color));
                        if (e.Bold || boldAll)
                        {
                            var shift = new Vector2(size * BoldShift, 0);
                            Glyphs.Add(new GlyphQuad(min + shift, max + shift, uvMin, uvMax, e.Color));
                        }
                    }
                }

                pen += advances[i];
            }

            lineTop -= line.Height * lineSpacing;
        }
    }

    /// <summary>
    /// Closes the line from start up to, not including, end. Trailing spaces don't count towards
    /// its width, so alignment ignores them, but do count towards its height. The fallback size
    /// matters only for an empty line.
    /// </summary>
    private void EndLine(int start, int end, float fallbackSize)
    {
        var trimmed = end;
        while (trimmed > start && IsSpace(elements[trimmed - 1]))
        {
            trimmed--;
        }

        var width = 0f;
        for (var i = start; i < trimmed; i++)
        {
            width += advances[i];
        }

        var ascent = 0f;
        var height = 0f;
        for (var i = start; i < end; i++)
        {
            var size = elements[i].Size * scale;
            ascent = MathF.Max(ascent, Ascent(size));
            height = MathF.Max(height, LineHeight(size));
        }

        if (end == start)
        {
            ascent = Ascent(fallbackSize * scale);
            height = LineHeight(fallbackSize * scale);
        }

        lines.Add(new Line(start, end, width, ascent, height));
    }

    private float Advance(int index)
    {
        var e = elements[index];
        var size = e.Size * scale;
        switch (e.Kind)
        {
            case RichTextElementKind.LineBreak:
                return 0;
            case RichTextElementKind.Sprite:
            {
                var spriteSize = sprites[index]!.Size;
                // Scales the sprite to the font size keeping its proportions: 64 by 32 at size 20
                // is 40 wide. Zero height gives a square.
                return spriteSize.Y > 0 ? size * spriteSize.X / spriteSize.Y : size;
            }
        }

        var extra = e.Bold || boldAll ? size * BoldExtra : 0;
        if (e.Codepoint == '\t')
        {
            // A tab is a fixed four spaces wide, not a jump to a tab stop, and takes no bold
            // extra.
            return 4 * CharAdvance(' ', size);
        }

        return CharAdvance(e.Codepoint, size) + extra;
    }

    private float CharAdvance(int codepoint, float size)
    {
        if (Atlas != null && Atlas.PixelSize > 0 && TryGlyph(codepoint, out var g))
        {
            return g.Advance * size / Atlas.PixelSize;
        }

        return FontManager.FallbackAdvance * size;
    }

    /// <summary>
    /// Needs a non-null atlas. When this returns false, CharAdvance uses the fallback width and
    /// Emit draws nothing for the character.
    /// </summary>
    private bool TryGlyph(int codepoint, out Glyph glyph)
    {
        if (Atlas!.Glyphs.TryGetValue(codepoint, out glyph))
        {
            return true;
        }

        // A character the atlas lacks shows as a question mark rather than vanishing.
        return Atlas.Glyphs.TryGetValue('?', out glyph);
    }

    private float LineHeight(float size) =>
        Atlas is { LineHeight: > 0, PixelSize: > 0 } ? Atlas.LineHeight * size / Atlas.PixelSize : FontManager.FallbackLineHeight * size;

    private float Ascent(float size) =>
        Atlas is { Ascent: > 0, PixelSize: > 0 } ? Atlas.Ascent * size / Atlas.PixelSize : FontManager.FallbackAscent * size;

    /// <summary>
    /// 0x200B is the zero-width space, which allows a break inside a word without showing anything.
    /// </summary>
    private static bool IsSpace(in RichTextElement e) =>
        e.Kind == RichTextElementKind.Character && (e.Codepoint == ' ' || e.Codepoint == '\t' || e.Codepoint == 0x200B);

    internal readonly record struct Line(int Start, int End, float Width, float Ascent, float Height);

    /// <summary>
    /// A null colour means the label's own. Placeholder boxes have both texture corners at zero.
    /// </summary>
    internal readonly record struct GlyphQuad(Vector2 Min, Vector2 Max, Vector2 UvMin, Vector2 UvMax, Color? Color);

    internal readonly record struct SpriteQuad(Vector2 Min, Vector2 Max, Sprite Sprite, Color? Color);

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly HashSet<string> warnedSprites = new(StringComparer.Ordinal);
    }
}
