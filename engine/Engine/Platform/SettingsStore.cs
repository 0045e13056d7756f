using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// A small key-value store of int, float and text values, kept in "settings.json" in the data folder.
/// Every change is written through at once; the file is loaded on first use.
/// </summary>
public static class SettingsStore
{
    /// <summary>Name of the settings file in the data folder.</summary>
    public const string FileName = "settings.json";

    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    private static readonly RunLocal<RunState> state = new();

    private static readonly object gate = new();
    private static Dictionary<string, object>? values { get => state.Value.values; set => state.Value.values = value; }

    /// <summary>The int stored under the key; the default when missing or not an int.</summary>
    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    /// <summary>The float stored under the key; the default when missing or not a float.</summary>
    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    /// <summary>The text stored under the key; the default when missing or not a text.</summary>
    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    /// <summary>Stores an int (replacing a value of any type) and writes the file.</summary>
    public static void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a float (replacing a value of any type) and writes the file.</summary>
    public static void SetFloat(string key, float value) => Set(key, value);

    /// <summary>Stores a text (replacing a value of any type) and writes the file; null stores an empty text.</summary>
    public static void SetString(string key, string value) => Set(key, value ?? string.Empty);

    /// <summary>Whether a value of any type is stored under the key.</summary>
    public static bool HasKey(string key)
    {
        if (key == null)
        {
            return false;
        }

        lock (gate)
        {
            return Values.ContainsKey(key);
        }
    }

    /// <summary>Removes the key and writes the file.</summary>
    public static void DeleteKey(string key)
    {
        if (key == null)
        {
            return;
        }

        lock (gate)
        {
            if (Values.Remove(key))
            {
                Save();
            }
        }
    }

    /// <summary>Removes every key and writes the file.</summary>
    public static void DeleteAll()
    {
        lock (gate)
        {
            Values.Clear();
            Save();
        }
    }

    /// <summary>Loads the file again from the current data folder, dropping what is in memory.</summary>
    public static void Reload()
    {
        lock (gate)
        {
            values = Load();
        }
    }

    private static Dictionary<string, object> Values => values ??= Load();

    private static string FilePath => Path.Combine(DataFolder.Path, FileName);

    private static T Get<T>(string key, T defaultValue)
        where T : notnull
    {
        if (key == null)
        {
            Log.Error("SettingsStore: null key");
            return defaultValue;
        }

        lock (gate)
        {
            return Values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
        }
    }

    private static void Set(string key, object value)
    {
        if (key == null)
        {
            Log.Error("SettingsStore: null key, value not stored");
            return;
        }

        lock (gate)
        {
            if (Values.TryGetValue(key, out var old) && old.Equals(value))
            {
                return;
            }

            Values[key] = value;
            Save();
        }
    }

    private static Dictionary<string, object> Load()
    {
        var path = FilePath;
        if (!File.Exists(path))
        {
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }

        try
        {
            return Parse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            try
            {
                // Numbered, so that a second damaged file never buries the first one kept aside.
                var aside = FileStore.FreeNumberedPath(path, ".corrupt");
                File.Move(path, aside);
                Log.Warning($"SettingsStore: {FileName} is damaged ({e.Message}); moved aside to {Path.GetFileName(aside)}, starting empty");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException or ArgumentException)
            {
                Log.Warning($"SettingsStore: {FileName} is damaged ({e.Message}) and cannot be moved aside ({moveError.Message}); starting empty");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"SettingsStore: cannot read {path}: {e.Message}; starting empty");
        }

        return new Dictionary<string, object>(StringComparer.Ordinal);
    }

    private static Dictionary<string, object> Parse(byte[] bytes)
    {
        var result = new Dictionary<string, object>(StringComparer.Ordinal);
        using var document = JsonDocument.Parse(bytes);
        foreach (var section in document.RootElement.EnumerateObject())
        {
            foreach (var entry in Section(section))
            {
                result[entry.Name] = section.Name switch
                {
                    IntSection => entry.Value.GetInt32(),
                    FloatSection => ReadFloat(entry.Value),
                    _ => entry.Value.GetString() ?? throw new FormatException($"null text for {entry.Name}"),
                };
            }
        }

        return result;
    }

    private static IEnumerable<JsonProperty> Section(JsonProperty section) =>
        section.Name is IntSection or FloatSection or StringSection
            ? section.Value.EnumerateObject()
            : []; // Sections from a later version are ignored.

    // Non-finite floats are kept as text, because JSON numbers cannot hold them.
    private static float ReadFloat(JsonElement element) =>
        element.ValueKind == JsonValueKind.String
            ? float.Parse(element.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
            : element.GetSingle();

    private static void Save()
    {
        var path = FilePath;
        var temporary = path + ".tmp";
        try
        {
            var bytes = Serialize(values!);
            // A fresh file: a link planted under the temporary name is never written through.
            using (var stream = LinkGuard.CreateFresh(temporary))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            // The rename is atomic: a crash leaves either the old or the new file, never half of one.
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"SettingsStore: cannot write {path} ({FileStore.Classify(e)}): {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // A stale temp file is overwritten by the next write.
            }
        }
    }

    private static byte[] Serialize(Dictionary<string, object> entries)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            var keys = entries.Keys.Order(StringComparer.Ordinal).ToList();
            writer.WriteStartObject();
            WriteSection<int>(writer, IntSection, keys, entries, (w, k, v) => w.WriteNumber(k, v));
            WriteSection<float>(writer, FloatSection, keys, entries, WriteFloat);
            WriteSection<string>(writer, StringSection, keys, entries, (w, k, v) => w.WriteString(k, v));
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    private static void WriteSection<T>(Utf8JsonWriter writer, string name, List<string> keys, Dictionary<string, object> entries, Action<Utf8JsonWriter, string, T> write)
    {
        writer.WriteStartObject(name);
        foreach (var key in keys)
        {
            if (entries[key] is T value)
            {
                write(writer, key, value);
            }
        }

        writer.WriteEndObject();
    }

    private static void WriteFloat(Utf8JsonWriter writer, string key, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumber(key, value);
        }
        else
        {
            writer.WriteString(key, value.ToString(CultureInfo.InvariantCulture));
        }
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public Dictionary<string, object>? values;
    }
}
