using Engine;

/// <summary>
/// The global time-scale control: a base scale (changed by the cheats), a temporary override
/// (upgrades screen, dragging) that <see cref="Reset"/> drops, and the scale a battle runs at.
/// </summary>
public static class TimeSpeed
{
    private static readonly RunLocal<RunState> state = new();

    private static float baseTimeScale { get => state.Value.baseTimeScale; set => state.Value.baseTimeScale = value; }

    /// <summary>The speed a battle runs at; the HUD's double-speed toggle sets it.</summary>
    public static float TimeScaleInBattle
    {
        get => state.Value.TimeScaleInBattle;
        set => state.Value.TimeScaleInBattle = value;
    }

    /// <summary>The base speed that <see cref="Reset"/> returns to.</summary>
    public static float BaseTimeScale => baseTimeScale;

    /// <summary>Makes <paramref name="timeScale"/> the base and applies it.</summary>
    public static void SetBaseTime(float timeScale)
    {
        baseTimeScale = timeScale;
        Reset();
    }

    /// <summary>Returns the global time scale to the base.</summary>
    public static void Reset() => Time.TimeScale = baseTimeScale;

    /// <summary>Sets the global time scale until the next <see cref="Reset"/>.</summary>
    public static void SetTimeScale(float timeScale) => Time.TimeScale = timeScale;

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public float baseTimeScale = 1f;
        public float TimeScaleInBattle = 1f;
    }
}
