namespace Engine;

/// <summary>
/// The installed device backends. The window host installs the Raylib ones; headless runs keep the
/// null ones, which draw nothing, hear nothing and read no device.
/// </summary>
public static class Backends
{
    /// <summary>The drawing backend; null when headless.</summary>
    public static IGraphicsBackend? Graphics { get; set; }

    /// <summary>The device input; null when headless (tests inject pointer events directly).</summary>
    public static IInputBackend? Input { get; set; }

    /// <summary>The sound device; null when headless.</summary>
    public static IAudioBackend? Audio { get; set; }

    /// <summary>Drops every backend (the run ended).</summary>
    public static void Clear()
    {
        Graphics = null;
        Input = null;
        Audio = null;
    }
}
