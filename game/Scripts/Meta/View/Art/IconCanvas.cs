using System.Numerics;
using Engine;

namespace Meta.View.Art;

/// <summary>
/// A small square raster that procedural icons are painted on: shapes given by signed distance functions in unit
/// space ((0, 0) bottom left, (1, 1) top right, negative inside) are filled with one-pixel soft edges and laid over
/// what is there.
/// </summary>
public sealed class IconCanvas
{
    private readonly Color[] pixels;

    /// <summary>A transparent canvas of a side in pixels.</summary>
    public IconCanvas(int size)
    {
        Size = size;
        pixels = new Color[size * size];
    }

    /// <summary>Side in pixels.</summary>
    public int Size { get; }

    /// <summary>The pixels, rows from the top.</summary>
    public ReadOnlySpan<Color> Pixels => pixels;

    /// <summary>The distance from a point to a circle's edge.</summary>
    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    /// <summary>The distance from a point to a ring's band.</summary>
    public static float Ring(Vector2 p, Vector2 center, float radius, float width) => MathF.Abs(Circle(p, center, radius)) - (width / 2f);

    /// <summary>The distance from a point to a stroke of a width between two points (round ends).</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float width)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t)) - (width / 2f);
    }

    /// <summary>The distance from a point to a triangle (any winding).</summary>
    public static float Triangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        var edge = MathF.Min(Segment(p, a, b, 0f), MathF.Min(Segment(p, b, c, 0f), Segment(p, c, a, 0f)));
        var s1 = Cross(b - a, p - a);
        var s2 = Cross(c - b, p - b);
        var s3 = Cross(a - c, p - c);
        var inside = (s1 >= 0 && s2 >= 0 && s3 >= 0) || (s1 <= 0 && s2 <= 0 && s3 <= 0);
        return inside ? -edge : edge;
    }

    /// <summary>The distance from a point to a box of a half size with rounded corners.</summary>
    public static float RoundedBox(Vector2 p, Vector2 center, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Fills a shape with a colour over what is painted.</summary>
    public void Fill(Func<Vector2, float> distance, Color color)
    {
        var pixel = 1f / Size;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var p = new Vector2((x + 0.5f) * pixel, 1f - ((y + 0.5f) * pixel));
                var coverage = Math.Clamp(0.5f - (distance(p) / pixel), 0f, 1f);
                if (coverage > 0f)
                {
                    var index = (y * Size) + x;
                    pixels[index] = Over(color with { A = color.A * coverage }, pixels[index]);
                }
            }
        }
    }

    /// <summary>The canvas as a texture of the drawing backend, freed with its owner when one is given.</summary>
    public Texture ToTexture(string name, SceneObject? owner = null) => Textures.Create(Size, Size, pixels, name, owner);

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    // Straight-alpha "over".
    private static Color Over(Color top, Color below)
    {
        var alpha = top.A + (below.A * (1f - top.A));
        if (alpha <= 0f)
        {
            return Color.Clear;
        }

        var keep = below.A * (1f - top.A);
        return new Color(
            ((top.R * top.A) + (below.R * keep)) / alpha,
            ((top.G * top.A) + (below.G * keep)) / alpha,
            ((top.B * top.A) + (below.B * keep)) / alpha,
            alpha);
    }
}
