using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

// The class, not this namespace, which would otherwise hide it.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// GPU copies of engine meshes: uploaded on first draw, refreshed in place when a mesh's version
/// changes and its array sizes do not (ribbons, particles), uploaded anew when they do, and dropped
/// after a while unused so meshes of destroyed objects do not pile up. Only a mesh's used part is
/// refreshed and drawn; normals are left stale while only unlit draws use the mesh.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private const int EvictAfterFrames = 300;
    private const int MaxVertices = ushort.MaxValue + 1;
    private readonly Dictionary<Engine.Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Engine.Mesh> evict = new();
    private readonly HashSet<string> refused = new();
    private long frame;

    /// <summary>
    /// Uploads or refreshes a mesh; false when it cannot be drawn. The copy handed out counts only
    /// the used triangles. Normals are brought up to date only when the draw needs them.
    /// </summary>
    public bool TryGet(Engine.Mesh mesh, bool needsNormals, out RlMesh gpu)
    {
        gpu = default;
        var vertexCapacity = mesh.Vertices.Length;
        var indexCapacity = mesh.Indices.Length - mesh.Indices.Length % 3;
        var usedVertices = mesh.UsedVertexCount;
        var usedIndices = mesh.UsedTriangleCount * 3;
        if (usedVertices == 0 || usedIndices == 0)
        {
            return false;
        }

        if (vertexCapacity > MaxVertices)
        {
            if (refused.Add(mesh.Name))
            {
                Log.Error($"Graphics: mesh '{mesh.Name}' has {vertexCapacity} vertices; at most {MaxVertices} can be drawn");
            }

            return false;
        }

        if (entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version != mesh.Version)
            {
                if (entry.Mesh.VertexCount == vertexCapacity && entry.Mesh.TriangleCount * 3 == indexCapacity)
                {
                    Refresh(entry, mesh, needsNormals);
                }
                else
                {
                    Raylib.UnloadMesh(entry.Mesh);
                    Upload(entry, mesh, vertexCapacity, indexCapacity, dynamic: true);
                }

                entry.Version = mesh.Version;
            }
            else if (needsNormals && entry.NormalsStale)
            {
                RefreshNormals(entry, mesh);
            }
        }
        else
        {
            entry = new Entry();
            Upload(entry, mesh, vertexCapacity, indexCapacity, dynamic: false);
            entry.Version = mesh.Version;
            entries[mesh] = entry;
        }

        entry.LastUsed = frame;
        gpu = entry.Mesh;
        gpu.TriangleCount = entry.UsedIndices / 3;
        return true;
    }

    /// <summary>Meshes with a copy on the GPU.</summary>
    public int Count => entries.Count;

    /// <summary>Frees a mesh's copy now (its owner has gone); one without a copy is ignored.</summary>
    public void Remove(Engine.Mesh mesh)
    {
        if (entries.Remove(mesh, out var entry))
        {
            Raylib.UnloadMesh(entry.Mesh);
        }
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

    private static void Upload(Entry entry, Engine.Mesh source, int vertexCapacity, int indexCapacity, bool dynamic)
    {
        // The buffers take the arrays' full size, so a mesh whose used part varies keeps them.
        var mesh = new RlMesh(vertexCapacity, indexCapacity / 3);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        entry.Mesh = mesh;
        entry.WhiteColors = 0;
        var used = source.UsedVertexCount;
        CopyPositions(entry, source, used);
        CopyUvs(entry, source, used);
        CopyNormals(entry, source, used);
        CopyColors(entry, source, used);
        entry.UsedIndices = CopyIndices(entry, source);
        Raylib.UploadMesh(ref entry.Mesh, dynamic);
    }

    private static void Refresh(Entry entry, Engine.Mesh source, bool needsNormals)
    {
        // Buffer slots of a Raylib mesh: 0 positions, 1 uvs, 2 normals, 3 colours, 6 indices.
        var mesh = entry.Mesh;
        var used = source.UsedVertexCount;
        CopyPositions(entry, source, used);
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, used * 3 * sizeof(float), 0);
        CopyUvs(entry, source, used);
        Raylib.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, used * 2 * sizeof(float), 0);
        if (needsNormals)
        {
            CopyNormals(entry, source, used);
            Raylib.UpdateMeshBuffer(mesh, 2, mesh.Normals, used * 3 * sizeof(float), 0);
        }
        else
        {
            entry.NormalsStale = true;
        }

        if (CopyColors(entry, source, used))
        {
            Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, used * 4, 0);
        }

        entry.UsedIndices = CopyIndices(entry, source);
        Raylib.UpdateMeshBuffer(mesh, 6, mesh.Indices, entry.UsedIndices * sizeof(ushort), 0);
    }

    private static void RefreshNormals(Entry entry, Engine.Mesh source)
    {
        var used = source.UsedVertexCount;
        CopyNormals(entry, source, used);
        Raylib.UpdateMeshBuffer(entry.Mesh, 2, entry.Mesh.Normals, used * 3 * sizeof(float), 0);
    }

    // Positions and normals stay in the engine's frame: the model matrix carries the mirror.
    private static void CopyPositions(Entry entry, Engine.Mesh source, int used) =>
        MemoryMarshal.Cast<Vector3, float>(source.Vertices.AsSpan(0, used)).CopyTo(new Span<float>(entry.Mesh.Vertices, used * 3));

    // Mesh uvs are v-up; the shader flips them for image textures.
    private static void CopyUvs(Entry entry, Engine.Mesh source, int used) =>
        MemoryMarshal.Cast<Vector2, float>(source.Uvs.AsSpan(0, used)).CopyTo(new Span<float>(entry.Mesh.TexCoords, used * 2));

    private static void CopyNormals(Entry entry, Engine.Mesh source, int used)
    {
        MemoryMarshal.Cast<Vector3, float>(source.Normals.AsSpan(0, used)).CopyTo(new Span<float>(entry.Mesh.Normals, used * 3));
        entry.NormalsStale = false;
    }

    /// <summary>Writes the used colours; false when the GPU already holds them (white, unchanged).</summary>
    private static bool CopyColors(Entry entry, Engine.Mesh source, int used)
    {
        var target = new Span<byte>(entry.Mesh.Colors, used * 4);
        if (source.Colors is { } colors)
        {
            RaylibSpace.ToRaylib(colors.AsSpan(0, used), target);
            entry.WhiteColors = 0;
            return true;
        }

        if (entry.WhiteColors >= used)
        {
            return false;
        }

        target.Fill(byte.MaxValue);
        entry.WhiteColors = used;
        return true;
    }

    /// <summary>Writes the used triangles in Raylib's winding and returns how many indices that is.</summary>
    private static int CopyIndices(Entry entry, Engine.Mesh source)
    {
        // An index past the used vertices would reach stale data: it makes an empty triangle.
        var count = source.UsedTriangleCount * 3;
        RaylibSpace.ToRaylibTriangles(source.Indices.AsSpan(0, count), source.UsedVertexCount, new Span<ushort>(entry.Mesh.Indices, count));
        return count;
    }

    private sealed class Entry
    {
        public RlMesh Mesh;
        public int Version;
        public long LastUsed;

        /// <summary>Indices of the used triangles on the GPU.</summary>
        public int UsedIndices;

        /// <summary>How many leading vertices hold the white of a mesh without colours.</summary>
        public int WhiteColors;

        /// <summary>Whether the GPU's normals lag the mesh (only unlit draws since the last change).</summary>
        public bool NormalsStale;
    }
}
