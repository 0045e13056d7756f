namespace Engine;

/// <summary>A texture the backend can draw; <see cref="Handle"/> is the backend's own object.</summary>
public class Texture
{
    /// <summary>Wraps a backend texture.</summary>
    public Texture(int width, int height, object? handle, string name = "")
    {
        Width = width;
        Height = height;
        Handle = handle;
        Name = name;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>The backend's texture object (none when headless).</summary>
    public object? Handle { get; }

    /// <summary>A name for logs.</summary>
    public string Name { get; }

    /// <summary>Whether the backend has freed it; a released texture draws as none.</summary>
    public bool IsReleased { get; internal set; }
}
