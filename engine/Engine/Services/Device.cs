using System.Collections.Frozen;
using System.Globalization;

namespace Engine;

/// <summary>
/// The device's language. It comes from the current UI culture; the process runs in the invariant
/// culture, so then from the POSIX locale (LC_ALL, LC_MESSAGES, LANG, with LANGUAGE's first entry
/// for a non-C locale), and English when nothing names one.
/// </summary>
public static class Device
{
    private static readonly FrozenDictionary<string, string> Names = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["af"] = "Afrikaans", ["ar"] = "Arabic", ["eu"] = "Basque", ["be"] = "Belarusian", ["bg"] = "Bulgarian",
        ["ca"] = "Catalan", ["zh"] = "Chinese", ["cs"] = "Czech", ["da"] = "Danish", ["nl"] = "Dutch",
        ["en"] = "English", ["et"] = "Estonian", ["fo"] = "Faroese", ["fi"] = "Finnish", ["fr"] = "French",
        ["de"] = "German", ["el"] = "Greek", ["he"] = "Hebrew", ["hu"] = "Hungarian", ["is"] = "Icelandic",
        ["id"] = "Indonesian", ["it"] = "Italian", ["ja"] = "Japanese", ["ko"] = "Korean", ["lv"] = "Latvian",
        ["lt"] = "Lithuanian", ["no"] = "Norwegian", ["nb"] = "Norwegian", ["nn"] = "Norwegian", ["pl"] = "Polish",
        ["pt"] = "Portuguese", ["ro"] = "Romanian", ["ru"] = "Russian", ["sh"] = "SerboCroatian", ["sr"] = "SerboCroatian",
        ["hr"] = "SerboCroatian", ["bs"] = "SerboCroatian", ["sk"] = "Slovak", ["sl"] = "Slovenian", ["es"] = "Spanish",
        ["sv"] = "Swedish", ["th"] = "Thai", ["tr"] = "Turkish", ["uk"] = "Ukrainian", ["vi"] = "Vietnamese",
        ["hi"] = "Hindi",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    /// <summary>The language's two-letter ISO 639-1 code in lower case ("en", "ru").</summary>
    public static string Language => Detect().Language;

    /// <summary>
    /// The language's English name as the game numbers languages ("English", "Russian",
    /// "ChineseSimplified", "SerboCroatian"); "Unknown" for a language outside that list.
    /// </summary>
    public static string SystemLanguageName
    {
        get
        {
            var (language, region, script) = Detect();
            if (language == "zh")
            {
                if (script == "hans" || region is "cn" or "sg")
                {
                    return "ChineseSimplified";
                }

                if (script == "hant" || region is "tw" or "hk" or "mo")
                {
                    return "ChineseTraditional";
                }
            }

            return Names.TryGetValue(language, out var name) ? name : "Unknown";
        }
    }

    private static (string Language, string Region, string Script) Detect()
    {
        var culture = CultureInfo.CurrentUICulture;
        if (!string.IsNullOrEmpty(culture.Name))
        {
            return ParseTag(culture.Name);
        }

        var locale = FirstSet("LC_ALL", "LC_MESSAGES", "LANG");
        if (locale == null || locale is "C" or "POSIX" || locale.StartsWith("C.", StringComparison.Ordinal))
        {
            return ("en", string.Empty, string.Empty);
        }

        var list = Environment.GetEnvironmentVariable("LANGUAGE");
        var first = list?.Split(':', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return ParseTag(string.IsNullOrEmpty(first) ? locale : first);
    }

    private static string? FirstSet(params string[] names)
    {
        foreach (var name in names)
        {
            var value = Environment.GetEnvironmentVariable(name);
            if (!string.IsNullOrWhiteSpace(value))
            {
                return value.Trim();
            }
        }

        return null;
    }

    // "ru_RU.UTF-8", "zh-Hant-TW", "sr_RS@latin", "pt-BR": language, region and script in lower case.
    private static (string Language, string Region, string Script) ParseTag(string tag)
    {
        var core = tag.Split('.', '@')[0];
        var parts = core.Split('_', '-');
        var language = parts[0].ToLowerInvariant() switch
        {
            "iw" => "he",
            "in" => "id",
            var l => l,
        };
        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetterLower))
        {
            return ("en", string.Empty, string.Empty);
        }

        string region = string.Empty, script = string.Empty;
        foreach (var part in parts.Skip(1))
        {
            var p = part.ToLowerInvariant();
            if (p.Length == 4)
            {
                script = p;
            }
            else if (p.Length is 2 or 3)
            {
                region = p;
            }
        }

        return (language, region, script);
    }
}
