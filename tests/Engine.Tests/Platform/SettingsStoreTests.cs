/*
 * Tests SettingsStore, a static key-value store that writes each change to settings.json in the
 * data folder. The constructor points the data folder at a temporary one and reloads, so each case
 * starts from an empty store. Tests change values, call Reload to drop what is in memory, and read
 * again, which proves that the values came from the file. Others plant damaged files, links or
 * folders first, to check what loading and saving do with them.
 */
using System.Text.Json;

namespace Engine.Tests.Platform;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public SettingsStoreTests()
    {
        DataFolder.SetPath(temp.Path);
        // Must follow SetPath: it makes the store read from the new folder and forget values left
        // by an earlier test.
        SettingsStore.Reload();
    }

    private string SettingsFile => Path.Combine(temp.Path, "settings.json");

    public void Dispose()
    {
        DataFolder.SetPath(null);
        // Without this reload the static store would keep this test's values after the folder is
        // gone.
        SettingsStore.Reload();
        temp.Dispose();
    }

    [Fact]
    public void Values_are_written_through_and_survive_a_reload()
    {
        SettingsStore.SetInt("level", 7);
        SettingsStore.SetFloat("volume", 0.35f);
        SettingsStore.SetString("language", "English");

        Assert.True(File.Exists(SettingsFile));
        SettingsStore.Reload();

        Assert.Equal(7, SettingsStore.GetInt("level"));
        Assert.Equal(0.35f, SettingsStore.GetFloat("volume"));
        Assert.Equal("English", SettingsStore.GetString("language"));
        // The temporary file used for saving must not stay behind.
        Assert.False(File.Exists(SettingsFile + ".tmp"));
    }

    [Fact]
    public void Missing_and_mistyped_keys_give_the_default()
    {
        SettingsStore.SetString("text", "x");
        SettingsStore.SetInt("number", 3);

        Assert.Equal(0, SettingsStore.GetInt("missing"));
        Assert.Equal(5, SettingsStore.GetInt("text", 5));
        // Types are not converted: 3 was stored as an int, so reading it as a float gives the
        // default 1.5.
        Assert.Equal(1.5f, SettingsStore.GetFloat("number", 1.5f));
        Assert.Equal("fallback", SettingsStore.GetString("number", "fallback"));
        Assert.Equal(string.Empty, SettingsStore.GetString("missing"));
    }

    [Fact]
    public void A_set_of_another_type_replaces_the_value()
    {
        SettingsStore.SetInt("key", 3);
        SettingsStore.SetString("key", "now text");
        SettingsStore.Reload();

        Assert.Equal("now text", SettingsStore.GetString("key"));
        // A key has one type at a time. Had the old 3 stayed in the file's int section, it would
        // come back here after the reload.
        Assert.Equal(-1, SettingsStore.GetInt("key", -1));
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Floats_round_trip_exactly(float value)
    {
        SettingsStore.SetFloat("f", value);
        SettingsStore.Reload();

        // Compares bits because -0 equals 0 as a number and would hide a lost sign. The default 42
        // shows up if the value was not stored at all.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(SettingsStore.GetFloat("f", 42f)));
    }

    [Fact]
    public void Delete_key_and_delete_all_are_written_through()
    {
        SettingsStore.SetInt("a", 1);
        SettingsStore.SetInt("b", 2);

        SettingsStore.DeleteKey("a");
        SettingsStore.Reload();
        Assert.False(SettingsStore.HasKey("a"));
        Assert.True(SettingsStore.HasKey("b"));

        SettingsStore.DeleteAll();
        SettingsStore.Reload();
        Assert.False(SettingsStore.HasKey("b"));
    }

    [Fact]
    public void The_file_is_valid_json_with_invariant_numbers()
    {
        SettingsStore.SetFloat("volume", 0.5f);
        SettingsStore.SetString("quote", "a \"b\"\n");

        using var document = JsonDocument.Parse(File.ReadAllText(SettingsFile));
        // The raw text must use a point whatever the culture; a comma would not be a valid JSON
        // number.
        Assert.Equal("0.5", document.RootElement.GetProperty("float").GetProperty("volume").GetRawText());
        Assert.Equal("a \"b\"\n", document.RootElement.GetProperty("string").GetProperty("quote").GetString());
    }

    /// <summary>
    /// Besides broken syntax, a wrong shape counts as damage: a root that is no object, text or
    /// 1e12 (above the int limit of 2147483647) as an int, a null string, and a section that is an
    /// array.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"int\": {\"a\": \"text\"}}")]
    [InlineData("{\"int\": {\"a\": 1e12}}")]
    [InlineData("{\"string\": {\"a\": null}}")]
    [InlineData("{\"float\": []}")]
    public void A_damaged_file_is_moved_aside_and_the_store_starts_empty(string contents)
    {
        File.WriteAllText(SettingsFile, contents);
        using var log = new LogCapture();

        SettingsStore.Reload();

        Assert.False(SettingsStore.HasKey("a"));
        Assert.True(log.Has(LogLevel.Warning, "settings.json"));
        // The damaged contents are kept unchanged under the new name, so they can still be
        // inspected or rescued.
        Assert.Equal(contents, File.ReadAllText(SettingsFile + ".corrupt"));
        Assert.False(File.Exists(SettingsFile));

        // The store must stay usable afterwards and write a new file.
        SettingsStore.SetInt("a", 2);
        SettingsStore.Reload();
        Assert.Equal(2, SettingsStore.GetInt("a"));
    }

    [Fact]
    public void Each_damaged_file_in_a_row_is_kept_aside_under_a_name_of_its_own()
    {
        // Takes the first name in advance, so the two damaged files have to move on to .1.corrupt
        // and .2.corrupt.
        File.WriteAllText(SettingsFile + ".corrupt", "from an earlier run");
        foreach (var damaged in new[] { "{ first", "{ second" })
        {
            File.WriteAllText(SettingsFile, damaged);
            SettingsStore.Reload();
            // Writes a good settings file, which the next round overwrites with damaged text.
            SettingsStore.SetInt("a", 1);
        }

        Assert.Equal("from an earlier run", File.ReadAllText(SettingsFile + ".corrupt"));
        Assert.Equal("{ first", File.ReadAllText(SettingsFile + ".1.corrupt"));
        Assert.Equal("{ second", File.ReadAllText(SettingsFile + ".2.corrupt"));
        Assert.Equal(1, SettingsStore.GetInt("a"));
    }

    [Fact]
    public void A_link_planted_under_the_temporary_name_is_never_written_through()
    {
        using var outside = new TempDirectory();
        var victim = outside.Write("victim.txt", "keep me");
        // Saving goes through this temporary name, so following the link would overwrite a file
        // outside the data folder.
        File.CreateSymbolicLink(SettingsFile + ".tmp", victim);

        SettingsStore.SetInt("a", 3);
        SettingsStore.Reload();

        Assert.Equal("keep me", File.ReadAllText(victim));
        // The save must still succeed in spite of the link, not merely be refused.
        Assert.Equal(3, SettingsStore.GetInt("a"));
        Assert.False(File.Exists(SettingsFile + ".tmp"));
    }

    [Fact]
    public void Unknown_sections_are_ignored()
    {
        // "later" is not a known section; its array is no reason to treat the file as damaged,
        // unlike an array under "float".
        File.WriteAllText(SettingsFile, "{\"int\": {\"a\": 4}, \"later\": [true]}");

        SettingsStore.Reload();

        Assert.Equal(4, SettingsStore.GetInt("a"));
    }

    [Fact]
    public void A_failed_write_keeps_the_value_in_memory_and_warns()
    {
        using var log = new LogCapture();
        Directory.CreateDirectory(SettingsFile + ".tmp"); // a folder where the temp file must go

        SettingsStore.SetInt("a", 9);

        // No reload here: the value exists only in memory, and the failure is told by a warning,
        // not an exception.
        Assert.Equal(9, SettingsStore.GetInt("a"));
        Assert.True(log.Has(LogLevel.Warning, "cannot write"));
    }
}
