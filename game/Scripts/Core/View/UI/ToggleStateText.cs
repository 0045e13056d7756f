using Engine;
using Engine.UI;
using Tamsel.Localization;

namespace Core.View.UI;

/// <summary>
/// Spells out a switch's state ("ON", "OFF") beside its mark, so a switch reads as on or off at a glance. It
/// follows the switch each frame, as the popups set their switches without notifying anyone.
/// </summary>
public sealed class ToggleStateText : Component
{
    public const string OnKey = "on";
    public const string OffKey = "off";

    private static readonly Color OnColor = new(0.08f, 0.09f, 0.12f);
    private static readonly Color OffColor = new(0.62f, 0.64f, 0.7f);

    private bool? shown;

    public Toggle? Toggle { get; set; }

    /// <summary>Its key is switched between <see cref="OnKey"/> and <see cref="OffKey"/>.</summary>
    public LocalizeText? Text { get; set; }

    public Label? Label { get; set; }

    /// <inheritdoc />
    protected override void OnEnable() => Refresh();

    /// <inheritdoc />
    protected override void LateUpdate() => Refresh();

    private void Refresh()
    {
        if (Toggle == null || shown == Toggle.IsOn)
        {
            return;
        }

        var on = Toggle.IsOn;
        shown = on;
        if (Text != null)
        {
            Text.ID = on ? OnKey : OffKey;
        }

        if (Label != null)
        {
            Label.Color = on ? OnColor : OffColor;
        }
    }
}
