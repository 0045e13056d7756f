namespace Engine;

/// <summary>
/// The engine clocks. Game time advances by the real delta times the global scale;
/// real (unscaled) time ignores the scale. The loop clamps one frame's real delta
/// to <see cref="MaxDeltaTime"/> so a stall does not fire a burst of timers.
/// </summary>
public static class Time
{
    private static readonly RunLocal<RunState> state = new();

    /// <summary>Game seconds of the current frame.</summary>
    public static float DeltaTime
    {
        get => state.Value.DeltaTime;
        internal set => state.Value.DeltaTime = value;
    }

    /// <summary>Real seconds of the current frame (after clamping).</summary>
    public static float UnscaledDeltaTime
    {
        get => state.Value.UnscaledDeltaTime;
        internal set => state.Value.UnscaledDeltaTime = value;
    }

    /// <summary>Game seconds since the run started.</summary>
    public static double Now
    {
        get => state.Value.Now;
        internal set => state.Value.Now = value;
    }

    /// <summary>Real seconds since the run started.</summary>
    public static double UnscaledTime
    {
        get => state.Value.UnscaledTime;
        internal set => state.Value.UnscaledTime = value;
    }

    /// <summary>The global time scale; 1 at start. Negative values are treated as 0.</summary>
    public static float TimeScale
    {
        get => state.Value.TimeScale;
        set => state.Value.TimeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>Length of one fixed step, in game seconds.</summary>
    public static float FixedDeltaTime
    {
        get => state.Value.FixedDeltaTime;
        set => state.Value.FixedDeltaTime = value;
    }

    /// <summary>Number of frames run so far; 0 before the first frame.</summary>
    public static long FrameCount
    {
        get => state.Value.FrameCount;
        internal set => state.Value.FrameCount = value;
    }

    /// <summary>The frame rate the window host aims for.</summary>
    public static int TargetFrameRate
    {
        get => state.Value.TargetFrameRate;
        set => state.Value.TargetFrameRate = value;
    }

    /// <summary>The longest real delta one frame may take.</summary>
    public static float MaxDeltaTime
    {
        get => state.Value.MaxDeltaTime;
        set => state.Value.MaxDeltaTime = value;
    }

    /// <summary>Whether the screen should stay awake (no effect on desktop).</summary>
    public static bool KeepScreenAwake
    {
        get => state.Value.KeepScreenAwake;
        set => state.Value.KeepScreenAwake = value;
    }

    internal static void Advance(float realDelta)
    {
        var real = Math.Clamp(float.IsNaN(realDelta) ? 0 : realDelta, 0, MaxDeltaTime);
        UnscaledDeltaTime = real;
        DeltaTime = real * TimeScale;
        UnscaledTime += real;
        Now += DeltaTime;
        FrameCount++;
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public float DeltaTime;
        public float UnscaledDeltaTime;
        public double Now;
        public double UnscaledTime;
        public float FixedDeltaTime = 0.02f;
        public long FrameCount;
        public int TargetFrameRate = 60;
        public float MaxDeltaTime = 0.25f;
        public bool KeepScreenAwake;
        public float TimeScale = 1f;
    }
}
