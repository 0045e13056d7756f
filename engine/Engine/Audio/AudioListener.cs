namespace Engine;

/// <summary>The ears of the game: one global volume over every sound.</summary>
public static class AudioListener
{
    private static readonly RunLocal<RunState> state = new();

    private static float volume { get => state.Value.volume; set => state.Value.volume = value; }
    private static IAudioBackend? appliedTo { get => state.Value.appliedTo; set => state.Value.appliedTo = value; }

    /// <summary>The global volume, 0 (silent) to 1.</summary>
    public static float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? volume : Math.Clamp(value, 0f, 1f);
            appliedTo = null;
            Apply();
        }
    }

    /// <summary>Hands the volume to the current sound device if it has not seen it yet.</summary>
    internal static void Apply()
    {
        var backend = Backends.Audio;
        if (backend == null || backend == appliedTo)
        {
            return;
        }

        backend.SetMasterVolume(volume);
        appliedTo = backend;
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public float volume = 1f;
        public IAudioBackend? appliedTo;
    }
}
