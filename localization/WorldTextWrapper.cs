using Engine;

namespace Tamsel.Localization;

/// <summary>Drives a plain world label.</summary>
public sealed class WorldTextWrapper : TextComponentWrapper
{
    private readonly WorldText worldText;

    /// <summary>Wraps the world label.</summary>
    public WorldTextWrapper(WorldText worldText) => this.worldText = worldText ?? throw new ArgumentNullException(nameof(worldText));

    /// <inheritdoc />
    public override string Text { get => worldText.Text; set => worldText.Text = value ?? string.Empty; }

    /// <inheritdoc />
    public override Component Component => worldText;

    /// <summary>Whether the label draws (a world label is its own renderer).</summary>
    public override bool IsVisible { get => worldText.Visible; set => worldText.Visible = value; }
}
