namespace Engine;

/// <summary>The run's data assets: one instance per type, made on first request, dropped when the run ends.</summary>
public static class DataAssets
{
    private static readonly RunLocal<RunState> state = new();

    private static List<DataAsset> assets => state.Value.assets;

    /// <summary>The asset of a type, made (and its loaded hook run) on first request.</summary>
    public static T Get<T>() where T : DataAsset, new()
    {
        var found = Find<T>();
        if (found != null)
        {
            return found;
        }

        return Register(new T());
    }

    /// <summary>The first registered asset assignable to the type, or null.</summary>
    public static T? Find<T>() where T : class => assets.OfType<T>().FirstOrDefault();

    /// <summary>Every registered asset assignable to the type, in registration order.</summary>
    public static List<T> FindAll<T>() where T : class => assets.OfType<T>().ToList();

    /// <summary>Registers an asset made by the caller and runs its loaded hook.</summary>
    public static T Register<T>(T asset) where T : DataAsset
    {
        if (assets.Contains(asset))
        {
            return asset;
        }

        assets.Add(asset);
        Log.Guard(asset.OnLoaded);

        return asset;
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly List<DataAsset> assets = new();
    }
}
