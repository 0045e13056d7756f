using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Engine;
using Engine.Events;

namespace Tamsel.Localization;

/// <summary>
/// The translation facade: loads the tables of the resources folder "Localization" on first use, keeps the current
/// language in the settings store, answers lookups, expands placeholders inside phrases and applies letter case.
/// </summary>
public static class Localizator
{
    /// <summary>The resources folder of the translation tables.</summary>
    public const string TranslationFolder = "Localization";

    /// <summary>The settings key of the chosen language.</summary>
    public const string ForceLangKey = "localizatorForceLanguage";

    /// <summary>The authoring path of the resources.</summary>
    public const string ResourcesPath = "Assets/Resources";

    /// <summary>The name of the default table.</summary>
    public const string GeneralTableName = "general";

    /// <summary>The extension of the shipped table files.</summary>
    public const string TableExtension = "tsv";

    private static readonly RunLocal<RunState> state = new();

    // Everything below is made by the first use, so that the tables subscribe to the language event before
    // anything outside does and are therefore refilled before any component re-renders.
    private static bool loaded { get => state.Value.loaded; set => state.Value.loaded = value; }
    private static Regex complexTranslationToken { get => state.Value.complexTranslationToken; set => state.Value.complexTranslationToken = value; }
    private static GameEvent onLanguageChanged { get => state.Value.onLanguageChanged; set => state.Value.onLanguageChanged = value; }
    private static GameEvent<string, string?> onMissedKey { get => state.Value.onMissedKey; set => state.Value.onMissedKey = value; }
    private static Dictionary<string, LocalizationTable> tables { get => state.Value.tables; set => state.Value.tables = value; }
    private static StringBuilder buffer { get => state.Value.buffer; set => state.Value.buffer = value; }
    private static LocalizationTable? generalTable { get => state.Value.generalTable; set => state.Value.generalTable = value; }

    /// <summary>The authoring path of the tables.</summary>
    public static string TranslationPathFolder => ResourcesPath + "/" + TranslationFolder;

    /// <summary>Raised after the language changed; the tables listen first.</summary>
    public static GameEvent OnLanguageChanged
    {
        get
        {
            EnsureLoaded();
            return onLanguageChanged;
        }
    }

    /// <summary>Raised with the key and the table name whenever a lookup finds no translation.</summary>
    public static GameEvent<string, string?> OnMissedKey
    {
        get
        {
            EnsureLoaded();
            return onMissedKey;
        }
    }

    /// <summary>The tables by name (ordinal).</summary>
    public static IReadOnlyDictionary<string, LocalizationTable> Tables
    {
        get
        {
            EnsureLoaded();
            return tables;
        }
    }

    /// <summary>The table named "general", or none.</summary>
    public static LocalizationTable? GeneralTable
    {
        get
        {
            EnsureLoaded();
            return generalTable;
        }
    }

    /// <summary>The stored choice when there is one, else the device's language; setting it stores the choice.</summary>
    public static SystemLanguage Language
    {
        get
        {
            EnsureLoaded();
            var device = DeviceLanguage.Current;
            return SettingsStore.HasKey(ForceLangKey) ? (SystemLanguage)SettingsStore.GetInt(ForceLangKey, (int)device) : device;
        }

        set => SetLanguage(value);
    }

    /// <summary>The general table's languages; empty without a general table.</summary>
    public static IReadOnlyList<SystemLanguage> Languages
    {
        get
        {
            EnsureLoaded();
            return generalTable?.AvailableLanguages ?? [];
        }
    }

    /// <summary>The position of <see cref="Language"/> among <see cref="Languages"/>, or -1; setting it picks a language by position (clamped).</summary>
    public static int LanguageIndex
    {
        get
        {
            EnsureLoaded();
            if (generalTable == null)
            {
                return -1;
            }

            var language = Language;
            var languages = generalTable.AvailableLanguages;
            for (var i = 0; i < languages.Count; i++)
            {
                if (languages[i] == language)
                {
                    return i;
                }
            }

            return -1;
        }

        set
        {
            var languages = Languages;
            if (languages.Count == 0)
            {
                return;
            }

            Language = languages[Math.Clamp(value, 0, languages.Count - 1)];
        }
    }

    /// <summary>Stores the language as the choice and announces the change.</summary>
    public static void SetLanguage(SystemLanguage language)
    {
        EnsureLoaded();
        SettingsStore.SetInt(ForceLangKey, (int)language);
        onLanguageChanged.Invoke();
    }

    /// <summary>Forgets the choice, so the device's language applies, and announces the change.</summary>
    public static void LocalizatorSetDefault()
    {
        EnsureLoaded();
        SettingsStore.DeleteKey(ForceLangKey);
        onLanguageChanged.Invoke();
    }

    /// <summary>Chooses English.</summary>
    public static void LocalizatorSetEnglish() => SetLanguage(SystemLanguage.English);

    /// <summary>Chooses Russian.</summary>
    public static void LocalizatorSetRussian() => SetLanguage(SystemLanguage.Russian);

    /// <summary>Authoring menus only; nothing at run time.</summary>
    public static void ClearMenuChecks()
    {
    }

    /// <summary>The translation from the named table (the general one when no name is given), or the key with <see cref="OnMissedKey"/>.</summary>
    public static string Get(string key, string? table = null)
    {
        EnsureLoaded();
        key ??= string.Empty;
        var source = string.IsNullOrEmpty(table) ? generalTable : tables.GetValueOrDefault(table);
        if (source != null && source.TryGet(key, out var text))
        {
            return text;
        }

        onMissedKey.Invoke(key, table);
        return key;
    }

    /// <summary>The translation in the given letter case.</summary>
    public static string Get(string key, CaseType caseType, string? table = null) => FormatString(Get(key, table), caseType);

    /// <summary>Like <see cref="Get(string, string?)"/> without the event: true and the translation, or false and the key.</summary>
    public static bool TryGet(string key, out string text, string? tableName = null)
    {
        EnsureLoaded();
        key ??= string.Empty;
        var source = string.IsNullOrEmpty(tableName) ? generalTable : tables.GetValueOrDefault(tableName);
        if (source != null)
        {
            return source.TryGet(key, out text);
        }

        text = key;
        return false;
    }

    /// <summary>Replaces every {word} (not all digits) by its translation; {0}-style placeholders stay for formatting.</summary>
    public static string GetComplex(string phrase)
    {
        EnsureLoaded();
        return string.IsNullOrEmpty(phrase) ? phrase ?? string.Empty : complexTranslationToken.Replace(phrase, match => Get(match.Groups[1].Value));
    }

    /// <summary>The text in the given letter case.</summary>
    public static string FormatString(string text, CaseType caseType)
    {
        EnsureLoaded();
        text ??= string.Empty;
        return caseType switch
        {
            CaseType.UpperCase => text.ToUpper(CultureInfo.CurrentCulture),
            CaseType.Capitalize => ToCapitalized(text),
            CaseType.LowerCase => text.ToLower(CultureInfo.CurrentCulture),
            _ => text,
        };
    }

    /// <summary>The text with its first character upper-cased.</summary>
    public static string ToCapitalized(string text)
    {
        EnsureLoaded();
        if (string.IsNullOrEmpty(text))
        {
            return text ?? string.Empty;
        }

        buffer.Clear().Append(text);
        buffer[0] = char.ToUpper(buffer[0], CultureInfo.CurrentCulture);
        return buffer.ToString();
    }

    /// <summary>The translation of this key.</summary>
    public static string ToLocalized(this string key) => Get(key);

    /// <summary>The translation of this key.</summary>
    [Obsolete("Use ToLocalized instead")]
    public static string localized(this string key) => Get(key);

    /// <summary>The text with every "&lt;br&gt;" turned into a line feed.</summary>
    public static string linebreak(this string text)
    {
        EnsureLoaded();
        return (text ?? string.Empty).Replace("<br>", "\n", StringComparison.Ordinal);
    }

    /// <summary>Whether the key has a translation in the named table (the general one when no name is given).</summary>
    public static bool IsLocalizable(string key, string? tableName = null)
    {
        EnsureLoaded();
        if (string.IsNullOrEmpty(key))
        {
            return false;
        }

        var source = string.IsNullOrEmpty(tableName) ? generalTable : tables.GetValueOrDefault(tableName);
        return source != null && source.TranslationExist(key);
    }

    /// <summary>The general table's texts of the key by language; empty without a general table.</summary>
    public static Dictionary<SystemLanguage, string> GetAllValuesForKey(string key)
    {
        EnsureLoaded();
        return generalTable?.GetAll(key) ?? new Dictionary<SystemLanguage, string>();
    }

    /// <summary>The table of that name, if loaded.</summary>
    public static bool TryGetTable(string name, out LocalizationTable? table)
    {
        EnsureLoaded();
        if (name != null && tables.TryGetValue(name, out var found))
        {
            table = found;
            return true;
        }

        table = null;
        return false;
    }

    /// <summary>The names of all languages, in number order.</summary>
    public static string[] GetAllLanguagesNames()
    {
        EnsureLoaded();
        return Enum.GetValues<SystemLanguage>().Order().Select(language => language.ToString()).ToArray();
    }

    /// <summary>Asks every translation table to fetch its remote data.</summary>
    public static void ForceFetch()
    {
        EnsureLoaded();
        foreach (var table in tables.Values.ToList())
        {
            table.FetchData();
        }
    }

    /// <summary>Drops the loaded tables and events so the next use loads again; for tests, since components subscribed earlier stop hearing language changes.</summary>
    internal static void Reset()
    {
        loaded = false;
        generalTable = null;
    }

    private static void EnsureLoaded()
    {
        if (loaded)
        {
            return;
        }

        // Marked first: the tables' initialization reads the language and subscribes to the event.
        loaded = true;
        complexTranslationToken = new Regex(@"(?!{\d+}){([a-zA-Z\d_]+)}", RegexOptions.CultureInvariant);
        onLanguageChanged = new GameEvent();
        onMissedKey = new GameEvent<string, string?>();
        tables = new Dictionary<string, LocalizationTable>(StringComparer.Ordinal);
        buffer = new StringBuilder();
        generalTable = null;
        LoadTables();
    }

    private static void LoadTables()
    {
        var assets = LoadAssets();
        tables.Clear();
        if (assets.Count == 0)
        {
            Log.Warning("Localizator: no tables exist");
            return;
        }

        foreach (var table in assets)
        {
            var name = table.TableName;
            if (string.IsNullOrWhiteSpace(name))
            {
                Log.Warning("Localizator: table name is empty");
                continue;
            }

            if (tables.ContainsKey(name))
            {
                Log.Warning($"Localizator: table with name \"{name}\" already exist");
                continue;
            }

            tables.Add(name, table);
            var isGeneral = string.Equals(name, GeneralTableName, StringComparison.InvariantCultureIgnoreCase);
            if (isGeneral)
            {
                generalTable = table;
            }

            try
            {
                table.Init();
            }
            catch (Exception e)
            {
                // One broken table must not take the others down.
                Log.Error($"Localizator: table '{name}' failed to initialize: {e.Message}");
                Log.Exception(e);
            }

            Log.Info($"Localizator: {(isGeneral ? "general" : "non-general")} table '{name}' is loaded with languages: {string.Join(", ", table.AvailableLanguages)}");
        }
    }

    // The shipped tables are the tab-separated files of the folder, each registered as a data asset of the run.
    private static List<LocalizationTable> LoadAssets()
    {
        var assets = new List<LocalizationTable>();
        foreach (var entry in Resources.LoadAllText(TranslationFolder, TableExtension))
        {
            var table = new LocalizationTable { Name = entry.Name };
            try
            {
                table.LoadText(entry.Text);
            }
            catch (Exception e)
            {
                Log.Error($"Localizator: cannot read {entry.Path}: {e.Message}");
                continue;
            }

            DataAssets.Register(table);
            assets.Add(table);
        }

        return assets;
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public bool loaded;
        public Regex complexTranslationToken = null!;
        public GameEvent onLanguageChanged = null!;
        public GameEvent<string, string?> onMissedKey = null!;
        public Dictionary<string, LocalizationTable> tables = null!;
        public StringBuilder buffer = null!;
        public LocalizationTable? generalTable;
    }
}
