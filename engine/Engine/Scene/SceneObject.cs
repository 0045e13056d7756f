using System.Buffers;
using System.Numerics;

namespace Engine;

/// <summary>
/// A node of a scene: a name, an active flag, a transform, components and children in sibling order.
/// An object made with no parent joins the active scene; a template (see <see cref="CreateTemplate"/>)
/// lives outside every scene, runs nothing, and is copied by <see cref="Instantiate(SceneObject, SceneObject?, Vector3?)"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private List<Texture>? ownedTextures;
    private bool finished;

    // Place among its scene's roots (see Scene), so leaving them needs no search.
    internal int SlotInRoots;

    /// <summary>Makes an object under a parent, or at the root of the active scene.</summary>
    public SceneObject(string name, SceneObject? parent = null)
        : this(name, parent, parent == null ? Scenes.SceneForNewObjects : parent.Scene)
    {
    }

    private SceneObject(string name, SceneObject? parent, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        if (parent != null)
        {
            Parent = parent;
            parent.children.Add(this);
        }
        else
        {
            scene?.AddRoot(this);
        }
    }

    /// <summary>The object's name.</summary>
    public string Name { get; set; }

    /// <summary>The ray-cast and drawing layer.</summary>
    public int Layer { get; set; }

    /// <summary>A free-form tag.</summary>
    public string Tag { get; set; } = string.Empty;

    /// <summary>Position, rotation and scale.</summary>
    public Transform Transform { get; }

    /// <summary>The parent, or null at a root.</summary>
    public SceneObject? Parent { get; private set; }

    /// <summary>The scene that holds the object; null for templates.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>True once destroyed; every presence test answers false from then on.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>Whether this object is a template outside every scene.</summary>
    public bool IsTemplate => Scene == null;

    /// <summary>The children in sibling order (destroyed ones are left out).</summary>
    public IReadOnlyList<SceneObject> Children => children.Where(c => !c.IsDestroyed).ToList();

    /// <summary>Number of live children.</summary>
    public int ChildCount => children.Count(c => !c.IsDestroyed);

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>Active, with every parent active, and not destroyed.</summary>
    public bool ActiveInHierarchy => !IsDestroyed && activeSelf && (Parent == null || Parent.ActiveInHierarchy);

    /// <summary>The index among the parent's children (or the scene's roots).</summary>
    public int SiblingIndex => Parent != null ? Parent.children.IndexOf(this) : Scene?.IndexOfRoot(this) ?? 0;

    internal bool IsLive => Scene != null && !Scene.IsBuilding && !Scene.IsUnloaded && !IsDestroyed;

    internal IReadOnlyList<Component> ComponentList => components;

    internal List<SceneObject> ChildList => children;

    /// <summary>Makes a template object, kept outside every scene; its children are templates too.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, null);

    /// <summary>Shows or hides the object; enable and disable hooks follow in the subtree.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        RefreshTree();
    }

    /// <summary>Moves the object under another parent (null: to the root of its scene), keeping its world pose when asked.</summary>
    public void SetParent(SceneObject? parent, bool keepWorldPosition = true)
    {
        if (parent == Parent || parent == this || IsDestroyed)
        {
            return;
        }

        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                Log.Error($"{Name}: cannot become a child of its own descendant {parent!.Name}");
                return;
            }
        }

        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        if (Parent != null)
        {
            Parent.children.Remove(this);
        }
        else
        {
            Scene?.RemoveRoot(this);
        }

        Parent = parent;
        if (parent != null)
        {
            parent.children.Add(this);
            MoveToScene(parent.Scene);
        }
        else
        {
            Scene?.AddRoot(this);
        }

        if (keepWorldPosition)
        {
            Transform.Position = worldPos;
            Transform.Rotation = worldRot;
        }

        RefreshTree();
    }

    /// <summary>Moves the object to a sibling index.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            Scene?.MoveRoot(this, index);
            return;
        }

        var list = Parent.children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>Moves the object to the end of its siblings (drawn last, on top).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves the object to the start of its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name or by an "a/b" path of names.</summary>
    public SceneObject? Find(string path)
    {
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.children.FirstOrDefault(c => !c.IsDestroyed && c.Name == part);
            if (node == null)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>The live child at an index.</summary>
    public SceneObject GetChild(int index)
    {
        // Counts live children in place rather than copying the list for one lookup.
        var seen = 0;
        foreach (var child in children)
        {
            if (!child.IsDestroyed && seen++ == index)
            {
                return child;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(index), index, $"{Name} has {seen} live children");
    }

    /// <summary>Adds a component; on a live active object it awakes and enables at once.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component instance made by the caller.</summary>
    public Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            Log.Warning($"{Name}: adding {component.GetType().Name} to a destroyed object");
            component.IsDestroyed = true;
        }

        component.SceneObject = this;
        components.Add(component);
        RefreshState(component);
        return component;
    }

    /// <summary>The first live component of a type, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (!c.IsDestroyed && c is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Whether a component of the type is present, handing it out.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Every live component of a type on this object.</summary>
    public List<T> GetComponents<T>() where T : class => components.Where(c => !c.IsDestroyed).OfType<T>().ToList();

    /// <summary>The component of a type, added when absent.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>The first component of a type on this object or below (the node first, then depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in children)
        {
            if (child.IsDestroyed || (!includeInactive && !child.activeSelf))
            {
                continue;
            }

            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every component of a type on this object and below, in hierarchy order.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        Collect(this, result, includeInactive);
        return result;
    }

    /// <summary>The first component of a type on this object or its parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = this; node != null; node = node.Parent)
        {
            var found = node.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys an object at the end of the frame; it reads as gone at once. Idempotent; null is ignored.</summary>
    public static void Destroy(SceneObject? obj) => obj?.MarkDestroyed();

    /// <summary>Destroys a component at the end of the frame; it reads as gone at once. Idempotent; null is ignored.</summary>
    public static void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed)
        {
            return;
        }

        component.IsDestroyed = true;
        World.Forget(component);
        World.QueueDestroy(component);
    }

    /// <summary>Keeps a root object (and its subtree) across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj;
        while (root.Parent != null)
        {
            root = root.Parent;
        }

        if (root.Scene == null || root.Scene == Scenes.Persistent)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        root.MoveToScene(Scenes.Persistent);
        Scenes.Persistent.AddRoot(root);
    }

    /// <summary>Copies a template or live object (settings and children; not run-time state) into the active scene.</summary>
    public static SceneObject Instantiate(SceneObject original, SceneObject? parent = null, Vector3? position = null, Quaternion? rotation = null) =>
        Cloner.Instantiate(original, parent, position, rotation);

    /// <summary>Copies the object holding a component and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, SceneObject? parent = null, Vector3? position = null, Quaternion? rotation = null) where T : Component
    {
        var index = original.SceneObject.components.IndexOf(original);
        var clone = Cloner.Instantiate(original.SceneObject, parent, position, rotation);
        return (T)clone.components[index];
    }

    /// <inheritdoc />
    public override string ToString() => Name;

    internal void RefreshTree()
    {
        if (!IsLive)
        {
            return;
        }

        // The hooks may add or remove components and children: walk copies, rented so a show or hide allocates nothing.
        var componentCount = components.Count;
        var componentCopy = ArrayPool<Component>.Shared.Rent(componentCount);
        components.CopyTo(componentCopy);
        try
        {
            for (var i = 0; i < componentCount; i++)
            {
                RefreshState(componentCopy[i]);
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(componentCopy, clearArray: true);
        }

        var childCount = children.Count;
        var childCopy = ArrayPool<SceneObject>.Shared.Rent(childCount);
        children.CopyTo(childCopy);
        try
        {
            for (var i = 0; i < childCount; i++)
            {
                childCopy[i].RefreshTree();
            }
        }
        finally
        {
            ArrayPool<SceneObject>.Shared.Return(childCopy, clearArray: true);
        }
    }

    internal void RefreshState(Component c)
    {
        if (!IsLive || c.IsDestroyed)
        {
            return;
        }

        var active = ActiveInHierarchy;
        if (active && !c.Awoken)
        {
            c.Awoken = true;
            World.Register(c);
            World.Call(c, static x => x.Awake());
            if (c.IsDestroyed || IsDestroyed)
            {
                return;
            }
        }

        var shouldBeEnabled = active && c.Enabled && c.Awoken;
        if (shouldBeEnabled == c.EnabledState)
        {
            return;
        }

        c.EnabledState = shouldBeEnabled;
        if (shouldBeEnabled)
        {
            World.Call(c, static x => x.OnEnable());
        }
        else
        {
            if (!active)
            {
                Routines.StopAll(c);
            }

            World.Call(c, static x => x.OnDisable());
        }
    }

    internal void AwakeTree()
    {
        // Every created hook of the tree runs before any enable hook, so collaborators exist when enabled.
        var all = new List<Component>();
        Collect(this, all, includeInactive: false);
        foreach (var c in all)
        {
            if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy && !c.Awoken)
            {
                c.Awoken = true;
                World.Register(c);
                World.Call(c, static x => x.Awake());
            }
        }

        RefreshTree();
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed)
        {
            return;
        }

        World.QueueDestroy(this);
        MarkDestroyedTree();
    }

    /// <summary>Takes a texture to free when this object goes; false when it has gone already.</summary>
    internal bool Own(Texture texture)
    {
        if (finished)
        {
            return false;
        }

        (ownedTextures ??= new List<Texture>(1)).Add(texture);
        return true;
    }

    internal void FinishDestroy(bool detach)
    {
        foreach (var child in children.ToArray())
        {
            child.FinishDestroy(detach: false);
        }

        // By index: the hooks may add components to the dying object, and those die with it.
        for (var i = 0; i < components.Count; i++)
        {
            World.FinishComponent(components[i]);
        }

        // After the hooks, which may still read what they drew with.
        finished = true;
        if (ownedTextures != null)
        {
            foreach (var texture in ownedTextures)
            {
                Textures.Release(texture);
            }

            ownedTextures = null;
        }

        if (detach)
        {
            if (Parent != null)
            {
                Parent.children.Remove(this);
            }
            else
            {
                Scene?.RemoveRoot(this);
            }
        }
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    internal void AddChildRaw(SceneObject child)
    {
        child.Parent = this;
        children.Add(child);
    }

    internal static SceneObject CreateRaw(string name, Scene? scene) => new(name, null, scene);

    internal void SetActiveRaw(bool value) => activeSelf = value;

    internal void AddComponentRaw(Component c)
    {
        c.SceneObject = this;
        components.Add(c);
    }

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        foreach (var child in children)
        {
            child.MoveToScene(scene);
        }
    }

    private void MarkDestroyedTree()
    {
        IsDestroyed = true;
        foreach (var c in components)
        {
            if (!c.IsDestroyed)
            {
                c.IsDestroyed = true;
                World.Forget(c);
            }
        }

        foreach (var child in children)
        {
            child.MarkDestroyedTree();
        }
    }

    private static void Collect<T>(SceneObject node, List<T> result, bool includeInactive) where T : class
    {
        if (node.IsDestroyed || (!includeInactive && !node.activeSelf))
        {
            return;
        }

        foreach (var c in node.components)
        {
            if (!c.IsDestroyed && c is T t)
            {
                result.Add(t);
            }
        }

        foreach (var child in node.children)
        {
            Collect(child, result, includeInactive);
        }
    }
}
