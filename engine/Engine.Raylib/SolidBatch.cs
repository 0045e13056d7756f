using System.Numerics;

namespace Engine.Raylib;

/// <summary>
/// Solid draws collected during a 3D pass and grouped by mesh and surface, so that many copies of
/// one mesh (board cells, walkers) go out as one instanced draw. Solid draws may be reordered: the
/// depth test sorts them. The lists are pooled and handed out again in the order they came back, so
/// each group of a steady frame gets the list it had (already large enough) and nothing is allocated.
/// </summary>
internal sealed class SolidBatch
{
    private readonly Dictionary<Key, List<Matrix4x4>> groups = new();
    private readonly List<Key> order = new();
    private readonly Queue<List<Matrix4x4>> pool = new();

    /// <summary>Whether any draw waits.</summary>
    public bool IsEmpty => order.Count == 0;

    /// <summary>Queues one draw (the model matrix already in Raylib's layout).</summary>
    public void Add(Engine.Mesh mesh, Engine.Material surface, in Matrix4x4 model)
    {
        var key = new Key(mesh, surface.MainTexture, surface.Color, surface.TextureOffset, surface.Lit);
        if (!groups.TryGetValue(key, out var list))
        {
            list = pool.Count > 0 ? pool.Dequeue() : new List<Matrix4x4>();
            groups[key] = list;
            order.Add(key);
        }

        list.Add(model);
    }

    /// <summary>Hands every group to a drawer in the order first queued, then empties the batch.</summary>
    public void Flush(Action<Key, List<Matrix4x4>> draw)
    {
        foreach (var key in order)
        {
            var list = groups[key];
            draw(key, list);
            list.Clear();
            pool.Enqueue(list);
        }

        groups.Clear();
        order.Clear();
    }

    /// <summary>What makes draws interchangeable: the mesh and the surface as it is now.</summary>
    public readonly record struct Key(Engine.Mesh Mesh, Texture? Texture, Color Color, Vector2 Offset, bool Lit);
}
