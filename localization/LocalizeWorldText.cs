using Engine;

namespace Tamsel.Localization;

/// <summary>A localized label kept for old scenes; it needs a plain world label on its object.</summary>
[Obsolete("Use LocalizeText")]
public class LocalizeWorldText : LocalizeText
{
    /// <inheritdoc />
    protected override Type? RequiredTextComponent => typeof(WorldText);
}
