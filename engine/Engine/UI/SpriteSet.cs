namespace Engine.UI;

/// <summary>Named sprites that labels show inline with <c>&lt;sprite name=X&gt;</c>.</summary>
public sealed class SpriteSet
{
    private static readonly RunLocal<RunState> state = new();

    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);

    /// <summary>Makes an empty set.</summary>
    public SpriteSet(string name = "sprites") => Name = name;

    /// <summary>The set labels use when they name none.</summary>
    public static SpriteSet Default => state.Value.Default;

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>Grows on every change, so labels showing the set re-lay out.</summary>
    public int Version { get; private set; }

    /// <summary>Number of sprites.</summary>
    public int Count => sprites.Count;

    /// <summary>Adds or replaces a sprite under a name.</summary>
    public void Register(string name, Sprite sprite)
    {
        sprites[name] = sprite;
        Version++;
    }

    /// <summary>Removes a sprite.</summary>
    public bool Remove(string name)
    {
        var removed = sprites.Remove(name);
        if (removed)
        {
            Version++;
        }

        return removed;
    }

    /// <summary>Removes every sprite.</summary>
    public void Clear()
    {
        sprites.Clear();
        Version++;
    }

    /// <summary>Looks a sprite up by name.</summary>
    public bool TryGet(string name, out Sprite sprite) => sprites.TryGetValue(name, out sprite!);

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public SpriteSet Default = new("default");
    }
}
