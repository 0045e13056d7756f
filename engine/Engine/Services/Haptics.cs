namespace Engine;

/// <summary>Haptic pulses: a desktop has no motor, so each pulse is only a debug line (and an event for tools and tests).</summary>
public static class Haptics
{
    private static readonly RunLocal<RunState> state = new();

    /// <summary>Whether each pulse writes its line to the log.</summary>
    public static bool LogPulses
    {
        get => state.Value.LogPulses;
        set => state.Value.LogPulses = value;
    }

    /// <summary>Raised for every pulse.</summary>
    public static event Action<HapticStrength>? Pulsed
    {
        add => state.Value.Pulsed += value;
        remove => state.Value.Pulsed -= value;
    }

    /// <summary>A light pulse.</summary>
    public static void Light() => Pulse(HapticStrength.Light);

    /// <summary>A medium pulse.</summary>
    public static void Medium() => Pulse(HapticStrength.Medium);

    /// <summary>A heavy pulse.</summary>
    public static void Heavy() => Pulse(HapticStrength.Heavy);

    /// <summary>A pulse of a strength.</summary>
    public static void Pulse(HapticStrength strength)
    {
        if (LogPulses)
        {
            Log.Debug(strength switch
            {
                HapticStrength.Light => "Haptics: light",
                HapticStrength.Medium => "Haptics: medium",
                _ => "Haptics: heavy",
            });
        }

        try
        {
            state.Value.Pulsed?.Invoke(strength);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public bool LogPulses = true;
        public Action<HapticStrength>? Pulsed;
    }
}
