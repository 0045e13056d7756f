using Engine;

namespace Core.Utils;

/// <summary>The player's flags, kept as integers in the settings store; a flag never stored reads on.</summary>
public static class Prefs
{
    /// <summary>Settings key of the vibration flag.</summary>
    public const string VibroKey = "vibro";

    /// <summary>Settings key of the sound flag.</summary>
    public const string SoundKey = "sound";

    /// <summary>Settings key of the music flag.</summary>
    public const string MusicKey = "music";

    /// <summary>Whether haptic pulses are given.</summary>
    public static bool IsVibroEnabled
    {
        get => Read(VibroKey);
        set => Write(VibroKey, value);
    }

    /// <summary>Whether sounds are heard (the listener volume follows it).</summary>
    public static bool IsSoundEnabled
    {
        get => Read(SoundKey);
        set => Write(SoundKey, value);
    }

    /// <summary>Whether music is heard (the music volume follows it).</summary>
    public static bool IsMusicEnabled
    {
        get => Read(MusicKey);
        set => Write(MusicKey, value);
    }

    private static bool Read(string key) => SettingsStore.GetInt(key, 1) > 0;

    private static void Write(string key, bool value) => SettingsStore.SetInt(key, value ? 1 : 0);
}
