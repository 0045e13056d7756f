namespace Engine.Raylib;

/// <summary>How the window host opens its window and how long it runs.</summary>
public sealed record WindowOptions
{
    /// <summary>Client width in pixels (portrait phone proportions by default).</summary>
    public int Width { get; init; } = Screen.DefaultWidth;

    /// <summary>Client height in pixels.</summary>
    public int Height { get; init; } = Screen.DefaultHeight;

    /// <summary>The window title.</summary>
    public string Title { get; init; } = "Game";

    /// <summary>Whether the user may resize the window.</summary>
    public bool Resizable { get; init; } = true;

    /// <summary>Whether to open an audio device.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Whether to wait for the frame rate of <see cref="Time.TargetFrameRate"/> (off: as fast as it goes).</summary>
    public bool CapFrameRate { get; init; } = true;

    /// <summary>Stops after this many frames (0: until the window is closed).</summary>
    public long MaxFrames { get; init; }

    /// <summary>Called after every frame with the frame's number (from 1) and its real length in seconds.</summary>
    public Action<long, double>? AfterFrame { get; init; }
}
