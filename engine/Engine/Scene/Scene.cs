namespace Engine;

/// <summary>
/// A loaded scene: its root objects in order. Scenes are made by registered C# builders.
/// Taking a root out costs O(1), so objects that come and go at the root stay cheap in a full scene.
/// </summary>
public sealed class Scene
{
    private readonly CompactingList<SceneObject, RootSlot> roots = new();

    internal Scene(string name) => Name = name;

    /// <summary>The name the scene was loaded by.</summary>
    public string Name { get; }

    /// <summary>The live root objects in order.</summary>
    public IReadOnlyList<SceneObject> Roots => Array.FindAll(roots.ToArray(), static r => !r.IsDestroyed);

    internal bool IsBuilding { get; set; }

    internal bool IsUnloaded { get; set; }

    /// <summary>Every root still held (destroyed ones until the end of their frame), in order.</summary>
    internal SceneObject[] RootSnapshot() => roots.ToArray();

    /// <summary>Roots held, destroyed ones included until the end of their frame.</summary>
    public int RootCount => roots.Count;

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj)
    {
        roots.Remove(obj);
        if (roots.IsSparse)
        {
            roots.Compact();
        }
    }

    internal int IndexOfRoot(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index) => roots.Move(obj, index);

    /// <inheritdoc />
    public override string ToString() => Name;

    // A root keeps its place in its scene's list, so leaving the scene needs no search.
    private struct RootSlot : ISlot<SceneObject>
    {
        public readonly int Get(SceneObject o) => o.SlotInRoots;

        public readonly void Set(SceneObject o, int slot) => o.SlotInRoots = slot;
    }
}
