using System.Numerics;

namespace Engine;

/// <summary>
/// The geometry of a flat strip through a list of world points: two vertices per point, spread
/// sideways by the width. Its buffers are reused, so rebuilding a ribbon of a steady length
/// allocates nothing.
/// </summary>
internal sealed class Ribbon
{
    private Vector3[] positions = new Vector3[8];
    private Vector3[] normals = new Vector3[8];
    private Vector2[] uvs = new Vector2[8];
    private Color[] colors = new Color[8];
    private int[] indices = new int[18];

    public Ribbon(string name) => Mesh = new Mesh(name);

    /// <summary>The built geometry, in world coordinates.</summary>
    public Mesh Mesh { get; }

    /// <summary>
    /// Rebuilds the strip. Widths and colours are given per point; facing is the side the strip
    /// shows (up, or towards the viewer) and must not be parallel to the points' run.
    /// </summary>
    public void Build(ReadOnlySpan<Vector3> points, ReadOnlySpan<float> widths, ReadOnlySpan<Color> pointColors, Vector3 facing)
    {
        var n = points.Length;
        var quads = Math.Max(0, n - 1);
        Ensure(n * 2, quads * 6);
        var total = 0f;
        var lastSide = Vector3.Zero;
        for (var i = 0; i < n; i++)
        {
            var point = points[i];
            var previous = i > 0 ? points[i - 1] : point;
            var next = i + 1 < n ? points[i + 1] : point;
            if (i > 0)
            {
                total += Vector3.Distance(previous, point);
            }

            // Repeated points keep the neighbour's sideways direction instead of collapsing.
            var side = Vector3.Cross(facing, next - previous);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : lastSide;
            lastSide = side;
            var half = side * (widths[i] * 0.5f);
            var left = 2 * i;
            positions[left] = point - half;
            positions[left + 1] = point + half;
            normals[left] = facing;
            normals[left + 1] = facing;
            uvs[left] = new Vector2(total, 0);
            uvs[left + 1] = new Vector2(total, 1);
            var colour = pointColors[i];
            colors[left] = colour;
            colors[left + 1] = colour;
        }

        // uv.x runs 0..1 along the strip.
        if (total > 0)
        {
            for (var i = 0; i < 2 * n; i++)
            {
                uvs[i].X /= total;
            }
        }

        var k = 0;
        for (var i = 0; i < quads; i++)
        {
            // With side = facing × tangent these wind clockwise seen from the facing side.
            int l0 = 2 * i, r0 = 2 * i + 1, l1 = 2 * i + 2, r1 = 2 * i + 3;
            indices[k++] = l0;
            indices[k++] = l1;
            indices[k++] = r0;
            indices[k++] = r0;
            indices[k++] = l1;
            indices[k++] = r1;
        }

        // Spare capacity becomes empty triangles on vertex 0.
        Array.Clear(indices, k, indices.Length - k);
        positions.AsSpan(2 * n).Fill(n > 0 ? positions[0] : Vector3.Zero);

        TriangleCount = quads * 2;
        VertexCount = n * 2;
        Mesh.Set(positions, indices, normals, uvs, colors);
        Mesh.SetUsed(VertexCount, TriangleCount);
    }

    /// <summary>Triangles in use (the rest are empty).</summary>
    public int TriangleCount { get; private set; }

    /// <summary>Vertices in use (the rest are spare).</summary>
    public int VertexCount { get; private set; }

    private void Ensure(int vertexCount, int indexCount)
    {
        if (positions.Length < vertexCount)
        {
            var size = Math.Max(vertexCount, positions.Length * 2);
            positions = new Vector3[size];
            normals = new Vector3[size];
            uvs = new Vector2[size];
            colors = new Color[size];
        }

        if (indices.Length < indexCount)
        {
            indices = new int[Math.Max(indexCount, indices.Length * 2)];
        }
    }
}
