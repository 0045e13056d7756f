using Engine;
using Engine.UI;

namespace Tamsel.Localization;

/// <summary>
/// Drives a world label with text written in rich-text markup; world labels draw plain text, so the tags are
/// taken out rather than shown.
/// </summary>
public sealed class RichWorldTextWrapper : TextComponentWrapper
{
    private readonly WorldText worldText;

    /// <summary>Wraps the world label.</summary>
    public RichWorldTextWrapper(WorldText worldText) => this.worldText = worldText ?? throw new ArgumentNullException(nameof(worldText));

    /// <inheritdoc />
    public override string Text { get => worldText.Text; set => worldText.Text = RichText.StripTags(value); }

    /// <inheritdoc />
    public override Component Component => worldText;

    /// <summary>The label's enabled flag.</summary>
    public override bool IsVisible { get => worldText.Enabled; set => worldText.Enabled = value; }
}
