using System.Numerics;

namespace Engine;

/// <summary>Collects vertices and triangles of the built-in shapes, then winds every triangle to face along its normals.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    /// <summary>Adds a unit square around a centre, spanned by two axes, facing a normal.</summary>
    public void Square(Vector3 normal, Vector3 u, Vector3 v, Vector3 centre = default)
    {
        var start = positions.Count;
        for (var i = 0; i < 4; i++)
        {
            var su = (i & 1) == 0 ? -0.5f : 0.5f;
            var sv = (i & 2) == 0 ? -0.5f : 0.5f;
            Add(centre + u * su + v * sv, normal, new Vector2(su + 0.5f, sv + 0.5f));
        }

        Triangle(start, start + 1, start + 3);
        Triangle(start, start + 3, start + 2);
    }

    /// <summary>Adds a flat disc (a fan around its centre).</summary>
    public void Disc(Vector3 centre, Vector3 normal, float radius, int slices)
    {
        var start = positions.Count;
        Add(centre, normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= slices; i++)
        {
            var angle = i * MathF.Tau / slices;
            var dir = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle));
            Add(centre + dir * radius, normal, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
        }

        for (var i = 0; i < slices; i++)
        {
            Triangle(start, start + 1 + i, start + 2 + i);
        }
    }

    /// <summary>Adds a grid surface: f maps (u, v) in [0, 1]² to a point and its normal.</summary>
    public void Surface(int columns, int rows, Func<float, float, (Vector3 Position, Vector3 Normal)> f)
    {
        var start = positions.Count;
        for (var r = 0; r <= rows; r++)
        {
            for (var c = 0; c <= columns; c++)
            {
                var u = c / (float)columns;
                var v = r / (float)rows;
                var (p, n) = f(u, v);
                Add(p, n, new Vector2(u, v));
            }
        }

        var stride = columns + 1;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var i = start + r * stride + c;
                Triangle(i, i + 1, i + stride + 1);
                Triangle(i, i + stride + 1, i + stride);
            }
        }
    }

    /// <summary>The mesh: zero-area triangles dropped, the rest wound clockwise seen from the side their normals face.</summary>
    public Mesh ToMesh(string name)
    {
        var kept = new List<int>(indices.Count);
        for (var t = 0; t < indices.Count; t += 3)
        {
            int a = indices[t], b = indices[t + 1], c = indices[t + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            if (face.LengthSquared() < 1e-12f)
            {
                continue;
            }

            // In the left-handed frame a clockwise triangle's cross product points at the viewer.
            if (Vector3.Dot(face, normals[a] + normals[b] + normals[c]) < 0)
            {
                (b, c) = (c, b);
            }

            kept.Add(a);
            kept.Add(b);
            kept.Add(c);
        }

        var mesh = new Mesh(name);
        mesh.Set(positions.ToArray(), kept.ToArray(), normals.ToArray(), uvs.ToArray());
        return mesh;
    }

    private void Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
    }

    private void Triangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }
}
