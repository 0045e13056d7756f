namespace Engine;

/// <summary>
/// The installed device backends. The window host installs the Raylib ones; headless runs keep the
/// null ones, which draw nothing, hear nothing and read no device.
/// </summary>
public static class Backends
{
    private static readonly RunLocal<RunState> state = new();

    /// <summary>The drawing backend; null when headless.</summary>
    public static IGraphicsBackend? Graphics
    {
        get => state.Value.Graphics;
        set => state.Value.Graphics = value;
    }

    /// <summary>The device input; null when headless (tests inject pointer events directly).</summary>
    public static IInputBackend? Input
    {
        get => state.Value.Input;
        set => state.Value.Input = value;
    }

    /// <summary>The sound device; null when headless.</summary>
    public static IAudioBackend? Audio
    {
        get => state.Value.Audio;
        set => state.Value.Audio = value;
    }

    /// <summary>Drops every backend (the run ended).</summary>
    public static void Clear()
    {
        Graphics = null;
        Input = null;
        Audio = null;
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public IGraphicsBackend? Graphics;
        public IInputBackend? Input;
        public IAudioBackend? Audio;
    }
}
