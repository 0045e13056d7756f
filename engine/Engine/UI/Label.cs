using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Draws text with rich-text tags (see <see cref="RichText"/>) through the UI font: aligned in its
/// rectangle, wrapped at spaces, optionally shrunk to fit. The text is laid out again only when
/// something it depends on changes (text, sizes, rectangle, alignment, font, sprite set); a colour
/// change only recolours. Inline sprites come from <see cref="SpriteSet"/> (the default set when none).
/// </summary>
public class Label : Graphic, ILayoutElement
{
    private static readonly RunLocal<RunState> state = new();

    private TextBuffer text = new();
    private float fontSize = 32f;
    private UiAlignment alignment = UiAlignment.UpperLeft;
    private bool wordWrap = true;
    private bool richText = true;
    private bool autoSize;
    private float minFontSize = 10f;
    private float lineSpacing = 1f;
    private bool bold;
    private SpriteSet? spriteSet;
    private TextLayout layout = new();
    private TextLayout measure = new();
    private ShapeKey shapedKey;
    private bool shaped;
    private ShapeKey widthKey;
    private float preferredWidth;
    private bool hasWidth;
    private ShapeKey heightKey;
    private float preferredHeight;
    private bool hasHeight;
    private int builtFontVersion = -1;
    private int builtSpriteVersion = -1;

    /// <summary>Number of text layouts made by all labels (for diagnostics and tests).</summary>
    public static long TotalShapeCount
    {
        get => state.Value.TotalShapeCount;
        private set => state.Value.TotalShapeCount = value;
    }

    /// <summary>The text, with rich-text tags when <see cref="RichText"/> is on.</summary>
    public string Text
    {
        get => text.Text;
        set
        {
            if (text.Set(value))
            {
                SetVerticesDirty();
            }
        }
    }

    /// <summary>Shows characters (copied) without making a string; <see cref="Text"/> reads them back.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (text.Set(value))
        {
            SetVerticesDirty();
        }
    }

    /// <summary>Shows a whole number without making a string.</summary>
    public void SetNumber(long value)
    {
        if (text.SetNumber(value))
        {
            SetVerticesDirty();
        }
    }

    /// <summary>Font size in UI units.</summary>
    public float FontSize
    {
        get => fontSize;
        set => Set(ref fontSize, float.IsFinite(value) && value > 0 ? value : 1f);
    }

    /// <summary>Where the text block sits in the rectangle.</summary>
    public UiAlignment Alignment { get => alignment; set => Set(ref alignment, value); }

    /// <summary>Whether lines break at the rectangle's width.</summary>
    public bool WordWrap { get => wordWrap; set => Set(ref wordWrap, value); }

    /// <summary>Whether tags are read; off shows them as text.</summary>
    public bool RichText { get => richText; set => Set(ref richText, value); }

    /// <summary>Whether the size shrinks (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool AutoSize { get => autoSize; set => Set(ref autoSize, value); }

    /// <summary>The smallest size auto-sizing goes down to.</summary>
    public float MinFontSize
    {
        get => minFontSize;
        set => Set(ref minFontSize, float.IsFinite(value) && value > 0 ? value : 1f);
    }

    /// <summary>Distance between lines as a multiple of the line height.</summary>
    public float LineSpacing
    {
        get => lineSpacing;
        set => Set(ref lineSpacing, float.IsFinite(value) ? value : 1f);
    }

    /// <summary>Whether all of the text is bold.</summary>
    public bool Bold { get => bold; set => Set(ref bold, value); }

    /// <summary>Where inline sprites are looked up; null uses <see cref="UI.SpriteSet.Default"/>.</summary>
    public SpriteSet? SpriteSet
    {
        get => spriteSet;
        set
        {
            if (!ReferenceEquals(spriteSet, value))
            {
                spriteSet = value;
                SetVerticesDirty();
            }
        }
    }

    /// <summary>How many times this label laid out or measured its text.</summary>
    public int ShapeCount { get; private set; }

    /// <summary>The font size used by the last layout (smaller than <see cref="FontSize"/> after auto-sizing).</summary>
    public float RenderedFontSize { get; private set; }

    /// <summary>Width and height of the laid-out text.</summary>
    public Vector2 TextSize => new(layout.Width, layout.Height);

    /// <summary>Number of lines of the laid-out text.</summary>
    public int LineCount => layout.LineCount;

    /// <summary>The width of the text on one line per line feed.</summary>
    public float PreferredWidth => GetPreferredSize(RectAxis.Horizontal, 0);

    /// <summary>The height of the text wrapped at the present width.</summary>
    public float PreferredHeight => GetPreferredSize(RectAxis.Vertical, RectTransform.Rect.Width);

    /// <inheritdoc />
    public override Texture? MainTexture => layout.Atlas?.Texture;

    private SpriteSet Sprites => spriteSet ?? UI.SpriteSet.Default;

    /// <summary>Lays the text out now for the present rectangle, if it is not already.</summary>
    public void ForceLayout()
    {
        var scale = Canvas?.ScaleFactor ?? 1f;
        EnsureShaped(RectTransform.Rect, scale);
    }

    /// <inheritdoc />
    public float GetMinSize(RectAxis axis) => 0;

    /// <inheritdoc />
    public float GetPreferredSize(RectAxis axis, float crossSize)
    {
        var scale = Canvas?.ScaleFactor ?? 1f;
        if (axis == RectAxis.Horizontal)
        {
            var key = Key(0, 0, scale);
            if (!hasWidth || key != widthKey)
            {
                MeasureInto(measure, scale, float.PositiveInfinity, 1f);
                preferredWidth = measure.Width;
                widthKey = key;
                hasWidth = true;
            }

            return preferredWidth;
        }

        var wrapAt = wordWrap ? crossSize : 0;
        var heightKeyNow = Key(wrapAt, 0, scale);
        if (!hasHeight || heightKeyNow != heightKey)
        {
            MeasureInto(measure, scale, wrapAt > 0 ? wrapAt : float.PositiveInfinity, 1f);
            preferredHeight = measure.Height;
            heightKey = heightKeyNow;
            hasHeight = true;
        }

        return preferredHeight;
    }

    /// <inheritdoc />
    public float GetFlexibleSize(RectAxis axis) => 0;

    /// <inheritdoc />
    protected override bool NeedsRebuild() => builtFontVersion != FontManager.Version || builtSpriteVersion != Sprites.Version;

    /// <inheritdoc />
    protected override void OnPopulateMesh(UiMesh target, UiRect rect)
    {
        target.Clear();
        builtFontVersion = FontManager.Version;
        builtSpriteVersion = Sprites.Version;
        EnsureShaped(rect, BuildScaleFactor);
        var baseColor = Color;
        foreach (var g in layout.Glyphs)
        {
            target.AddRect(g.Min, g.Max, Tinted(g.Color, baseColor), g.UvMin, g.UvMax);
        }
    }

    /// <inheritdoc />
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);
        text = text.Copy();
        layout = new TextLayout();
        measure = new TextLayout();
        shaped = false;
        hasWidth = false;
        hasHeight = false;
        builtFontVersion = -1;
        ShapeCount = 0;
    }

    internal override void GrowByExtras(ref Vector2 min, ref Vector2 max, in Matrix3x2 toScreen)
    {
        foreach (var s in layout.SpriteQuads)
        {
            foreach (var corner in (ReadOnlySpan<Vector2>)[s.Min, s.Max, new Vector2(s.Min.X, s.Max.Y), new Vector2(s.Max.X, s.Min.Y)])
            {
                var p = Vector2.Transform(corner, toScreen);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
    }

    /// <inheritdoc />
    internal override void DrawExtras(UiBatcher batcher, in Matrix3x2 toScreen, Color multiply)
    {
        var alpha = Color.A;
        foreach (var s in layout.SpriteQuads)
        {
            var color = Multiply(Color.White.WithAlpha(alpha), multiply);
            batcher.AddRect(s.Min, s.Max, s.Sprite.UvMin, s.Sprite.UvMax, color, s.Sprite.Texture, toScreen);
        }
    }

    private void EnsureShaped(UiRect rect, float scale)
    {
        var key = Key(rect.Width, rect.Height, scale);
        if (shaped && key == shapedKey)
        {
            return;
        }

        shapedKey = key;
        shaped = true;
        var wrapAt = wordWrap && rect.Width > 0 ? rect.Width : float.PositiveInfinity;
        var sizeScale = 1f;
        if (autoSize && rect.Height > 0)
        {
            sizeScale = FitScale(rect, scale, wrapAt);
        }

        MeasureInto(layout, scale, wrapAt, sizeScale);
        layout.Emit(rect, alignment, lineSpacing);
        RenderedFontSize = fontSize * sizeScale;
    }

    // The largest size scale (down to the minimum size) at which the text fits the rectangle.
    private float FitScale(UiRect rect, float scale, float wrapAt)
    {
        if (Fits(rect, scale, wrapAt, 1f))
        {
            return 1f;
        }

        var low = Math.Min(1f, minFontSize / fontSize);
        var high = 1f;
        for (var i = 0; i < 8; i++)
        {
            var middle = (low + high) * 0.5f;
            if (Fits(rect, scale, wrapAt, middle))
            {
                low = middle;
            }
            else
            {
                high = middle;
            }
        }

        return low;
    }

    private bool Fits(UiRect rect, float scale, float wrapAt, float sizeScale)
    {
        Measure(measure, scale, wrapAt, sizeScale, countShape: false);
        return measure.Height <= rect.Height + 0.01f && measure.Width <= rect.Width + 0.01f;
    }

    private void MeasureInto(TextLayout target, float scale, float wrapAt, float sizeScale) => Measure(target, scale, wrapAt, sizeScale, countShape: true);

    private void Measure(TextLayout target, float scale, float wrapAt, float sizeScale, bool countShape)
    {
        if (countShape)
        {
            ShapeCount++;
            TotalShapeCount++;
        }

        target.Parse(text.Span, fontSize, richText, Sprites);
        var atlas = FontManager.GetAtlas(target.MaxSize * sizeScale * scale);
        target.Measure(sizeScale, wrapAt, lineSpacing, atlas, bold);
    }

    private ShapeKey Key(float width, float height, float scale) =>
        new(text.Version, fontSize, width, height, alignment, wordWrap, richText, autoSize, minFontSize, lineSpacing, bold, scale, FontManager.Version, Sprites, Sprites.Version);

    private static Color Tinted(Color? tag, Color baseColor) => tag is { } c ? c.WithAlpha(c.A * baseColor.A) : baseColor;

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SetVerticesDirty();
        }
    }

    private readonly record struct ShapeKey(
        int TextVersion,
        float FontSize,
        float Width,
        float Height,
        UiAlignment Alignment,
        bool Wrap,
        bool Rich,
        bool AutoSize,
        float MinSize,
        float LineSpacing,
        bool Bold,
        float Scale,
        int FontVersion,
        SpriteSet Set,
        int SetVersion);

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public long TotalShapeCount;
    }
}
