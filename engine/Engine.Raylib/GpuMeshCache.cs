using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.RaylibBackend;

/// <summary>
/// GPU copies of engine meshes: uploaded on first draw, refreshed in place when a mesh's version
/// changes and its size does not (ribbons, particles), uploaded anew when it does, and dropped
/// after a while unused so meshes of destroyed objects do not pile up.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 300;
    private const int MaxVertices = ushort.MaxValue + 1;
    private readonly Dictionary<Engine.Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Mesh> evict = new();
    private readonly HashSet<string> refused = new();
    private long frame;

    /// <summary>Uploads or refreshes a mesh; false when it cannot be drawn.</summary>
    public bool TryGet(Engine.Mesh mesh, out RlMesh gpu)
    {
        gpu = default;
        var vertexCount = mesh.Vertices.Length;
        var indexCount = mesh.Indices.Length - mesh.Indices.Length % 3;
        if (vertexCount == 0 || indexCount == 0)
        {
            return false;
        }

        if (vertexCount > MaxVertices)
        {
            if (refused.Add(mesh.Name))
            {
                Log.Error($"Graphics: mesh '{mesh.Name}' has {vertexCount} vertices; at most {MaxVertices} can be drawn");
            }

            return false;
        }

        if (entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version != mesh.Version)
            {
                if (entry.Mesh.VertexCount == vertexCount && entry.Mesh.TriangleCount * 3 == indexCount)
                {
                    Fill(ref entry.Mesh, mesh, indexCount);
                    Refresh(entry.Mesh, vertexCount, indexCount);
                }
                else
                {
                    Raylib.UnloadMesh(entry.Mesh);
                    entry.Mesh = Upload(mesh, vertexCount, indexCount, dynamic: true);
                }

                entry.Version = mesh.Version;
            }
        }
        else
        {
            entry = new Entry { Mesh = Upload(mesh, vertexCount, indexCount, dynamic: false), Version = mesh.Version };
            entries[mesh] = entry;
        }

        entry.LastUsed = frame;
        gpu = entry.Mesh;
        return true;
    }

    /// <summary>Counts a frame and drops meshes long unused.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % 60 != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsed > EvictAfterFrames)
            {
                evict.Add(mesh);
            }
        }

        foreach (var mesh in evict)
        {
            Raylib.UnloadMesh(entries[mesh].Mesh);
            entries.Remove(mesh);
        }

        evict.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Raylib.UnloadMesh(entry.Mesh);
        }

        entries.Clear();
    }

    private static RlMesh Upload(Engine.Mesh source, int vertexCount, int indexCount, bool dynamic)
    {
        var mesh = new RlMesh(vertexCount, indexCount / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        Fill(ref mesh, source, indexCount);
        Raylib.UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    private static void Fill(ref RlMesh mesh, Engine.Mesh source, int indexCount)
    {
        // Positions and normals stay in the engine's frame: the model matrix carries the mirror.
        var positions = source.Vertices;
        var normals = source.Normals;
        var uvs = source.Uvs;
        var colors = source.Colors;
        var n = positions.Length;
        var v = mesh.Vertices;
        var nm = mesh.Normals;
        var t = mesh.TexCoords;
        var c = mesh.Colors;
        for (var i = 0; i < n; i++)
        {
            var p = positions[i];
            v[3 * i] = p.X;
            v[3 * i + 1] = p.Y;
            v[3 * i + 2] = p.Z;
            var q = normals[i];
            nm[3 * i] = q.X;
            nm[3 * i + 1] = q.Y;
            nm[3 * i + 2] = q.Z;

            // Mesh uvs are v-up; the shader flips them for image textures.
            t[2 * i] = uvs[i].X;
            t[2 * i + 1] = uvs[i].Y;
            var col = colors == null ? Engine.Color.White : colors[i];
            var rc = RaylibSpace.ToRaylib(col);
            c[4 * i] = rc.R;
            c[4 * i + 1] = rc.G;
            c[4 * i + 2] = rc.B;
            c[4 * i + 3] = rc.A;
        }

        var indices = source.Indices;
        var ix = mesh.Indices;
        for (var k = 0; k < indexCount; k += 3)
        {
            int a = indices[k], b = indices[k + 1], d = indices[k + 2];
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)d >= (uint)n)
            {
                a = b = d = 0;
            }

            RaylibSpace.ToRaylibWinding(ref a, ref b, ref d);
            ix[k] = (ushort)a;
            ix[k + 1] = (ushort)b;
            ix[k + 2] = (ushort)d;
        }
    }

    private static void Refresh(RlMesh mesh, int vertexCount, int indexCount)
    {
        // Buffer slots of a Raylib mesh: 0 positions, 1 uvs, 2 normals, 3 colours, 6 indices.
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, vertexCount * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, vertexCount * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertexCount * 4, 0);
        Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, indexCount * sizeof(ushort), 0);
    }

    private sealed class Entry
    {
        public RlMesh Mesh;
        public int Version;
        public long LastUsed;
    }
}
