/*
 * Adds dashes to a mesh by appending triangles to the vertex stream that ModifyMesh receives. The
 * method walks the incoming vertices as a closed loop, cuts each edge into dashes and passes each
 * one to AddQuad. The incoming vertices stay in place, so the dashes come after them in the
 * stream.
 */
using System.Collections.Immutable;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Core.View.UI;

/// <summary>A dashed line around a quad (drawn after it), for drop targets and selections.</summary>
public class DashedOutline : MeshEffect
{
    /// <summary>
    /// Indexed by edge, so these are outward only for corners running bottom left, top left, top
    /// right, bottom right with Y up.
    /// </summary>
    private static readonly ImmutableArray<Vector2> QuadNormals = [new(-1, 0), new(0, 1), new(1, 0), new(0, -1)];

    public float thickness = 5f;
    public float dashLength = 10f;
    public float gapLength = 5f;
    public Color outlineColor = new(0, 0, 0, 1);

    public override void ModifyMesh(List<UiVertex> stream)
    {
        // Taken before anything is appended, so the loop and its wrap-around never treat dash
        // vertices as corners.
        var n = stream.Count;
        if (!IsActiveAndEnabled || n == 0)
        {
            return;
        }

        var period = dashLength + gapLength;
        // A period of zero or less would keep the dash loop from ever advancing.
        if (period <= 0)
        {
            return;
        }

        for (var i = 0; i < n; i++)
        {
            var from = stream[i].Position;
            var to = stream[(i + 1) % n].Position;
            var length = Vector2.Distance(from, to);
            var direction = length > 0.00001f ? (to - from) / length : Vector2.Zero;
            // Only a plain quad has edges whose outward side is known.
            var normal = n == 4 ? QuadNormals[i] : Vector2.Zero;
            for (var s = 0f; s < length; s += period)
            {
                // The last dash is clipped at the corner: with 10 and 5 on an edge of 95, it runs
                // from 90 to 95.
                var e = MathF.Min(s + dashLength, length);
                if (s >= e)
                {
                    continue;
                }

                var a = from + direction * s;
                var b = from + direction * e;
                AddQuad(stream, a, b, b + normal * thickness, a + normal * thickness);
            }
        }
    }

    private void AddQuad(List<UiVertex> stream, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        UiVertex V(Vector2 p) => new(p, outlineColor, Vector2.Zero);
        stream.Add(V(a));
        stream.Add(V(b));
        stream.Add(V(c));
        stream.Add(V(a));
        stream.Add(V(c));
        stream.Add(V(d));
    }
}
