namespace Engine.UI;

/// <summary>What one element of parsed rich text is.</summary>
public enum RichTextElementKind
{
    /// <summary>A character to draw (spaces included).</summary>
    Character,

    /// <summary>An inline sprite by name.</summary>
    Sprite,

    /// <summary>A line feed.</summary>
    LineBreak,
}
