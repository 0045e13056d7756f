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
    private static T? instance;
    private static SingletonRunState? instanceRun;

    /// <summary>Raised with the new instance (or null) when the instance is set to another object.</summary>
    public static readonly ConcreteEvent<T?> OnInstanceChanged = new();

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
                    instance = loaded;
                    instanceRun = SingletonRunState.Current;
                }
                else
                {
                    Log.Error($"{typeof(T).Name} cannot be instanced.");
                }
            }

            return IsInstanced ? instance : null;
        }

        set
        {
            var current = IsInstanced ? instance : null;
            instance = value;
            instanceRun = SingletonRunState.Current;
            if (!ReferenceEquals(current, value))
            {
                OnInstanceChanged.Invoke(value);
            }
        }
    }

    /// <summary>Whether an instance of this run is held.</summary>
    public static bool IsInstanced => instance != null && ReferenceEquals(instanceRun, SingletonRunState.Current);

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
}
