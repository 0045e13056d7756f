using Engine;

namespace Tamsel.Localization;

/// <summary>A localized label kept for old scenes; it needs a world label (world labels draw tags as plain text) on its object.</summary>
[Obsolete("Use LocalizeText")]
public class LocalizeRichWorldText : LocalizeText
{
    /// <inheritdoc />
    protected override Type? RequiredTextComponent => typeof(WorldText);
}
