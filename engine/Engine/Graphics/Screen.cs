namespace Engine;

/// <summary>
/// The drawable window in pixels (origin bottom left, y up). The window host keeps it current;
/// headless runs see a portrait phone-sized screen.
/// </summary>
public static class Screen
{
    /// <summary>Width of a headless screen.</summary>
    public const int DefaultWidth = 540;

    /// <summary>Height of a headless screen.</summary>
    public const int DefaultHeight = 960;

    /// <summary>Dots per inch when the device does not tell.</summary>
    public const float DefaultDpi = 96f;

    private static readonly RunLocal<RunState> state = new();

    /// <summary>Width in pixels.</summary>
    public static int Width
    {
        get => state.Value.Width;
        private set => state.Value.Width = value;
    }

    /// <summary>Height in pixels.</summary>
    public static int Height
    {
        get => state.Value.Height;
        private set => state.Value.Height = value;
    }

    /// <summary>Dots per inch of the screen.</summary>
    public static float Dpi
    {
        get => state.Value.Dpi;
        private set => state.Value.Dpi = value;
    }

    /// <summary>The part of the screen free of notches and bars: the whole window on desktop.</summary>
    public static RectInt SafeArea => new(0, 0, Width, Height);

    /// <summary>Width over height.</summary>
    public static float Aspect => Height > 0 ? (float)Width / Height : 1f;

    /// <summary>Sets the size (the host calls this when the window opens or resizes); sizes below 1 become 1.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    /// <summary>Sets the dots per inch; a value that is not positive and finite falls back to the default.</summary>
    public static void SetDpi(float dpi) => Dpi = float.IsFinite(dpi) && dpi > 0 ? dpi : DefaultDpi;

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public int Width = DefaultWidth;
        public int Height = DefaultHeight;
        public float Dpi = DefaultDpi;
    }
}
