/*
 * Checks the triangles that images produce when filled, sliced or fitted to their sprite's aspect,
 * and when those triangles are built again. The shape tests read the triangle stream directly,
 * without rendering, and several measure it with Bounds or Area. The last test goes through the UI
 * renderer and counts rebuilds. Positions are local to the pivot, so moving the pivot changes the
 * expected numbers.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class ImageTests
{
    /// <summary>
    /// Takes three vertices per triangle and adds half the absolute cross product of two edges.
    /// Winding therefore does not matter, but overlapping triangles would be counted twice.
    /// </summary>
    private static float Area(IReadOnlyList<UiVertex> stream)
    {
        var area = 0f;
        for (var i = 0; i + 2 < stream.Count; i += 3)
        {
            var a = stream[i].Position;
            var b = stream[i + 1].Position;
            var c = stream[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }

        return area;
    }

    private static (Vector2 Min, Vector2 Max) Bounds(IReadOnlyList<UiVertex> stream) =>
        (new Vector2(stream.Min(v => v.Position.X), stream.Min(v => v.Position.Y)), new Vector2(stream.Max(v => v.Position.X), stream.Max(v => v.Position.Y)));

    private static Image Filled(UiHost ui, FillMethod method, FillOrigin origin, float amount)
    {
        // 200 × 100 with the pivot at the bottom left, so local coordinates run 0..200, 0..100.
        var image = ui.Image("bar", 0, 0, 200, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        return image;
    }

    /// <summary>
    /// A fill of 0.25 covers 50 of the 200 width and 0.4 covers 40 of the 100 height; from the
    /// right or the top the same lengths are taken off the far end, giving 150..200 and 60..100.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.25f, 0f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.25f, 150f, 0f, 200f, 100f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.4f, 0f, 0f, 200f, 40f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.4f, 0f, 60f, 200f, 100f)]
    public void BarsGrowFromTheirOrigin(FillMethod method, FillOrigin origin, float amount, float x0, float y0, float x1, float y1)
    {
        using var ui = new UiHost();
        var stream = Filled(ui, method, origin, amount).GetTriangleStream();

        var (min, max) = Bounds(stream);
        Assert.True(Vector2.Distance(new Vector2(x0, y0), min) < 1e-3f, $"min {min}");
        Assert.True(Vector2.Distance(new Vector2(x1, y1), max) < 1e-3f, $"max {max}");
    }

    [Fact]
    public void BarTextureCoordinatesFollowTheFill()
    {
        using var ui = new UiHost();
        var image = Filled(ui, FillMethod.Horizontal, FillOrigin.Left, 0.5f);
        image.Sprite = new Sprite(new Texture(100, 100, null), new UiRect(0, 0, 100, 50));

        var stream = image.GetTriangleStream();

        // The half-filled bar must cut the sprite at U 0.5, not squeeze all of it in. V ends at
        // 0.5 because the sprite uses 50 of the texture's 100 rows.
        Assert.Equal(0.5f, stream.Max(v => v.Uv.X), 4);
        Assert.Equal(0.5f, stream.Max(v => v.Uv.Y), 4);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void RadialFillCoversItsShareOfASquareAtQuarterTurns(float amount)
    {
        using var ui = new UiHost();
        var image = ui.Image("dial", 0, 0, 100, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillAmount = amount;

        // By symmetry each quarter turn covers 2500 of the square's 10000, whichever side it
        // starts from. Between quarter turns area and angle need not agree, so such amounts do not
        // belong in this theory.
        Assert.Equal(10000 * amount, Area(image.GetTriangleStream()), 1);
    }

    [Fact]
    public void RadialFillEndsOnTheEdgeAtItsAngle()
    {
        using var ui = new UiHost();
        var image = ui.Image("dial", 0, 0, 100, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Bottom;
        image.FillClockwise = false;
        image.FillAmount = 0.6f;

        // From straight down, counter-clockwise by 216°: the ray at 126° meets the top edge.
        var angle = 126 * MathF.PI / 180;
        // The angle is measured from the positive x axis: 270 + 216 − 360 = 126. The top edge is
        // 50 above the centre, so x is 50 + 50 / tan 126°, about 13.7.
        var end = new Vector2(50 + 50 / MathF.Tan(angle), 100);
        var stream = image.GetTriangleStream();
        Assert.Contains(stream, v => Vector2.Distance(v.Position, end) < 0.01f);
        // A vertex on the top edge further left would mean that the fill ran past its angle.
        Assert.DoesNotContain(stream, v => v.Position.X < end.X - 0.01f && v.Position.Y > 99.99f);
    }

    [Fact]
    public void RadialFillFromTheTopClockwiseTakesTheRightHalfFirst()
    {
        using var ui = new UiHost();
        var image = ui.Image("dial", 0, 0, 100, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        image.FillOrigin = FillOrigin.Top;
        image.FillAmount = 0.5f;

        // Half a turn clockwise from the top sweeps x 50..100 over the full height. The direction
        // is not set, so this also pins clockwise as the default.
        var (min, max) = Bounds(image.GetTriangleStream());
        Assert.True(Vector2.Distance(new Vector2(50, 0), min) < 1e-3f, $"min {min}");
        Assert.True(Vector2.Distance(new Vector2(100, 100), max) < 1e-3f, $"max {max}");
    }

    /// <summary>
    /// An amount of 0 gives no vertices, and a full one gives just the six of a plain quad although
    /// the method is radial.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 6)]
    public void EmptyAndFullFills(float amount, int vertices)
    {
        using var ui = new UiHost();
        var image = Filled(ui, FillMethod.Radial360, FillOrigin.Bottom, amount);
        Assert.Equal(vertices, image.GetTriangleStream().Count);
    }

    [Fact]
    public void SlicedImageKeepsItsBordersAndShrinksThemWhenTooSmall()
    {
        using var ui = new UiHost();
        var image = ui.Image("panel", 0, 0, 200, 100);
        image.Type = ImageType.Sliced;
        image.Sprite = new Sprite(new Texture(30, 30, null), null, new Vector4(10, 10, 10, 10));

        var stream = image.GetTriangleStream();
        // Two cuts on each axis make nine cells, each of two triangles.
        Assert.Equal(9 * 6, stream.Count);
        // This is the inner corner of the top right border: 10 in from 200 and 100, and 20 of 30
        // texels along U.
        Assert.Contains(stream, v => v.Position == new Vector2(190, 90) && MathF.Abs(v.Uv.X - 20f / 30) < 1e-5f);

        // Borders of 10 + 10 do not fit a width of 10, so each is halved and they meet at x 5.
        image.RectTransform.SizeDelta = new Vector2(10, 100);
        stream = image.GetTriangleStream();
        Assert.Contains(stream, v => v.Position.X == 5);
        Assert.DoesNotContain(stream, v => v.Position.X > 10);
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteAroundThePivot()
    {
        using var ui = new UiHost();
        var image = ui.Image("icon", 0, 0, 200, 100);
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        image.Sprite = new Sprite(new Texture(50, 50, null));
        image.PreserveAspect = true;

        // A square sprite in a 200 × 100 box is limited by the height to 100 × 100, which runs
        // from −50 to 50 around the centred pivot.
        var (min, max) = Bounds(image.GetTriangleStream());
        Assert.Equal(new Vector2(-50, -50), min);
        Assert.Equal(new Vector2(50, 50), max);
    }

    [Fact]
    public void GeometryIsRebuiltOnlyWhenSomethingItDependsOnChanges()
    {
        using var ui = new UiHost();
        var image = ui.Image("img", 0, 0, 100, 100);
        var graphics = new UiRecordingGraphics();

        UiRenderer.RenderAll(graphics);
        UiRenderer.RenderAll(graphics);
        // Position and tint leave the geometry alone, so three renders still count one rebuild.
        image.RectTransform.AnchoredPosition = new Vector2(40, 40);
        image.TintColor = Color.Red;
        UiRenderer.RenderAll(graphics);
        Assert.Equal(1, image.RebuildCount);

        // Fill amount and size are each followed by their own render, so they add one rebuild
        // each: 1 + 2 = 3.
        image.FillAmount = 0.5f;
        UiRenderer.RenderAll(graphics);
        image.RectTransform.SizeDelta = new Vector2(50, 50);
        UiRenderer.RenderAll(graphics);
        Assert.Equal(3, image.RebuildCount);
    }
}
