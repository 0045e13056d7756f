/*
 * Builds the shape as one mesh in OnPopulateMesh: the radii are read per corner, shrunk until they
 * fit the sides, and each corner then adds either a single vertex or a fan made by AddArc. Ten
 * triangles finally join the corners into the body, using the hub, first arc and last arc indexes
 * noted for each corner. The corner order is shared by the radius list, the index arrays and the
 * arc angles. The radius setters and SmoothEdge mark the vertices dirty; writing to the radius
 * list directly does not.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Common.UI;

/// <summary>
/// A filled rectangle with rounded corners (one radius, or one per corner) and a one-pixel soft fringe,
/// so panels and buttons look smooth at any canvas scale without a sprite.
/// </summary>
public class RoundedRect : Graphic
{
    /// <summary>
    /// These numbers are also angles: AddArc turns the arc back by one quarter turn per step, so
    /// renumbering the corners would misplace the arcs.
    /// </summary>
    public const int RT = 0;
    public const int LT = 1;
    public const int LB = 2;
    public const int RB = 3;

    private const float HalfPi = 1.5707964f;
    private const float QuarterPi = 0.7853982f;
    private const float radiusMin = 0.001f;

    /// <summary>Upper bound of a radius that makes sense on screen.</summary>
    public const float radiusMax = 1000f;

    /// <summary>One value for all corners, or four: right-top, left-top, left-bottom, right-bottom.</summary>
    public List<float> radius = new() { 10f };

    /// <summary>Screen units per pixel of the canvas, refreshed at every rebuild.</summary>
    public float unitsPerPixel = 1f;

    private bool smoothEdge = true;

    public bool SmoothEdge
    {
        get => smoothEdge;
        set
        {
            smoothEdge = value;
            SetVerticesDirty();
        }
    }

    /// <summary>
    /// Any count other than four counts as uniform: the mesh then uses the first entry, or 0 for an
    /// empty list.
    /// </summary>
    public bool IsSameRadius => radius.Count != 4;

    public void SetRadius(float commonRadius)
    {
        if (radius.Count != 1)
        {
            radius = new List<float>(1) { 0 };
        }

        radius[0] = commonRadius;
        SetVerticesDirty();
    }

    public void SetRadius(float rightTop, float leftTop, float leftBottom, float rightBottom)
    {
        if (radius.Count != 4)
        {
            radius = new List<float>(4) { 0, 0, 0, 0 };
        }

        (radius[RT], radius[LT], radius[LB], radius[RB]) = (rightTop, leftTop, leftBottom, rightBottom);
        SetVerticesDirty();
    }

    public void UpdatePixelsPerUnit()
    {
        var canvas = Canvas;
        // A canvas scale of 2 gives 0.5 units per pixel, so the fringe keeps its width on screen;
        // no canvas or a scale of 0 gives 1.
        unitsPerPixel = canvas != null && canvas.ScaleFactor > 0 ? 1f / canvas.ScaleFactor : 1f;
    }

    protected override void OnPopulateMesh(UiMesh target, UiRect rect)
    {
        UpdatePixelsPerUnit();
        target.Clear();
        var (a, b, w, h) = (rect.X, rect.Y, rect.Width, rect.Height);
        Span<Vector2> corner = stackalloc Vector2[] { new(a + w, b + h), new(a, b + h), new(a, b), new(a + w, b) };
        Span<float> r = stackalloc float[4];
        var perCorner = radius.Count == 4;
        for (var k = 0; k < 4; k++)
        {
            r[k] = radius.Count == 0 ? 0 : perCorner ? radius[k] : radius[0];
        }

        // Shrinking only lowers radii, so a later side cannot undo an earlier one. Radius 1000 on
        // a 200 by 60 rectangle becomes 100 after the widths and 30 after the heights, which gives
        // half-round ends.
        Shrink(r, RT, LT, w);
        Shrink(r, LB, RB, w);
        Shrink(r, LT, LB, h);
        Shrink(r, RB, RT, h);

        Span<Vector2> centre = stackalloc Vector2[]
        {
            new(corner[RT].X - r[RT], corner[RT].Y - r[RT]),
            new(corner[LT].X + r[LT], corner[LT].Y - r[LT]),
            new(corner[LB].X + r[LB], corner[LB].Y + r[LB]),
            new(corner[RB].X - r[RB], corner[RB].Y + r[RB]),
        };

        Span<int> c = stackalloc int[4];
        Span<int> f = stackalloc int[4];
        Span<int> l = stackalloc int[4];
        for (var k = 0; k < 4; k++)
        {
            var n = target.VertexCount;
            c[k] = n;
            if (r[k] > radiusMin)
            {
                // The segment count grows with the square root of the radius in pixels: 10 pixels
                // give 3 segments, 100 give 8, and the added 1 keeps at least one.
                var segments = (int)MathF.Floor(MathF.Sqrt(r[k] / unitsPerPixel) * QuarterPi) + 1;
                f[k] = n + 1;
                l[k] = n + segments + 1;
                AddArc(target, k, centre[k], r[k], segments, perCorner);
            }
            else
            {
                // A sharp corner uses one vertex for all three indexes, so the joins that repeat
                // it collapse to zero area.
                f[k] = l[k] = n;
                target.AddVertex(corner[k], Color, Vector2.Zero);
            }
        }

        target.AddTriangle(c[LB], c[LT], c[RT]);
        target.AddTriangle(c[RT], c[RB], c[LB]);
        // Each side's strip is two triangles between the hubs and the arc ends; an arc's first
        // point lies on the side shared with the next corner.
        target.AddTriangle(c[RT], c[LT], f[RT]);
        target.AddTriangle(f[RT], l[LT], c[LT]);
        target.AddTriangle(c[LT], c[LB], f[LT]);
        target.AddTriangle(f[LT], l[LB], c[LB]);
        target.AddTriangle(c[LB], c[RB], f[LB]);
        target.AddTriangle(f[LB], l[RB], c[RB]);
        target.AddTriangle(c[RB], c[RT], f[RB]);
        target.AddTriangle(f[RB], l[RT], c[RT]);
    }

    private static void Shrink(Span<float> r, int i, int j, float side)
    {
        var sum = r[i] + r[j];
        if (side < sum)
        {
            // Both radii keep their ratio: 30 and 10 on a side of 30 become 22.5 and 7.5.
            r[i] *= side / sum;
            r[j] *= side / sum;
        }
    }

    private void AddArc(UiMesh target, int k, Vector2 centre, float r, int segments, bool perCorner)
    {
        var n = target.VertexCount;
        var middle = centre;
        if (perCorner)
        {
            // Moves the hub along the corner's diagonal by half the radius, still short of the
            // arc's chord at about 0.71 of it, so the fan does not fold over.
            var t = (0.5f - k) * HalfPi;
            middle += new Vector2(MathF.Sin(t), MathF.Cos(t)) * (r / 2);
        }

        var color = Color;
        target.AddVertex(middle, color, Vector2.Zero);
        for (var i = 0; i <= segments; i++)
        {
            // The angle runs from +Y towards +X, so corner 0 sweeps from straight up to straight
            // right.
            var t = ((float)i / segments - k) * HalfPi;
            // Inner points step back one pixel to make room for the fringe; the two ends stay at
            // the full radius to meet the straight sides.
            var edge = i == 0 || i == segments || !smoothEdge ? r : r - unitsPerPixel;
            target.AddVertex(centre + new Vector2(MathF.Sin(t), MathF.Cos(t)) * edge, color, Vector2.Zero);
            if (i < segments)
            {
                target.AddTriangle(n, n + i + 1, n + i + 2);
            }
        }

        if (!smoothEdge)
        {
            return;
        }

        // The fringe fades to nothing one pixel out, which smooths the curve without multisampling.
        var m = n + segments + 2;
        // Dividing by this cosine puts the outer points where tangents at neighbouring samples
        // meet, so the outer line touches the radius instead of cutting inside it. With 3
        // segments, radius 10 gives about 10.35.
        var d = MathF.Cos(QuarterPi / segments);
        var clear = color.WithAlpha(0);
        for (var i = 0; i < segments; i++)
        {
            var t = ((i + 0.5f) / segments - k) * HalfPi;
            target.AddVertex(centre + new Vector2(MathF.Sin(t), MathF.Cos(t)) * (r / d), clear, Vector2.Zero);
            target.AddTriangle(n + i + 2, n + i + 1, m + i);
            if (i > 0)
            {
                // Fills the gap between neighbouring fringe teeth around their shared arc point.
                target.AddTriangle(n + i + 1, m + i - 1, m + i);
            }
        }
    }
}
