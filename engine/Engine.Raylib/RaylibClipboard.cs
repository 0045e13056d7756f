
using Raylib_cs;

namespace Engine.Raylib;

// The class, not this namespace, which would otherwise hide it.
using Raylib = Raylib_cs.Raylib;

/// <summary>The system clipboard through the open Raylib window.</summary>
public sealed class RaylibClipboard : IClipboardBackend
{
    /// <inheritdoc />
    public void SetText(string text) => Raylib.SetClipboardText(text ?? string.Empty);

    /// <inheritdoc />
    public string GetText() => Raylib.GetClipboardText_() ?? string.Empty;
}
