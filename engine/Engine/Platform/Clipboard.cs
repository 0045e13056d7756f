namespace Engine;

/// <summary>The system clipboard; without an installed backend (headless runs, tests) it keeps the text in memory.</summary>
public static class Clipboard
{
    private static readonly RunLocal<RunState> state = new();

    private static string memory { get => state.Value.memory; set => state.Value.memory = value; }

    /// <summary>The window backend's clipboard; null falls back to memory.</summary>
    public static IClipboardBackend? Backend
    {
        get => state.Value.Backend;
        set => state.Value.Backend = value;
    }

    /// <summary>Puts text on the clipboard; null puts an empty text.</summary>
    public static void SetText(string text)
    {
        text ??= string.Empty;
        if (Backend == null)
        {
            memory = text;
        }
        else
        {
            Backend.SetText(text);
        }
    }

    /// <summary>The clipboard's text; empty when it holds none.</summary>
    public static string GetText() => Backend == null ? memory : Backend.GetText() ?? string.Empty;

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public string memory = string.Empty;
        public IClipboardBackend? Backend;
    }
}
