using Engine;

namespace Tamsel.Localization;

/// <summary>The device's language in the translation numbering, as the engine reports it.</summary>
public static class DeviceLanguage
{
    /// <summary>The device's language; <see cref="SystemLanguage.Unknown"/> for one outside the list.</summary>
    public static SystemLanguage Current => FromName(Device.SystemLanguageName);

    /// <summary>The language of an exact language name ("English", "ChineseSimplified"); <see cref="SystemLanguage.Unknown"/> otherwise.</summary>
    public static SystemLanguage FromName(string? name)
    {
        foreach (var language in Enum.GetValues<SystemLanguage>())
        {
            if (string.Equals(language.ToString(), name, StringComparison.Ordinal))
            {
                return language;
            }
        }

        return SystemLanguage.Unknown;
    }
}
