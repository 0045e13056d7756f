using System.Numerics;

namespace Engine;

/// <summary>Camera-facing squares collected into one mesh whose buffers are reused from build to build.</summary>
internal sealed class QuadBatch
{
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private Color[] colors = Array.Empty<Color>();
    private int[] indices = Array.Empty<int>();
    private int count;

    public QuadBatch(string name) => Mesh = new Mesh(name);

    /// <summary>The built geometry.</summary>
    public Mesh Mesh { get; }

    /// <summary>Squares in the last build.</summary>
    public int Count { get; private set; }

    /// <summary>Starts a build with room for a number of squares.</summary>
    public void Begin(int capacity)
    {
        count = 0;
        if (positions.Length < capacity * 4)
        {
            var quads = Math.Max(capacity, Math.Max(16, positions.Length / 2));
            positions = new Vector3[quads * 4];
            normals = new Vector3[quads * 4];
            uvs = new Vector2[quads * 4];
            colors = new Color[quads * 4];
            indices = new int[quads * 6];
            for (var q = 0; q < quads; q++)
            {
                uvs[4 * q] = new Vector2(0, 0);
                uvs[4 * q + 1] = new Vector2(0, 1);
                uvs[4 * q + 2] = new Vector2(1, 1);
                uvs[4 * q + 3] = new Vector2(1, 0);
            }
        }
    }

    /// <summary>Adds a square around a centre spanned by half-axes right and up (as the viewer sees them).</summary>
    public void Add(Vector3 centre, Vector3 right, Vector3 up, Color color)
    {
        if (count * 4 >= positions.Length)
        {
            return;
        }

        var v = count * 4;
        positions[v] = centre - right - up;
        positions[v + 1] = centre - right + up;
        positions[v + 2] = centre + right + up;
        positions[v + 3] = centre + right - up;
        var facing = Vector3.Normalize(Vector3.Cross(up, right));
        for (var i = 0; i < 4; i++)
        {
            normals[v + i] = facing;
            colors[v + i] = color;
        }

        // Bottom-left, top-left, top-right: clockwise as the viewer sees it.
        var k = count * 6;
        indices[k] = v;
        indices[k + 1] = v + 1;
        indices[k + 2] = v + 2;
        indices[k + 3] = v;
        indices[k + 4] = v + 2;
        indices[k + 5] = v + 3;
        count++;
    }

    /// <summary>Finishes the build; unused room becomes empty triangles.</summary>
    public void End()
    {
        Array.Clear(indices, count * 6, indices.Length - count * 6);
        Count = count;
        Mesh.Set(positions, indices, normals, uvs, colors);
        Mesh.SetUsed(count * 4, count * 2);
    }
}
