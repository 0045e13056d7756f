using System.Numerics;

namespace Engine;

/// <summary>
/// Joins parts that never move apart into one mesh, each part's colour in its vertices, so that they go out
/// as one draw. Triangles shut inside another part that is a convex primitive (an eye sunk into a head, a fist
/// into a torso) can never be seen and are left out. The same parts give the same meshes for the whole run
/// (templates built again at each scene load get the same ones): do not change them.
/// </summary>
public static class MeshMerge
{
    private static readonly RunLocal<RunState> state = new();
    // Inside by this much (in the enclosing primitive's own unit size), so a face lying on its surface stays.
    private const float Margin = 1e-3f;

    /// <summary>One part: its mesh, its transform into the merged mesh's frame (row vectors) and its colour (times the mesh's own vertex colours).</summary>
    public readonly record struct Part(Mesh Mesh, Matrix4x4 Transform, Color Color);

    /// <summary>
    /// The merged mesh with per-vertex colours, and in <paramref name="plain"/> the same geometry without them
    /// (for a surface that paints the whole figure one colour).
    /// </summary>
    public static Mesh Merge(IReadOnlyList<Part> parts, string name, out Mesh plain)
    {
        var key = new Key(parts.ToArray());
        if (!state.Value.Made.TryGetValue(key, out var made))
        {
            made = Build(parts, name);
            state.Value.Made[key] = made;
        }

        plain = made.Plain;
        return made.Coloured;
    }

    private static (Mesh Coloured, Mesh Plain) Build(IReadOnlyList<Part> parts, string name)
    {
        var enclosers = new List<(int Part, Matrix4x4 ToLocal, Plane[] Planes)>();
        for (var i = 0; i < parts.Count && enclosers.Count < 64; i++)
        {
            if (Primitives.ConvexPlanes(parts[i].Mesh) is { } planes && Matrix4x4.Invert(parts[i].Transform, out var toLocal))
            {
                enclosers.Add((i, toLocal, planes));
            }
        }

        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var indices = new List<int>();
        for (var p = 0; p < parts.Count; p++)
        {
            var (mesh, transform, color) = parts[p];
            var normalMatrix = Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : transform;
            var count = mesh.UsedVertexCount;
            var moved = new Vector3[count];
            var inside = new ulong[count];
            for (var v = 0; v < count; v++)
            {
                moved[v] = Vector3.Transform(mesh.Vertices[v], transform);
                for (var e = 0; e < enclosers.Count; e++)
                {
                    if (enclosers[e].Part != p && Inside(Vector3.Transform(moved[v], enclosers[e].ToLocal), enclosers[e].Planes))
                    {
                        inside[v] |= 1UL << e;
                    }
                }
            }

            var remap = new int[count];
            Array.Fill(remap, -1);
            var source = mesh.Indices;
            for (var t = 0; t < mesh.UsedTriangleCount * 3; t += 3)
            {
                int a = source[t], b = source[t + 1], c = source[t + 2];
                if ((inside[a] & inside[b] & inside[c]) != 0)
                {
                    continue;
                }

                foreach (var v in (ReadOnlySpan<int>)[a, b, c])
                {
                    if (remap[v] < 0)
                    {
                        remap[v] = positions.Count;
                        positions.Add(moved[v]);
                        normals.Add(Vector3.TransformNormal(mesh.Normals[v], normalMatrix));
                        uvs.Add(mesh.Uvs[v]);
                        colors.Add(mesh.Colors is { } own ? Multiply(own[v], color) : color);
                    }

                    indices.Add(remap[v]);
                }
            }
        }

        var (positionArray, indexArray, normalArray, uvArray) = (positions.ToArray(), indices.ToArray(), normals.ToArray(), uvs.ToArray());
        var plain = new Mesh(name + " plain");
        plain.Set(positionArray, indexArray, normalArray, uvArray);
        var merged = new Mesh(name);
        merged.Set(positionArray, indexArray, normalArray, uvArray, colors.ToArray());
        return (merged, plain);
    }

    // Parts equal one by one: the same meshes (by reference), transforms and colours.
    private sealed class Key(Part[] parts) : IEquatable<Key>
    {
        private readonly int hash = Hash(parts);

        public bool Equals(Key? other) => other != null && other.hash == hash && parts.AsSpan().SequenceEqual(other.Parts);

        public override bool Equals(object? obj) => Equals(obj as Key);

        public override int GetHashCode() => hash;

        private Part[] Parts => parts;

        private static int Hash(Part[] parts)
        {
            var hash = new HashCode();
            foreach (var part in parts)
            {
                hash.Add(part);
            }

            return hash.ToHashCode();
        }
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly Dictionary<Key, (Mesh Coloured, Mesh Plain)> Made = new();

        // A scene load drops the backend's copies: the next scene uploads what it draws, so the boards
        // seen before do not stay on the backend.
        public RunState() => Scenes.Loaded += _ =>
        {
            foreach (var (coloured, plain) in Made.Values)
            {
                Backends.Graphics?.Release(coloured);
                Backends.Graphics?.Release(plain);
            }
        };
    }

    private static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    private static bool Inside(Vector3 point, Plane[] planes)
    {
        foreach (var plane in planes)
        {
            if (Plane.DotCoordinate(plane, point) > -Margin)
            {
                return false;
            }
        }

        return true;
    }
}
