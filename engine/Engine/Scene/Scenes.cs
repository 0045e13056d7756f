namespace Engine;

/// <summary>
/// Scene registry and loading. A scene is a registered builder; <see cref="Load"/> takes effect at the
/// end of the frame: the old scene's components get their disable and destroy hooks, then the builder
/// runs, then every new object awakes and enables (before any start). Objects kept with
/// <see cref="SceneObject.DontDestroyOnLoad"/> live in a persistent scene and survive.
/// </summary>
public static class Scenes
{
    private static readonly RunLocal<RunState> state = new();

    private static Dictionary<string, Action<Scene>> builders => state.Value.builders;
    private static string? pendingLoad { get => state.Value.pendingLoad; set => state.Value.pendingLoad = value; }

    /// <summary>The scene objects join when made without a parent.</summary>
    public static Scene Active
    {
        get => state.Value.Active;
        private set => state.Value.Active = value;
    }

    /// <summary>The scene of objects kept across loads.</summary>
    public static Scene Persistent
    {
        get => state.Value.Persistent;
        private set => state.Value.Persistent = value;
    }

    /// <summary>The name of the scene waiting to load at the end of this frame, if any.</summary>
    public static string? PendingLoad => pendingLoad;

    /// <summary>Raised after a scene is built and awake, with its name.</summary>
    public static event Action<string>? Loaded
    {
        add => state.Value.Loaded += value;
        remove => state.Value.Loaded -= value;
    }

    internal static Scene SceneForNewObjects => Active;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> builder) => builders[name] = builder;

    /// <summary>Whether a scene of that name is registered.</summary>
    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Asks for a scene to load at the end of the frame; an unknown name is logged and ignored.</summary>
    public static void Load(string name)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"Scenes: no scene named '{name}'");
            return;
        }

        pendingLoad = name;
    }

    /// <summary>The first live component of a type on an active object, in scene order (active scene, then kept objects).</summary>
    public static T? FindFirst<T>() where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootSnapshot())
            {
                var found = root.GetComponentInChildren<T>(includeInactive: false);
                if (found != null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Every live component of a type in hierarchy order, optionally on inactive objects too.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var root in scene.RootSnapshot())
            {
                result.AddRange(root.GetComponentsInChildren<T>(includeInactive));
            }
        }

        return result;
    }

    /// <summary>The active scene and the persistent scene, in that order.</summary>
    public static IEnumerable<Scene> LoadedScenes()
    {
        yield return Active;
        yield return Persistent;
    }

    internal static void ProcessPendingLoad()
    {
        if (pendingLoad == null)
        {
            return;
        }

        var name = pendingLoad;
        pendingLoad = null;
        Unload(Active);
        World.FlushDestroys();

        var scene = new Scene(name) { IsBuilding = true };
        Active = scene;
        try
        {
            builders[name](scene);
        }
        catch (Exception e)
        {
            Log.Error($"Scenes: building '{name}' failed");
            Log.Exception(e);
        }
        finally
        {
            scene.IsBuilding = false;
        }

        foreach (var root in scene.RootSnapshot())
        {
            root.AwakeTree();
        }

        state.Value.Loaded?.Invoke(name);
    }

    internal static void Unload(Scene scene)
    {
        foreach (var root in scene.RootSnapshot())
        {
            Destroy(root);
        }

        scene.IsUnloaded = true;
    }

    private static void Destroy(SceneObject root) => SceneObject.Destroy(root);

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
        public string? pendingLoad;
        public Scene Active = new("Empty");
        public Scene Persistent = new("Persistent");
        public Action<string>? Loaded;
    }
}
