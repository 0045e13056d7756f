namespace Engine.UI;

/// <summary>
/// One element of parsed rich text with the style in force where it stands: the font size in UI
/// units, the colour (none: the label's own), bold, and for sprites the name.
/// </summary>
public readonly record struct RichTextElement(RichTextElementKind Kind, int Codepoint, float Size, Color? Color, bool Bold, string? SpriteName)
{
    /// <summary>The character as text (empty for sprites and line feeds).</summary>
    public string Text => Kind == RichTextElementKind.Character ? char.ConvertFromUtf32(Codepoint) : string.Empty;
}
