namespace Engine.UI;

/// <summary>
/// Loads sprites from image files under the resources folder, once per path. A missing or
/// unreadable image gives one warning and a placeholder sprite without texture (drawn as plain colour).
/// </summary>
public static class Sprites
{
    private static readonly RunLocal<RunState> state = new();

    private static Dictionary<string, Sprite> cache => state.Value.cache;
    private static IGraphicsBackend? cachedFor { get => state.Value.cachedFor; set => state.Value.cachedFor = value; }

    /// <summary>The sprite of a resource path such as "Sprites/coin" (extension optional).</summary>
    public static Sprite Load(string path)
    {
        if (!ReferenceEquals(cachedFor, Backends.Graphics))
        {
            cache.Clear();
            cachedFor = Backends.Graphics;
        }

        if (cache.TryGetValue(path, out var cached))
        {
            return cached;
        }

        Texture? texture = null;
        var file = Resources.FindFile(path);
        if (file == null)
        {
            Log.Warning($"Sprites: no image '{path}', drawing a placeholder");
        }
        else if (Backends.Graphics != null)
        {
            texture = Backends.Graphics.LoadTexture(file);
            if (texture == null)
            {
                Log.Warning($"Sprites: cannot load image '{path}', drawing a placeholder");
            }
        }

        var sprite = texture == null ? new Sprite(null, null, default, path) : Sprite.FromTexture(texture, path);
        cache[path] = sprite;
        return sprite;
    }

    /// <summary>Forgets every loaded sprite.</summary>
    public static void Clear() => cache.Clear();

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly Dictionary<string, Sprite> cache = new(StringComparer.Ordinal);
        public IGraphicsBackend? cachedFor;
    }
}
