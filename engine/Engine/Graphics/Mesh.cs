using System.Numerics;

namespace Engine;

/// <summary>
/// Triangle geometry in the engine's left-handed frame: positions, normals, texture coordinates and
/// indices (clockwise seen from the front). <see cref="Version"/> grows on every change so a backend
/// can re-upload dynamic meshes (ribbons, trails).
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private int[] indices = Array.Empty<int>();
    private Color[]? colors;
    private bool ownNormals;
    private bool ownUvs;
    private int seeThroughVersion = -1;
    private bool seeThrough;
    private int boundsVersion = -1;
    private (Vector3 Centre, float Radius) boundingSphere;

    /// <summary>Makes an empty mesh.</summary>
    public Mesh(string name = "mesh") => Name = name;

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>Grows on every change of the geometry.</summary>
    public int Version { get; private set; }

    /// <summary>Vertex positions.</summary>
    public Vector3[] Vertices => vertices;

    /// <summary>Vertex normals (same count as positions).</summary>
    public Vector3[] Normals => normals;

    /// <summary>Texture coordinates (same count as positions).</summary>
    public Vector2[] Uvs => uvs;

    /// <summary>Triangle indices, three per triangle.</summary>
    public int[] Indices => indices;

    /// <summary>Per-vertex colours multiplied with the material's, or none (white).</summary>
    public Color[]? Colors => colors;

    /// <summary>Whether some vertex colour is not fully opaque (such a mesh is drawn with the see-through ones).</summary>
    public bool HasSeeThroughColors
    {
        get
        {
            if (colors == null)
            {
                return false;
            }

            if (seeThroughVersion != Version)
            {
                seeThroughVersion = Version;
                seeThrough = false;
                foreach (var c in colors.AsSpan(0, Math.Min(UsedVertexCount, colors.Length)))
                {
                    seeThrough |= c.A < 0.999f;
                }
            }

            return seeThrough;
        }
    }

    /// <summary>Vertices in use from the start of the arrays (all unless <see cref="SetUsed"/> said fewer).</summary>
    public int UsedVertexCount { get; private set; }

    /// <summary>Triangles in use from the start of the indices (all unless <see cref="SetUsed"/> said fewer).</summary>
    public int UsedTriangleCount { get; private set; }

    /// <summary>Replaces the geometry; missing normals or uvs are filled with defaults.</summary>
    public void Set(Vector3[] positions, int[] triangleIndices, Vector3[]? vertexNormals = null, Vector2[]? vertexUvs = null)
    {
        vertices = positions;
        indices = triangleIndices;
        if (vertexNormals is { Length: var n } && n == positions.Length)
        {
            normals = vertexNormals;
            ownNormals = false;
        }
        else
        {
            // The defaults are the mesh's own: refilled in place when the count stays, never a caller's array.
            if (!ownNormals || normals.Length != positions.Length)
            {
                normals = new Vector3[positions.Length];
                ownNormals = true;
            }

            Array.Fill(normals, Vector3.UnitY);
        }

        if (vertexUvs is { Length: var u } && u == positions.Length)
        {
            uvs = vertexUvs;
            ownUvs = false;
        }
        else
        {
            if (!ownUvs || uvs.Length != positions.Length)
            {
                uvs = new Vector2[positions.Length];
                ownUvs = true;
            }
            else
            {
                Array.Clear(uvs);
            }
        }
        colors = null;
        UsedVertexCount = positions.Length;
        UsedTriangleCount = triangleIndices.Length / 3;
        Version++;
    }

    /// <summary>Replaces the geometry with per-vertex colours (ignored unless one per position).</summary>
    public void Set(Vector3[] positions, int[] triangleIndices, Vector3[]? vertexNormals, Vector2[]? vertexUvs, Color[]? vertexColors)
    {
        Set(positions, triangleIndices, vertexNormals, vertexUvs);
        colors = vertexColors is { Length: var c } && c == positions.Length ? vertexColors : null;
    }

    /// <summary>
    /// Marks only the first vertices and triangles as in use (clamped to the arrays): the rest is
    /// spare room kept for reuse, which a backend need neither upload nor draw.
    /// </summary>
    public void SetUsed(int vertexCount, int triangleCount)
    {
        UsedVertexCount = Math.Clamp(vertexCount, 0, vertices.Length);
        UsedTriangleCount = Math.Clamp(triangleCount, 0, indices.Length / 3);
        Version++;
    }

    /// <summary>A sphere around the vertices in use (kept until the geometry changes).</summary>
    public (Vector3 Centre, float Radius) BoundingSphere
    {
        get
        {
            if (boundsVersion != Version)
            {
                boundsVersion = Version;
                var used = vertices.AsSpan(0, Math.Min(UsedVertexCount, vertices.Length));
                var min = used.Length > 0 ? used[0] : Vector3.Zero;
                var max = min;
                foreach (var v in used)
                {
                    min = Vector3.Min(min, v);
                    max = Vector3.Max(max, v);
                }

                boundingSphere = ((min + max) / 2f, Vector3.Distance(min, max) / 2f);
            }

            return boundingSphere;
        }
    }

    /// <summary>The axis-aligned bounds of the positions.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (vertices.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return (min, max);
    }
}
