/*
 * Checks how a LocalizationTable turns rows of text into translations for the current language.
 * The Table helpers at the end build a table from short strings, load it and call Init, after
 * which the tests read it through the indexer, TryGet and GetAll. The first row names the
 * languages of the columns, and Localizator.SetLanguage picks the column. Several tests load bad
 * data on purpose to show that the previous translations stay in use.
 */
using Engine;
using Tamsel.Localization.Tests.Support;

namespace Tamsel.Localization.Tests;

public sealed class LocalizationTableTests : IDisposable
{
    private readonly LocalizationWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// A header cell may be a language name in any case, its number, or a two- or three-letter
    /// code, with spaces around it ignored.
    /// </summary>
    [Theory]
    [InlineData("English", SystemLanguage.English)]
    [InlineData("rUsSiAn", SystemLanguage.Russian)]
    [InlineData("SerboCroatian", SystemLanguage.SerboCroatian)]
    [InlineData("30", SystemLanguage.Russian)]
    [InlineData("0", SystemLanguage.Afrikaans)]
    [InlineData("EN", SystemLanguage.English)]
    [InlineData("eng", SystemLanguage.English)]
    [InlineData("Ru", SystemLanguage.Russian)]
    [InlineData("rus", SystemLanguage.Russian)]
    [InlineData(" en ", SystemLanguage.English)]
    public void HeaderCellsNameLanguages(string cell, SystemLanguage expected)
    {
        Assert.True(LocalizationTable.TryParseLanguage(cell, out var language));
        Assert.Equal(expected, language);
    }

    /// <summary>
    /// Enum.TryParse accepts any integer and lists separated by commas, so numbers without a
    /// language and "English, Russian" have to be refused separately.
    /// </summary>
    [Theory]
    [InlineData("xx")]
    [InlineData("44")]
    [InlineData("-1")]
    [InlineData("English, Russian")]
    [InlineData("")]
    [InlineData(null)]
    public void OtherHeaderCellsNameNoLanguage(string? cell) => Assert.False(LocalizationTable.TryParseLanguage(cell, out _));

    [Theory]
    [InlineData(SystemLanguage.English, "Gold")]
    [InlineData(SystemLanguage.Russian, "Золото")]
    [InlineData(SystemLanguage.French, "Gold")]
    public void TheCurrentLanguagePicksTheColumnAndAnUnknownOneReadsTheFirst(SystemLanguage current, string expected)
    {
        // The column headed "xx" names no language and is left out. French has no column, so its
        // text comes from the first one, English.
        var table = Table("Key|English|ru|xx", "coin|Gold|Золото|Or");
        Localizator.SetLanguage(current);

        Assert.Equal([SystemLanguage.English, SystemLanguage.Russian], table.AvailableLanguages);
        Assert.Equal(expected, table["coin"]);
    }

    [Fact]
    public void RowsWithoutKeyOrTextAreDroppedAndNewLineTokensBecomeLineFeeds()
    {
        // "lonely" has no text cells, the orphan row has no key and "blank" has only spaces. The
        // doubled backslash puts a literal backslash and n into the cell, which the table turns
        // into a line feed.
        var table = Table("Key|English|Russian", "lonely", "|orphan|сирота", "blank| | ", "two|first\\nsecond|один\\nдва");

        // The header stays in the list as a row of its own, under the key "Key".
        Assert.Equal(["Key", "two"], table.table.Select(row => row.Key));
        Assert.Equal("first\nsecond", table["two"]);
    }

    [Fact]
    public void TheHeaderIsReadUpToItsFirstBlankCell()
    {
        // The Russian column lies behind a blank header cell and is therefore not read.
        var table = Table("Key|English||Russian", "coin|Gold||Золото");

        Assert.Equal([SystemLanguage.English], table.AvailableLanguages);
    }

    [Fact]
    public void AHeaderNamingNoLanguageKeepsThePreviousTranslations()
    {
        var table = Table("Key|English", "coin|Gold");

        table.OnData([["Key", "Klingon"], ["coin", "Latinum"]]);
        // The new rows are in place, but without a language in the header the fill must leave the
        // dictionary alone.
        table.FillDictionary();

        Assert.Equal("Gold", table["coin"]);
        Assert.Contains(world.Log.At(LogLevel.Warning), line => line.Contains("names no language", StringComparison.Ordinal));
    }

    [Fact]
    public void ARowThatCannotBeReadKeepsEveryPreviousTranslation()
    {
        var table = Table("Key|English|Russian", "coin|Gold|Золото", "gem|Gem|Камень");
        Localizator.SetLanguage(SystemLanguage.English);
        // The columns are swapped and the third row, counting the header as the first, has a null
        // key, which a dictionary refuses.
        table.table =
        [
            new() { Key = "Key", Values = ["Russian", "English"] },
            new() { Key = "coin", Values = ["Монета", "Coin"] },
            new() { Key = null!, Values = ["?", "?"] },
            new() { Key = "gem", Values = ["Самоцвет", "Jewel"] },
        ];
        using var expected = LogExpect.Error("test: row 3 ");

        table.FillDictionary();

        // The "coin" row stands before the bad one and could be read, yet its old text stays: a
        // fill takes effect as a whole or not at all. The order of the languages stays as well.
        Assert.Equal("Gold", table["coin"]);
        Assert.Equal("Gem", table["gem"]);
        Assert.Equal([SystemLanguage.English, SystemLanguage.Russian], table.AvailableLanguages);
        Assert.Contains(world.Log.At(LogLevel.Error), line => line.StartsWith("test: row 3 ", StringComparison.Ordinal) && line.Contains("ArgumentNullException", StringComparison.Ordinal));
    }

    [Fact]
    public void ALaterRowWithTheSameKeyWinsButGetAllReadsTheFirst()
    {
        // The indexer gives "Coins" from the later row, while GetAll takes both languages from the
        // first row and does not merge the two.
        var table = Table("Key|English|Russian", "coin|Gold|Золото", "coin|Coins|");

        Assert.Equal("Coins", table["coin"]);
        Assert.Equal(new Dictionary<SystemLanguage, string> { [SystemLanguage.English] = "Gold", [SystemLanguage.Russian] = "Золото" }, table.GetAll("coin"));
    }

    [Fact]
    public void GetAllLeavesOutBlankTextsAndAnswersEmptyForBlankOrUnknownKeys()
    {
        var table = Table("Key|English|Russian", "coin||Золото");

        Assert.Equal(new Dictionary<SystemLanguage, string> { [SystemLanguage.Russian] = "Золото" }, table.GetAll("coin"));
        Assert.Empty(table.GetAll(" "));
        // Keys are compared strictly in this table, so "COIN" is an unknown key.
        Assert.Empty(table.GetAll("COIN"));
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("coin", true)]
    [InlineData("empty", false)]
    [InlineData("missing", false)]
    public void TryGetAnswersTheKeyWhenThereIsNoText(string key, bool found)
    {
        // The English text of "empty" is only a space. The key itself is the answer then, and the
        // Russian text is not used in its place.
        var table = Table("Key|English|Russian", "coin|Gold|Золото", "empty| |Пусто");
        Localizator.SetLanguage(SystemLanguage.English);

        Assert.Equal(found, table.TryGet(key, out var text));
        Assert.Equal(found ? "Gold" : key, text);
        // The indexer and TranslationExist must agree with TryGet in both outcomes.
        Assert.Equal(text, table[key]);
        Assert.Equal(found, table.TranslationExist(key));
    }

    /// <summary>
    /// The stored key is "key": asking for "KEY" finds it only with IgnoreCase, and otherwise
    /// returns the key as asked.
    /// </summary>
    [Theory]
    [InlineData(LocalizationTable.CompareKeys.Strict, "KEY", "KEY")]
    [InlineData(LocalizationTable.CompareKeys.IgnoreCase, "KEY", "Value")]
    [InlineData(LocalizationTable.CompareKeys.Strict, "key", "Value")]
    public void KeysCompareByTheTablesSetting(LocalizationTable.CompareKeys compare, string key, string expected)
    {
        var table = Table(compare, "Key|English", "key|Value");

        Assert.Equal(expected, table[key]);
    }

    [Fact]
    public void BeforeInitTheIndexerAnswersTheKey()
    {
        var table = new LocalizationTable();
        // The text is loaded, but the dictionary used for lookups is not filled until Init.
        table.LoadText("Key\tEnglish\ncoin\tGold\n");

        Assert.Equal("coin", table["coin"]);
    }

    [Fact]
    public void ALanguageChangeRefillsTheDictionary()
    {
        var table = Table("Key|English|Russian", "coin|Gold|Золото");
        Localizator.SetLanguage(SystemLanguage.English);
        Assert.Equal("Gold", table["coin"]);

        // The test does not touch the table itself, so the change of language alone must bring the
        // new texts.
        Localizator.SetLanguage(SystemLanguage.Russian);

        Assert.Equal("Золото", table["coin"]);
    }

    private static LocalizationTable Table(params string[] rows) => Table(LocalizationTable.CompareKeys.Strict, rows);

    /// <summary>
    /// Rows are written with bars in place of tabs to stay readable, so a cell cannot contain a
    /// bar. The key comparison is set before Init, which fills the dictionary.
    /// </summary>
    private static LocalizationTable Table(LocalizationTable.CompareKeys compare, params string[] rows)
    {
        var table = new LocalizationTable { Name = "test", keysCompare = compare };
        table.LoadText(string.Join("\n", rows.Select(row => row.Replace('|', '\t'))));
        table.Init();
        return table;
    }
}
