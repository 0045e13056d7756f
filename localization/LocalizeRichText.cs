using Engine.UI;

namespace Tamsel.Localization;

/// <summary>A localized label kept for old scenes; it needs a rich-text screen label on its object.</summary>
[Obsolete("Use LocalizeText")]
public class LocalizeRichText : LocalizeText
{
    /// <inheritdoc />
    protected override Type? RequiredTextComponent => typeof(Label);
}
