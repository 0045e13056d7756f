using System.Numerics;

namespace Engine.UI;

/// <summary>
/// An indexed mesh a graphic fills when its geometry is rebuilt: vertices in the graphic's local
/// space (origin at the pivot, y up) and triangles over them. It is flattened into the graphic's
/// triangle stream afterwards, which the mesh effects rewrite.
/// </summary>
public sealed class UiMesh
{
    private readonly List<UiVertex> vertices = new();
    private readonly List<int> indices = new();

    /// <summary>Number of vertices.</summary>
    public int VertexCount => vertices.Count;

    /// <summary>Number of triangle indices (three per triangle).</summary>
    public int IndexCount => indices.Count;

    /// <summary>Removes every vertex and triangle.</summary>
    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void AddVertex(UiVertex vertex) => vertices.Add(vertex);

    /// <summary>Adds a vertex from its parts.</summary>
    public void AddVertex(Vector2 position, Color color, Vector2 uv) => vertices.Add(new UiVertex(position, color, uv));

    /// <summary>Adds a triangle over three vertex indices.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds a quad from its corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void AddQuad(UiVertex bottomLeft, UiVertex topLeft, UiVertex topRight, UiVertex bottomRight)
    {
        var start = vertices.Count;
        vertices.Add(bottomLeft);
        vertices.Add(topLeft);
        vertices.Add(topRight);
        vertices.Add(bottomRight);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds an axis-aligned quad of one colour with texture coordinates spanning uvMin to uvMax.</summary>
    public void AddRect(Vector2 min, Vector2 max, Color color, Vector2 uvMin, Vector2 uvMax) =>
        AddQuad(
            new UiVertex(min, color, uvMin),
            new UiVertex(new Vector2(min.X, max.Y), color, new Vector2(uvMin.X, uvMax.Y)),
            new UiVertex(max, color, uvMax),
            new UiVertex(new Vector2(max.X, min.Y), color, new Vector2(uvMax.X, uvMin.Y)));

    /// <summary>The vertex at an index.</summary>
    public UiVertex GetVertex(int index) => vertices[index];

    /// <summary>Replaces the vertex at an index.</summary>
    public void SetVertex(int index, UiVertex vertex) => vertices[index] = vertex;

    /// <summary>Writes the triangles as a stream of three vertices each into the list (cleared first).</summary>
    public void GetTriangleStream(List<UiVertex> stream)
    {
        stream.Clear();
        for (var i = 0; i + 2 < indices.Count; i += 3)
        {
            var a = indices[i];
            var b = indices[i + 1];
            var c = indices[i + 2];
            if ((uint)a >= (uint)vertices.Count || (uint)b >= (uint)vertices.Count || (uint)c >= (uint)vertices.Count)
            {
                continue;
            }

            stream.Add(vertices[a]);
            stream.Add(vertices[b]);
            stream.Add(vertices[c]);
        }
    }

    /// <summary>Appends a triangle stream (three vertices per triangle) as vertices and triangles.</summary>
    public void AddTriangleStream(List<UiVertex> stream)
    {
        var start = vertices.Count;
        var whole = stream.Count - stream.Count % 3;
        for (var i = 0; i < whole; i++)
        {
            vertices.Add(stream[i]);
            indices.Add(start + i);
        }
    }
}
