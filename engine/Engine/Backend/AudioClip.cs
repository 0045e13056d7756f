namespace Engine;

/// <summary>A loaded sound: its name, length in seconds and the backend's object.</summary>
public sealed class AudioClip(string name, float length, object? handle)
{
    /// <summary>The clip's id.</summary>
    public string Name { get; } = name;

    /// <summary>Length in seconds.</summary>
    public float Length { get; } = length;

    /// <summary>The backend's object (none when headless).</summary>
    public object? Handle { get; } = handle;
}
