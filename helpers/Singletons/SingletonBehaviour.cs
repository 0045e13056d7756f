using Engine;
using Tamsel.Helpers.Events;

namespace Tamsel.Helpers.Singletons;

/// <summary>
/// Base of scene components of which one instance exists: found in the loaded scenes, copied from
/// <see cref="Template"/>, or made on an empty object on first use, and kept across scene loads unless
/// <see cref="Destroyable"/>. Subclasses overriding the hooks must call the base.
/// </summary>
public abstract class SingletonBehaviour<T> : Component
    where T : SingletonBehaviour<T>
{
    private static readonly RunLocal<RunState> state = new();

    /// <summary>Raised with the new instance (or null) whenever the instance changes.</summary>
    public static ConcreteEvent<T?> OnInstanceChanged => state.Value.OnInstanceChanged;

    /// <summary>The resource path of T's template: its full type name with '/' for '.'.</summary>
    public static readonly string AssetPath = typeof(T).FullName!.Replace('.', '/');

    /// <summary>The template object copied when no instance is found; the engine has no object resources, so code registers it here.</summary>
    public static SceneObject? Template
    {
        get => state.Value.Template;
        set => state.Value.Template = value;
    }

    /// <summary>The instance, found or created on first use; null once the application quits and none exists.</summary>
    public static T? Instance
    {
        get
        {
            if (IsInstanced)
            {
                return instance;
            }

            SetInstance(Scenes.FindAll<T>(includeInactive: true).FirstOrDefault());
            if (SingletonUtility.IsApplicationQuit)
            {
                return Current;
            }

            var name = typeof(T).Name;
            if (Current == null && Template != null)
            {
                var copy = SceneObject.Instantiate(Template);
                var component = copy.GetComponent<T>();
                if (component != null && !component.IsDestroyed)
                {
                    SetInstance(component);
                    Log.Info($"{name} instanced from resource.");
                }
                else
                {
                    SceneObject.Destroy(copy);
                }
            }

            if (Current == null)
            {
                var component = (T)Activator.CreateInstance(typeof(T), nonPublic: true)!;
                new SceneObject(name).AddComponent(component);
                SetInstance(component);
                Log.Info($"{name} instanced from scratch.");
            }

            if (Current != null)
            {
                Current.SceneObject.Name = name;
            }
            else
            {
                Log.Error($"{name} cannot be instanced.");
            }

            return Current;
        }

        private set => SetInstance(value);
    }

    /// <summary>Whether an instance of this run exists and has not been destroyed.</summary>
    public static bool IsInstanced => Current != null;

    /// <summary>Whether scene loads may destroy the instance (it then stays where it is).</summary>
    protected virtual bool Destroyable => false;

    private static T? instance
    {
        get => state.Value.Instance;
        set => state.Value.Instance = value;
    }

    // The held instance while it is alive.
    private static T? Current => instance != null && !instance.IsDestroyed ? instance : null;

    /// <summary>Becomes the instance when there is none (kept across loads unless destroyable); a duplicate destroys itself.</summary>
    protected override void Awake()
    {
        var current = Current;
        if (current == null || current == this)
        {
            Instance = (T)this;
            if (!Destroyable)
            {
                SceneObject.SetParent(null);
                SceneObject.DontDestroyOnLoad(SceneObject);
            }

            return;
        }

        Log.Warning($"{typeof(T).Name} instance duplication.");
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Clears the instance when this is it.</summary>
    protected override void OnDestroy()
    {
        if (instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Marks the application as quitting.</summary>
    protected override void OnApplicationQuit() => SingletonUtility.IsApplicationQuit = true;

    private static void SetInstance(T? value)
    {
        if (ReferenceEquals(instance, value))
        {
            return;
        }

        instance = value;
        OnInstanceChanged.Invoke(value);
    }

    // The singleton of one run: its instance, template and listeners end with the run.
    private sealed class RunState
    {
        public readonly ConcreteEvent<T?> OnInstanceChanged = new();
        public T? Instance;
        public SceneObject? Template;
    }
}
