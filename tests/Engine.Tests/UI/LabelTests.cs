/*
 * Checks how labels wrap, align, shrink and draw their text, and how rarely they shape it again.
 * Layout tests use headless metrics through ForceLayout or a render without a font. Glyph tests
 * point the resources at the game's font, install a recording backend and inspect the draws it
 * captured. The backend and the resources root are static, so they are set before the first
 * render.
 */
using System.Numerics;
using Engine.Tests.Platform;
using Engine.UI;

namespace Engine.Tests.UI;

public class LabelTests
{
    private static Label MakeLabel(UiHost ui, string text, float width = 300, float height = 100)
    {
        var label = ui.ScreenRect("label", 0, 0, width, height).SceneObject.AddComponent<Label>();
        label.FontSize = 24;
        label.Text = text;
        return label;
    }

    [Fact]
    public void UnchangedLabelIsShapedOnceAndRecolouringDoesNotReshape()
    {
        using var ui = new UiHost();
        var label = MakeLabel(ui, "Hello <color=#FF0000>world</color>");
        var graphics = new UiRecordingGraphics(withFont: false);

        for (var i = 0; i < 5; i++)
        {
            UiRenderer.RenderAll(graphics);
        }

        Assert.Equal(1, label.ShapeCount);
        // Neither the text nor its box changes here, so the shaped result is reused with the new
        // colour and place.
        label.Color = Color.Green;
        label.RectTransform.AnchoredPosition += new Vector2(30, 0);
        UiRenderer.RenderAll(graphics);
        Assert.Equal(1, label.ShapeCount);

        label.Text = "Bye";
        UiRenderer.RenderAll(graphics);
        UiRenderer.RenderAll(graphics);
        Assert.Equal(2, label.ShapeCount);

        // The box size decides where lines wrap, so a new size shapes again even though "Bye", 36
        // wide, fits both widths.
        label.RectTransform.SizeDelta = new Vector2(200, 100);
        UiRenderer.RenderAll(graphics);
        Assert.Equal(3, label.ShapeCount);
    }

    [Fact]
    public void LabelInALayoutGroupIsNotReshapedEveryFrame()
    {
        using var ui = new UiHost();
        var panel = ui.ScreenRect("panel", 0, 0, 200, 400);
        panel.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        var label = new SceneObject("label", panel.SceneObject).AddComponent<Label>();
        label.Text = "some words that wrap";
        var graphics = new UiRecordingGraphics(withFont: false);

        UiRenderer.RenderAll(graphics);
        // Layout may shape the label more than once in the first frame, so that count is the
        // baseline and the test fails only if it grows afterwards.
        var afterFirst = label.ShapeCount;
        for (var i = 0; i < 10; i++)
        {
            UiRenderer.RenderAll(graphics);
        }

        Assert.Equal(afterFirst, label.ShapeCount);
    }

    [Fact]
    public void HeadlessMetricsWrapAtSpacesAndAlign()
    {
        using var ui = new UiHost();
        var label = MakeLabel(ui, "aaaa bbbb cc", width: 110);

        label.ForceLayout();

        // 12 per character at size 24: "aaaa bbbb" is 108 wide, "cc" goes to the next line.
        Assert.Equal(2, label.LineCount);
        // Adding " cc" to the first line would make it 12 × 12 = 144, over the 110 available. The
        // height is two lines of 1.2 × 24.
        Assert.Equal(108, label.TextSize.X, 3);
        Assert.Equal(2 * 28.8f, label.TextSize.Y, 3);
    }

    [Fact]
    public void LongWordsBreakInsideAndLineFeedsStartNewLines()
    {
        using var ui = new UiHost();
        // The word has no space to wrap at, so it is cut where the width runs out.
        var label = MakeLabel(ui, "abcdefghij\n\nx", width: 60);

        label.ForceLayout();

        // 10 characters of 12 in 60: two lines of five, an empty line, then "x".
        Assert.Equal(4, label.LineCount);
    }

    [Fact]
    public void AutoSizeShrinksUntilTheTextFits()
    {
        using var ui = new UiHost();
        var label = MakeLabel(ui, "abcdefghij", width: 60, height: 100);
        // With wrapping off, a smaller font is the only way to fit.
        label.WordWrap = false;
        label.AutoSize = true;

        label.ForceLayout();

        // Ten characters take 120 at size 24, so a width of 60 needs half the size, 12; the range
        // leaves room for a result slightly below that.
        Assert.InRange(label.RenderedFontSize, 11.5f, 12.01f);
        Assert.True(label.TextSize.X <= 60.01f);
    }

    [Fact]
    public void GlyphsAreTexturedQuadsPlacedFromTheAtlasMetrics()
    {
        using var resources = new GameResources();
        using var ui = new UiHost();
        var graphics = new UiRecordingGraphics();
        Backends.Graphics = graphics;
        var label = MakeLabel(ui, "ab", width: 300, height: 100);

        UiRenderer.RenderAll(graphics);

        // Both glyphs use the atlas texture, so they must share one draw of two quads with six
        // vertices each.
        var draw = Assert.Single(graphics.Draws);
        Assert.Same(graphics.AtlasTexture, draw.Texture);
        Assert.Equal(12, draw.Vertices.Length);

        // Top-left aligned: line top 100, ascent 20 → baseline 80; the glyph top is 4 below the line top,
        // 2 right of the pen; 10 × 20; the second glyph 12 further.
        var first = draw.Vertices.Take(6).ToArray();
        // The glyph top is 100 − 4 = 96 and its bottom 96 − 20 = 76; the left edge at 2 plus the
        // width of 10 gives 12.
        Assert.Equal(new Vector2(2, 76), new Vector2(first.Min(v => v.Position.X), first.Min(v => v.Position.Y)));
        Assert.Equal(new Vector2(12, 96), new Vector2(first.Max(v => v.Position.X), first.Max(v => v.Position.Y)));
        Assert.Equal(14, draw.Vertices.Skip(6).Min(v => v.Position.X));
        Assert.All(draw.Vertices, v => Assert.Equal(Color.White, v.Color));
    }

    /// <summary>
    /// Centring leaves (300 − 24) / 2 = 138 at the left and (100 − 30) / 2 = 35 below; the lower
    /// right leaves 300 − 24 = 276 and 0.
    /// </summary>
    [Theory]
    [InlineData(UiAlignment.MiddleCenter, 138f, 35f)]
    [InlineData(UiAlignment.LowerRight, 276f, 0f)]
    public void AlignmentPlacesTheTextBlock(UiAlignment alignment, float left, float bottom)
    {
        using var resources = new GameResources();
        using var ui = new UiHost();
        var graphics = new UiRecordingGraphics();
        Backends.Graphics = graphics;
        var label = MakeLabel(ui, "ab", width: 300, height: 100);
        label.Alignment = alignment;

        UiRenderer.RenderAll(graphics);

        // The text block is 24 wide, 30 high; glyph boxes sit 2 right of the pen and 6 above the block bottom.
        var vertices = graphics.AllVertices.ToArray();
        Assert.Equal(left + 2, vertices.Min(v => v.Position.X), 3);
        // The 6 is what remains of the 30 high line under the glyph: 30 − 4 − 20.
        Assert.Equal(bottom + 6, vertices.Min(v => v.Position.Y), 3);
    }

    [Fact]
    public void TagColoursKeepTheLabelsOpacity()
    {
        using var resources = new GameResources();
        using var ui = new UiHost();
        var graphics = new UiRecordingGraphics();
        Backends.Graphics = graphics;
        var label = MakeLabel(ui, "a<color=#00FF00>b</color>");
        label.Color = new Color(1, 1, 1, 0.5f);

        UiRenderer.RenderAll(graphics);

        var colors = graphics.AllVertices.Select(v => v.Color).Distinct().ToArray();
        // The tag supplies red, green and blue while the alpha of 0.5 stays the label's. Distinct
        // keeps the order of first appearance, so white comes before green.
        Assert.Equal([new Color(1, 1, 1, 0.5f), new Color(0, 1, 0, 0.5f)], colors);
    }

    [Fact]
    public void InlineSpritesDrawWithTheirTextureAndUnknownOnesAreIgnoredWithOneWarning()
    {
        using var resources = new GameResources();
        using var ui = new UiHost();
        using var log = new LogCapture();
        var graphics = new UiRecordingGraphics();
        Backends.Graphics = graphics;
        var set = new SpriteSet("icons");
        var coinTexture = new Texture(64, 32, null, "coin");
        set.Register("coin", Sprite.FromTexture(coinTexture));
        var label = MakeLabel(ui, "a<sprite name=coin>b<sprite name=nope>c");
        label.SpriteSet = set;

        label.Text += " ";
        UiRenderer.RenderAll(graphics);
        // Only the second frame's draws are examined, while the log spans both frames, so a
        // warning repeated on each render would fail the last check.
        graphics.Draws.Clear();
        UiRenderer.RenderAll(graphics);

        var sprite = Assert.Single(graphics.Draws, d => d.Texture == coinTexture);
        Assert.Equal(6, sprite.Vertices.Length);

        // A 2:1 sprite at size 24 is 48 wide and follows the first glyph's advance of 12.
        Assert.Equal(12, sprite.Vertices.Min(v => v.Position.X));
        // The right edge is the advance of 12 plus the sprite's width of 48.
        Assert.Equal(60, sprite.Vertices.Max(v => v.Position.X));
        // The letters a, b and c give three atlas quads; the unknown sprite and the trailing space
        // add none.
        Assert.Equal(3, graphics.Draws.Where(d => d.Texture == graphics.AtlasTexture).Sum(d => d.Vertices.Length) / 6);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("'nope'"));
    }

    [Fact]
    public void MissingFontWarnsOnceAndDrawsBoxes()
    {
        using var ui = new UiHost();
        using var log = new LogCapture();
        using var empty = new TempDirectory();
        // An empty folder makes sure that no font file is found. The root is static, so the
        // finally block resets it even when an assertion fails; otherwise later tests would look
        // here.
        Resources.SetRoot(empty.Path);
        try
        {
            var graphics = new UiRecordingGraphics();
            Backends.Graphics = graphics;
            MakeLabel(ui, "ab c");
            MakeLabel(ui, "d");

            UiRenderer.RenderAll(graphics);

            // Two labels lack the same font, yet one warning is expected.
            Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Fonts/DejaVuSans"));
            // Boxes are drawn without a texture: one each for a, b, c and d, and none for the
            // space.
            var boxes = graphics.Draws.Where(d => d.Texture == null).Sum(d => d.Vertices.Length) / 6;
            Assert.Equal(4, boxes);
        }
        finally
        {
            Resources.SetRoot(null);
        }
    }

    [Fact]
    public void FontAtlasesAreLoadedOncePerSize()
    {
        using var resources = new GameResources();
        using var ui = new UiHost();
        var graphics = new UiRecordingGraphics();
        Backends.Graphics = graphics;
        MakeLabel(ui, "small").FontSize = 20;
        MakeLabel(ui, "large").FontSize = 60;

        UiRenderer.RenderAll(graphics);
        UiRenderer.RenderAll(graphics);

        // Sizes 20 and 60 need one atlas each, and the second render must load nothing more.
        Assert.Equal(2, graphics.FontLoads);
        // These code points are the Cyrillic letter Ж and é, so the set must reach beyond plain
        // ASCII.
        Assert.Contains(0x416, FontManager.Codepoints);
        Assert.Contains(0xE9, FontManager.Codepoints);
    }
}
