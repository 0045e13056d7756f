namespace Engine;

/// <summary>
/// Loads sound clips by id from "Sounds/&lt;id&gt;" under the resources folder, through the sound
/// device when there is one; headless, a clip carries the length read from its WAV header so clip
/// lengths and playing flags work in tests. Each id loads once; a missing clip warns once and gives null.
/// </summary>
public static class AudioClips
{
    /// <summary>The resources folder of the clips.</summary>
    public const string Folder = "Sounds";

    private static readonly RunLocal<RunState> state = new();

    private static Dictionary<string, AudioClip?> cache => state.Value.cache;
    private static HashSet<string> warned => state.Value.warned;
    private static string? cacheRoot { get => state.Value.cacheRoot; set => state.Value.cacheRoot = value; }
    private static IAudioBackend? cacheBackend { get => state.Value.cacheBackend; set => state.Value.cacheBackend = value; }

    /// <summary>The clip of an id, or null (with one warning per id) when it is missing or unreadable.</summary>
    public static AudioClip? Load(string id)
    {
        if (string.IsNullOrWhiteSpace(id))
        {
            Warn(string.Empty, "Audio: a clip id is empty");
            return null;
        }

        // A new resources root or sound device (a new run, a test) makes the cached clips stale.
        var root = Resources.Root;
        var backend = Backends.Audio;
        if (root != cacheRoot || backend != cacheBackend)
        {
            cache.Clear();
            warned.Clear();
            cacheRoot = root;
            cacheBackend = backend;
        }

        if (cache.TryGetValue(id, out var cached))
        {
            return cached;
        }

        var clip = LoadUncached(id, backend);
        cache[id] = clip;
        return clip;
    }

    /// <summary>Forgets every loaded clip and warning.</summary>
    public static void Clear()
    {
        cache.Clear();
        warned.Clear();
    }

    private static AudioClip? LoadUncached(string id, IAudioBackend? backend)
    {
        var path = Resources.FindFile($"{Folder}/{id}");
        if (path == null)
        {
            Warn(id, $"Audio: no clip '{Folder}/{id}'");
            return null;
        }

        if (backend != null)
        {
            var loaded = backend.LoadClip(path, id);
            if (loaded == null)
            {
                Warn(id, $"Audio: the sound device cannot load '{Folder}/{id}'");
            }

            return loaded;
        }

        var length = WavHeader.ReadLength(path, out var problem);
        if (length == null)
        {
            Warn(id, $"Audio: cannot read clip '{Folder}/{id}': {problem}");
            return null;
        }

        return new AudioClip(id, length.Value, null);
    }

    private static void Warn(string id, string message)
    {
        if (warned.Add(id))
        {
            Log.Warning(message);
        }
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly Dictionary<string, AudioClip?> cache = new(StringComparer.Ordinal);
        public readonly HashSet<string> warned = new(StringComparer.Ordinal);
        public string? cacheRoot;
        public IAudioBackend? cacheBackend;
    }
}
