using System.Collections.ObjectModel;
using System.Globalization;
using Tamsel.Helpers.Utils;

namespace Tamsel.Localization;

/// <summary>
/// One translation table: a key column and one text column per language, the first row naming the languages.
/// It ships as tab-separated text and can be refreshed over HTTP; the dictionary holds the current language's texts.
/// </summary>
public class LocalizationTable : SimpleTSVRemoteData
{
    /// <summary>How keys are compared.</summary>
    public enum CompareKeys : byte
    {
        /// <summary>Ordinal, case-sensitive.</summary>
        Strict = 0,

        /// <summary>Ordinal, ignoring case.</summary>
        IgnoreCase = 1,
    }

    /// <summary>How keys are compared in lookups.</summary>
    public CompareKeys keysCompare = CompareKeys.Strict;

    /// <summary>Texts that stand for a line feed inside a translation (a table cell cannot hold one).</summary>
    public List<string> newLineTokens = new() { "\\n" };

    /// <summary>The rows, header first; replaced by every parse.</summary>
    public LocalizationRow[] table = [];

    private readonly List<SystemLanguage> availableLanguages = new();
    private readonly ReadOnlyCollection<SystemLanguage> availableLanguagesView;
    private Dictionary<string, string>? dictionary;
    private bool initialized;

    /// <summary>Makes an empty table.</summary>
    public LocalizationTable() => availableLanguagesView = availableLanguages.AsReadOnly();

    /// <summary>The table's name, under which the facade finds it.</summary>
    public string TableName => Name;

    /// <summary>The languages the header names, in column order.</summary>
    public IReadOnlyList<SystemLanguage> AvailableLanguages => availableLanguagesView;

    /// <summary>The translation of the key in the current language, or the key itself when there is none.</summary>
    public string this[string key] =>
        dictionary != null && !string.IsNullOrWhiteSpace(key) && dictionary.TryGetValue(key, out var text) ? text : key;

    /// <summary>Reads the header's language cell: a language name ignoring case, a language number, or en/eng/ru/rus.</summary>
    public static bool TryParseLanguage(string? cell, out SystemLanguage language)
    {
        language = SystemLanguage.Unknown;
        if (string.IsNullOrWhiteSpace(cell))
        {
            return false;
        }

        var text = cell.Trim();
        foreach (var value in Enum.GetValues<SystemLanguage>())
        {
            if (string.Equals(value.ToString(), text, StringComparison.OrdinalIgnoreCase))
            {
                language = value;
                return true;
            }
        }

        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && Enum.IsDefined((SystemLanguage)number))
        {
            language = (SystemLanguage)number;
            return true;
        }

        switch (text.ToLowerInvariant())
        {
            case "en" or "eng":
                language = SystemLanguage.English;
                return true;
            case "ru" or "rus":
                language = SystemLanguage.Russian;
                return true;
            default:
                return false;
        }
    }

    /// <summary>Reads shipped tab-separated text through the same parse as a fetched table, so new-line tokens apply.</summary>
    public void LoadText(string text) => OnData(SplitTable(text ?? string.Empty, tabSeparated: true));

    /// <summary>
    /// Once: makes the dictionary, refills it at the first readiness and on every language change, and fills it now.
    /// Then, every call, readies the remote data.
    /// </summary>
    public override void Init()
    {
        if (!initialized)
        {
            dictionary = new Dictionary<string, string>(keysCompare == CompareKeys.IgnoreCase ? StringComparer.OrdinalIgnoreCase : StringComparer.Ordinal);
            OnDataReady.AddListener(OnReady);
            Localizator.OnLanguageChanged.AddListener(FillDictionary);
            FillDictionary();
            initialized = true;
        }

        base.Init();
    }

    /// <summary>Keeps the rows with a key and at least one text, turning new-line tokens into line feeds.</summary>
    public override void OnData(string[][] rows)
    {
        if (rows == null || rows.Length == 0)
        {
            return;
        }

        var kept = new List<LocalizationRow>(rows.Length);
        var r = 0;
        try
        {
            for (; r < rows.Length; r++)
            {
                var cells = rows[r];
                if (cells == null || cells.Length < 2 || string.IsNullOrWhiteSpace(cells[0]) || cells.Skip(1).All(string.IsNullOrWhiteSpace))
                {
                    continue;
                }

                var values = new string[cells.Length - 1];
                for (var i = 1; i < cells.Length; i++)
                {
                    values[i - 1] = ReplaceNewLineTokens(cells[i] ?? string.Empty);
                }

                kept.Add(new LocalizationRow { Key = cells[0], Values = values });
            }
        }
        catch (Exception e)
        {
            LogRowFailure(r, e);
            throw;
        }

        table = kept.ToArray();
    }

    /// <summary>True and the translation when the key has a non-blank one; otherwise false and the key.</summary>
    public bool TryGet(string key, out string text)
    {
        if (dictionary != null && !string.IsNullOrWhiteSpace(key) && dictionary.TryGetValue(key, out var found) && !string.IsNullOrWhiteSpace(found))
        {
            text = found;
            return true;
        }

        text = key;
        return false;
    }

    /// <summary>Whether the key has a non-blank translation in the current language.</summary>
    public bool TranslationExist(string key) => TryGet(key, out _);

    /// <summary>The non-blank texts of the first row with this key (ordinal), by language in header order.</summary>
    public Dictionary<SystemLanguage, string> GetAll(string key)
    {
        var result = new Dictionary<SystemLanguage, string>();
        if (string.IsNullOrWhiteSpace(key))
        {
            return result;
        }

        var row = Array.Find(table, r => string.Equals(r.Key, key, StringComparison.Ordinal));
        if (row == null)
        {
            return result;
        }

        for (var i = 0; i < row.Values.Length && i < availableLanguages.Count; i++)
        {
            if (!string.IsNullOrWhiteSpace(row.Values[i]))
            {
                result[availableLanguages[i]] = row.Values[i];
            }
        }

        return result;
    }

    /// <summary>
    /// Reads the languages from the header and fills the dictionary from the current language's column; a language
    /// the header lacks reads the first column, and a header naming no language keeps the previous dictionary.
    /// </summary>
    public void FillDictionary()
    {
        if (table.Length == 0 || dictionary == null)
        {
            return;
        }

        // Read into new sets, swapped in at the end: a row that cannot be read leaves the previous translations whole.
        var languages = new List<SystemLanguage>();
        var filled = new Dictionary<string, string>(dictionary.Comparer);
        var r = 0;
        try
        {
            var current = Localizator.Language;
            var column = 0;
            var header = table[0].Values;
            for (var i = 0; i < header.Length && !string.IsNullOrWhiteSpace(header[i]); i++)
            {
                if (TryParseLanguage(header[i], out var language))
                {
                    languages.Add(language);
                    if (language == current)
                    {
                        column = i;
                    }
                }
            }

            if (languages.Count == 0)
            {
                availableLanguages.Clear();
                LogWarning("the header names no language; the translations stay as they were");
                return;
            }

            for (r = 1; r < table.Length; r++)
            {
                var values = table[r].Values;
                if (column < values.Length && !string.IsNullOrWhiteSpace(values[column]))
                {
                    filled[table[r].Key] = values[column];
                }
            }
        }
        catch (Exception e)
        {
            LogRowFailure(r, e);
            return;
        }

        availableLanguages.Clear();
        availableLanguages.AddRange(languages);
        dictionary = filled;
    }

    private void OnReady(bool success) => FillDictionary();

    private string ReplaceNewLineTokens(string text)
    {
        foreach (var token in newLineTokens)
        {
            if (!string.IsNullOrEmpty(token))
            {
                text = text.Replace(token, "\n", StringComparison.Ordinal);
            }
        }

        return text;
    }

    /// <summary>One row: the key and its texts, one per language column.</summary>
    public sealed class LocalizationRow
    {
        /// <summary>The key (cell 0).</summary>
        public string Key = string.Empty;

        /// <summary>The texts, one per header column.</summary>
        public string[] Values = [];
    }
}
