namespace Engine;

/// <summary>The ears of the game: one global volume over every sound.</summary>
public static class AudioListener
{
    private static float volume = 1f;
    private static IAudioBackend? appliedTo;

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
}
