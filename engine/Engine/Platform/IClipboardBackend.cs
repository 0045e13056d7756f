namespace Engine;

/// <summary>The system clipboard as the window backend provides it.</summary>
public interface IClipboardBackend
{
    /// <summary>Puts text on the clipboard.</summary>
    void SetText(string text);

    /// <summary>The clipboard's text; empty when it holds none.</summary>
    string GetText();
}
