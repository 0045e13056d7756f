/*
 * Tests UI shapes and mesh effects by reading the triangles they generate, and also tests the
 * object pools. Make puts a graphic and an effect on one object, and Stream copies the resulting
 * vertices into a list, in which a plain image takes six entries, two triangles of three. The
 * tests count entries, look up corner positions and compare colours with values worked out by
 * hand. Effects that add copies of the source are told apart from it by their place in the stream.
 */
using System.Numerics;
using Common.Pools;
using Common.UI;
using Core.Ui;
using Core.View.UI;
using Engine;
using Engine.UI;

namespace Game.Tests.Ui;

public sealed class MeshEffectTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SceneObject canvas;

    public MeshEffectTests()
    {
        canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>A graphic of a size (pivot at the centre) with an effect on it; returns its triangle stream.</summary>
    private (TGraphic Graphic, TEffect Effect) Make<TGraphic, TEffect>(Vector2 size)
        where TGraphic : Graphic, new() where TEffect : Component, new()
    {
        var node = new SceneObject("Element", canvas);
        var graphic = node.AddComponent<TGraphic>();
        graphic.RectTransform.SizeDelta = size;
        var effect = node.AddComponent<TEffect>();
        return (graphic, effect);
    }

    /// <summary>
    /// Copied into a list, so a result stays as it was when the graphic is read or changed again.
    /// </summary>
    private static List<UiVertex> Stream(Graphic graphic) => graphic.GetTriangleStream().ToList();

    [Fact]
    public void A_rounded_rectangle_shrinks_radii_that_do_not_fit_and_builds_a_soft_fringe()
    {
        var node = new SceneObject("Rounded", canvas);
        var rect = node.AddComponent<RoundedRect>();
        rect.RectTransform.SizeDelta = new Vector2(100, 40);
        rect.SetRadius(30);
        var stream = Stream(rect);

        // 40 / 60 × 30 = 20 on every corner: the right-top arc starts at the top, 20 in from the right.
        Assert.Contains(stream, v => Vector2.Distance(v.Position, new Vector2(30, 20)) < 1e-3f);
        // Above the top edge at y = 20 only transparent fringe vertices may appear; a visible one
        // would mean that the shape grew beyond its rectangle.
        Assert.DoesNotContain(stream, v => v.Position.Y > 20.0f + 1e-3f && v.Color.A > 0);
        // Each corner: centre, 5 arc vertices (4 segments), 4 fringe vertices; the fringe is transparent.
        var fringe = stream.Where(v => v.Color.A == 0).Select(v => v.Position).Distinct().Count();
        // 4 corners with 4 outer vertices each make 16. Distinct is needed because neighbouring
        // triangles repeat the vertices they share.
        Assert.Equal(16, fringe);
    }

    [Theory]
    [InlineData(0.001f, 30)]  // sharp corners: one vertex each, ten triangles
    [InlineData(10f, 0)]
    public void A_radius_at_or_below_the_minimum_makes_a_sharp_corner(float radius, int expectedEntries)
    {
        var node = new SceneObject("Rounded", canvas);
        var rect = node.AddComponent<RoundedRect>();
        rect.RectTransform.SizeDelta = new Vector2(50, 50);
        // Without the soft edge the stream holds the shape alone, so the entries can be counted:
        // ten triangles are 30.
        rect.SmoothEdge = false;
        rect.SetRadius(radius);
        var stream = Stream(rect);
        // An expected count of zero marks the rounded case, where only the absence of a vertex at
        // the exact corner (25, 25) is checked.
        if (expectedEntries > 0)
        {
            Assert.Equal(expectedEntries, stream.Count);
            Assert.Contains(stream, v => v.Position == new Vector2(25, 25));
        }
        else
        {
            Assert.DoesNotContain(stream, v => v.Position == new Vector2(25, 25));
        }
    }

    [Fact]
    public void Per_corner_radii_are_kept_apart_and_reused_lists_keep_their_length()
    {
        var node = new SceneObject("Rounded", canvas);
        var rect = node.AddComponent<RoundedRect>();
        rect.SetRadius(1, 2, 3, 4);
        var four = rect.radius;
        rect.SetRadius(5, 6, 7, 8);
        // Setting four radii again writes into the existing list. Setting one radius afterwards
        // leaves a list with a single entry.
        Assert.Same(four, rect.radius);
        Assert.False(rect.IsSameRadius);
        rect.SetRadius(9);
        Assert.True(rect.IsSameRadius);
        Assert.Equal(new[] { 9f }, rect.radius);
    }

    [Theory]
    [InlineData(8f, 54)]
    [InlineData(8.5f, 54)]
    [InlineData(3f, 24)]
    public void A_rotated_outline_adds_its_copies_under_the_untouched_source(float pattern, int expected)
    {
        // The whole part of the pattern is the number of copies and its fraction turns them. Eight
        // copies and the source make 9 * 6 = 54 entries, three copies make 24, and 8.5 still
        // counts as eight.
        var (graphic, outline) = Make<Image, AdvancedOutline>(new Vector2(10, 10));
        outline.pattern = pattern;
        outline.radius = 2;
        var stream = Stream(graphic);
        Assert.Equal(expected, stream.Count);
        // The source is written last and so drawn over its copies; its six entries are the end of
        // the stream.
        var source = stream.Skip(stream.Count - 6).ToList();
        Assert.All(source, v => Assert.Equal(graphic.Color, v.Color));

        // The first copy sits at angle step × fraction, at radius squared.
        var step = 2 * MathF.PI / (int)pattern;
        var angle = step * (pattern - MathF.Floor(pattern));
        // For 8.5 the step is 45 degrees and the turn 22.5, which moves the first copy by about
        // (1.53, 3.70). For 8 the turn is zero and the move is (0, 4).
        var moved = stream[0].Position - source[0].Position;
        Assert.Equal(MathF.Sin(angle) * 4, moved.X, 3);
        Assert.Equal(MathF.Cos(angle) * 4, moved.Y, 3);
    }

    [Fact]
    public void Ring_outlines_place_their_samples_and_the_downward_variant_reaches_twice_as_far()
    {
        var (circle, ring) = Make<Image, CircleOutline>(new Vector2(10, 10));
        ring.EffectDistance = new Vector2(1, 1);
        var stream = Stream(circle);
        // Rings of 4 and 6 samples plus the source make 11 quads, or 66 entries; the source
        // therefore starts at entry 60.
        Assert.Equal(66, stream.Count);

        var (tall, down) = Make<Image, Outline2>(new Vector2(10, 10));
        down.EffectDistance = new Vector2(1, 1);
        var source = Stream(tall).Skip(60).ToList();
        var copies = Stream(tall);
        // Outer ring (k = 2, 6 samples, not turned): sample j at t = j × 60°, offset (cos t, 2 sin t) below the middle.
        for (var j = 0; j < 6; j++)
        {
            var t = j * 2 * MathF.PI / 6;
            // Skips the four quads of the first ring. Sample 4 at 240 degrees lies at (-0.5,
            // -1.73), doubled downwards, while sample 1 at 60 degrees keeps its plain (0.5, 0.87).
            var offset = copies[(4 + j) * 6].Position - source[0].Position;
            Assert.Equal(MathF.Cos(t), offset.X, 3);
            Assert.Equal(MathF.Sin(t) < 0 ? 2 * MathF.Sin(t) : MathF.Sin(t), offset.Y, 3);
        }
    }

    [Fact]
    public void Ring_settings_are_clamped_to_their_minimums()
    {
        var (_, ring) = Make<Image, CircleOutline>(new Vector2(10, 10));
        (ring.circleCount, ring.firstSample, ring.sampleIncrement) = (0, 1, 0);
        Assert.Equal((1, 2, 1), (ring.circleCount, ring.firstSample, ring.sampleIncrement));
    }

    [Fact]
    public void A_dashed_outline_on_a_triangle_stream_adds_dashes_of_no_width_after_the_source()
    {
        var (graphic, dashed) = Make<Image, DashedOutline>(new Vector2(30, 30));
        dashed.dashLength = 10;
        dashed.gapLength = 5;
        var stream = Stream(graphic);
        // The first six entries are the untouched source, and each dash after them takes six more.
        Assert.True(stream.Count > 6);
        Assert.All(stream.Skip(6), v => Assert.Equal(dashed.outlineColor, v.Color));
        // Without a known outward side, every dash is a line of zero width: its four corners lie on its edge.
        for (var i = 6; i < stream.Count; i += 6)
        {
            Assert.Equal(stream[i].Position, stream[i + 5].Position);
        }

        // With a dash of 10 and a gap of -10 the pattern would never advance, so no dashes may be
        // added and the source remains alone. SetDirty asks for the mesh to be built again with
        // the new gap.
        dashed.gapLength = -10;
        dashed.SetDirty();
        Assert.Equal(6, Stream(graphic).Count);
    }

    [Fact]
    public void A_horizontal_gradient_runs_from_its_start_on_the_left_to_its_end_on_the_right_keeping_each_alpha()
    {
        var (graphic, gradient) = Make<Image, Gradient>(new Vector2(40, 10));
        graphic.Color = new Color(1, 1, 1, 0.5f);
        gradient.Colors = new ColorGradient((0f, Color.Red), (1f, Color.Blue));
        var stream = Stream(graphic);
        // The quad has vertices only at x = -20 and x = 20, so each takes an end colour exactly.
        // The graphic's alpha of 0.5 survives because only red, green and blue are replaced.
        Assert.All(stream.Where(v => v.Position.X < 0), v => Assert.Equal(Color.Red.WithAlpha(0.5f), v.Color));
        Assert.All(stream.Where(v => v.Position.X > 0), v => Assert.Equal(Color.Blue.WithAlpha(0.5f), v.Color));
    }

    [Theory]
    [InlineData(Gradient.Style.Vertical, 0f, 1f)]
    [InlineData(Gradient.Style.Diagonal, 0f, 1f)]
    [InlineData(Gradient.Style.Codiagonal, 0.5f, 0.5f)]
    [InlineData(Gradient.Style.Radial, 1.4142135f, 1.4142135f)]
    public void Gradient_styles_place_the_corners_on_the_gradient(Gradient.Style style, float bottomLeft, float topRight)
    {
        var (graphic, gradient) = Make<Image, Gradient>(new Vector2(20, 20));
        gradient.style = style;
        // The keys run from 0 to 2 and from black to white, so the red channel is half of the
        // position. That leaves room for the radial style, whose corners lie at 1.414, beyond 1,
        // and give 0.707.
        gradient.Colors = new ColorGradient((0f, Color.Black), (2f, Color.White));
        var stream = Stream(graphic);
        var bl = stream.First(v => v.Position == new Vector2(-10, -10)).Color.R;
        var tr = stream.First(v => v.Position == new Vector2(10, 10)).Color.R;
        Assert.Equal(bottomLeft / 2, bl, 3);
        Assert.Equal(topRight / 2, tr, 3);
    }

    [Fact]
    public void An_unknown_gradient_style_is_reported_and_leaves_the_colours()
    {
        // Stays in force to the end of the method, since the error is logged when the mesh is
        // built in the last line.
        using var _ = TestSupport.LogExpect.Error("Style = 9");
        var (graphic, gradient) = Make<Image, Gradient>(new Vector2(20, 20));
        gradient.style = (Gradient.Style)9;
        gradient.SetDirty();
        Assert.All(Stream(graphic), v => Assert.Equal(graphic.Color, v.Color));
    }

    [Fact]
    public void A_list_pool_hands_out_empty_lists_and_a_second_release_is_refused()
    {
        var first = ListPool<int>.Get();
        first.Add(3);
        ListPool<int>.Release(first);
        var again = ListPool<int>.Get();
        // The same instance comes back, and empty, so the 3 added earlier was cleared on its way
        // through the pool.
        Assert.Same(first, again);
        Assert.Empty(again);

        var pool = new ObjectPool<List<int>>(actionOnRelease: l => l.Clear());
        var a = pool.Get();
        var b = pool.Get();
        pool.Release(a);
        pool.Release(b);
        using (TestSupport.LogExpect.Error("Internal error. Trying to destroy object that is already released to pool."))
        {
            // The list released twice is not the one returned last, so a check against the latest
            // item alone would miss it.
            pool.Release(a);
        }

        Assert.Equal((2, 0, 2), (pool.countAll, pool.countActive, pool.countInactive));
        // Refused once, the item is queued once: the two next users get two different lists.
        Assert.NotSame(pool.Get(), pool.Get());
        // Both lists came from the pool; creating a new one would have raised the total to 3.
        Assert.Equal(2, pool.countAll);
    }
}
