using System.Numerics;
using System.Runtime.Intrinsics;

namespace Engine;

/// <summary>
/// Several renderers' world-space geometry copied into one mesh, so see-through ribbons and
/// particles of one material go out in one draw. Buffers only grow, and spare room is padded with
/// empty triangles, so a steady scene refreshes the same buffers every frame.
/// </summary>
internal sealed class MergedGeometry
{
    private Vector3[] positions = new Vector3[256];
    private Vector3[] normals = new Vector3[256];
    private Vector2[] uvs = new Vector2[256];
    private Color[] colors = new Color[256];
    private int[] indices = new int[384];
    private int vertexCount;
    private int indexCount;

    public MergedGeometry(string name) => Mesh = new Mesh(name);

    /// <summary>The merged mesh.</summary>
    public Mesh Mesh { get; }

    /// <summary>The frame this geometry was last used in (stale ones are dropped).</summary>
    public long LastUsedFrame { get; set; }

    /// <summary>Starts a new merge.</summary>
    public void Begin()
    {
        vertexCount = 0;
        indexCount = 0;
    }

    /// <summary>Appends the used part of a mesh.</summary>
    public void Append(Mesh source, int sourceVertices, int sourceTriangles)
    {
        sourceVertices = Math.Min(sourceVertices, source.Vertices.Length);
        var sourceIndices = Math.Min(sourceTriangles * 3, source.Indices.Length);
        Grow(vertexCount + sourceVertices, indexCount + sourceIndices);
        Array.Copy(source.Vertices, 0, positions, vertexCount, sourceVertices);
        Array.Copy(source.Normals, 0, normals, vertexCount, sourceVertices);
        Array.Copy(source.Uvs, 0, uvs, vertexCount, sourceVertices);
        if (source.Colors is { } c)
        {
            Array.Copy(c, 0, colors, vertexCount, sourceVertices);
        }
        else
        {
            Array.Fill(colors, Color.White, vertexCount, sourceVertices);
        }

        // An index past the used vertices would reach another renderer's: it is clamped to the
        // first one, so its triangle comes out empty. Thousands of indices a frame: four a step.
        var src = source.Indices.AsSpan(0, sourceIndices);
        var dst = indices.AsSpan(indexCount, sourceIndices);
        var offset = Vector128.Create(vertexCount);
        var limit = Vector128.Create((uint)sourceVertices);
        var i = 0;
        for (; i + 4 <= sourceIndices; i += 4)
        {
            var index = Vector128.Create(src.Slice(i, 4));
            var inside = Vector128.LessThan(index.AsUInt32(), limit).AsInt32();
            ((index & inside) + offset).CopyTo(dst.Slice(i, 4));
        }

        for (; i < sourceIndices; i++)
        {
            var index = src[i];
            dst[i] = vertexCount + ((uint)index < (uint)sourceVertices ? index : 0);
        }

        vertexCount += sourceVertices;
        indexCount += sourceIndices;
    }

    /// <summary>Finishes the merge and hands the geometry to the mesh.</summary>
    public void End()
    {
        Array.Clear(indices, indexCount, indices.Length - indexCount);
        Mesh.Set(positions, indices, normals, uvs, colors);
        Mesh.SetUsed(vertexCount, indexCount / 3);
    }

    private void Grow(int vertices, int triangleIndices)
    {
        if (vertices > positions.Length)
        {
            // Doubling stops at what 16-bit indices reach, so a full chunk stays drawable.
            var size = Math.Max(vertices, Math.Min(positions.Length * 2, 65536));
            Array.Resize(ref positions, size);
            Array.Resize(ref normals, size);
            Array.Resize(ref uvs, size);
            Array.Resize(ref colors, size);
        }

        if (triangleIndices > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(triangleIndices, indices.Length * 2));
        }
    }
}
