using Engine;
using Tamsel.Helpers.Events;

namespace Tamsel.Helpers.Singletons;

/// <summary>
/// Base of data assets of which one instance exists per run: the run's registered asset of type T,
/// made and registered on first use.
/// </summary>
public abstract class SingletonAsset<T> : DataAsset
    where T : SingletonAsset<T>
{
    private static readonly RunLocal<RunState> state = new();

    /// <summary>Raised with the new instance (or null) when the instance is set to another object.</summary>
    public static ConcreteEvent<T?> OnInstanceChanged => state.Value.OnInstanceChanged;

    /// <summary>The resource path of T: its full type name with '/' for '.'.</summary>
    public static readonly string AssetPath = typeof(T).FullName!.Replace('.', '/');

    /// <summary>The instance, loaded on first use (without raising <see cref="OnInstanceChanged"/>); null when that fails.</summary>
    public static T? Instance
    {
        get
        {
            if (!IsInstanced && !SingletonUtility.IsApplicationQuit)
            {
                var loaded = Load();
                if (loaded != null)
                {
                    state.Value.Instance = loaded;
                }
                else
                {
                    Log.Error($"{typeof(T).Name} cannot be instanced.");
                }
            }

            return state.Value.Instance;
        }

        set
        {
            var current = state.Value.Instance;
            state.Value.Instance = value;
            if (!ReferenceEquals(current, value))
            {
                OnInstanceChanged.Invoke(value);
            }
        }
    }

    /// <summary>Whether an instance of this run is held.</summary>
    public static bool IsInstanced => state.Value.Instance != null;

    private static T? Load()
    {
        try
        {
            return DataAssets.Find<T>() ?? DataAssets.Register((T)Activator.CreateInstance(typeof(T), nonPublic: true)!);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            return null;
        }
    }

    // The asset of one run: its instance and listeners end with the run.
    private sealed class RunState
    {
        public readonly ConcreteEvent<T?> OnInstanceChanged = new();
        public T? Instance;
    }
}
