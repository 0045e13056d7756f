namespace Engine;

/// <summary>A loaded scene: its root objects in order. Scenes are made by registered C# builders.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name) => Name = name;

    /// <summary>The name the scene was loaded by.</summary>
    public string Name { get; }

    /// <summary>The live root objects in order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots.Where(r => !r.IsDestroyed).ToList();

    internal bool IsBuilding { get; set; }

    internal bool IsUnloaded { get; set; }

    internal List<SceneObject> RootList => roots;

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        roots.Remove(obj);
        roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
    }

    /// <inheritdoc />
    public override string ToString() => Name;
}
