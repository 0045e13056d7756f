using Engine;

/// <summary>
/// The global time-scale control: a base scale (changed by the cheats), a temporary override
/// (upgrades screen, dragging) that <see cref="Reset"/> drops, and the scale a battle runs at.
/// </summary>
public static class TimeSpeed
{
    private static float baseTimeScale = 1f;

    /// <summary>The speed a battle runs at; the HUD's double-speed toggle sets it.</summary>
    public static float TimeScaleInBattle { get; set; } = 1f;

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
}
