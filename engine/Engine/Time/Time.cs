namespace Engine;

/// <summary>
/// The engine clocks. Game time advances by the real delta times the global scale;
/// real (unscaled) time ignores the scale. The loop clamps one frame's real delta
/// to <see cref="MaxDeltaTime"/> so a stall does not fire a burst of timers.
/// </summary>
public static class Time
{
    /// <summary>Game seconds of the current frame.</summary>
    public static float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame (after clamping).</summary>
    public static float UnscaledDeltaTime { get; internal set; }

    /// <summary>Game seconds since the run started.</summary>
    public static double Now { get; internal set; }

    /// <summary>Real seconds since the run started.</summary>
    public static double UnscaledTime { get; internal set; }

    /// <summary>The global time scale; 1 at start. Negative values are treated as 0.</summary>
    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Length of one fixed step, in game seconds.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Number of frames run so far; 0 before the first frame.</summary>
    public static long FrameCount { get; internal set; }

    /// <summary>The frame rate the window host aims for.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>The longest real delta one frame may take.</summary>
    public static float MaxDeltaTime { get; set; } = 0.25f;

    /// <summary>Whether the screen should stay awake (no effect on desktop).</summary>
    public static bool KeepScreenAwake { get; set; }

    private static float timeScale = 1f;

    internal static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        Now = 0;
        UnscaledTime = 0;
        timeScale = 1f;
        FixedDeltaTime = 0.02f;
        FrameCount = 0;
        TargetFrameRate = 60;
        MaxDeltaTime = 0.25f;
        KeepScreenAwake = false;
    }

    internal static void Advance(float realDelta)
    {
        var real = Math.Clamp(float.IsNaN(realDelta) ? 0 : realDelta, 0, MaxDeltaTime);
        UnscaledDeltaTime = real;
        DeltaTime = real * timeScale;
        UnscaledTime += real;
        Now += DeltaTime;
        FrameCount++;
    }
}
