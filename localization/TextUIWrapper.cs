using Engine;
using Engine.UI;

namespace Tamsel.Localization;

/// <summary>Drives a plain screen label (one with rich text off).</summary>
public sealed class TextUIWrapper : TextComponentWrapper
{
    private readonly Label label;

    /// <summary>Wraps the label.</summary>
    public TextUIWrapper(Label label) => this.label = label ?? throw new ArgumentNullException(nameof(label));

    /// <inheritdoc />
    public override string Text { get => label.Text; set => label.Text = value; }

    /// <inheritdoc />
    public override Component Component => label;

    /// <summary>The label's enabled flag.</summary>
    public override bool IsVisible { get => label.Enabled; set => label.Enabled = value; }
}
