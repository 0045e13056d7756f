/*
 * Exercises the static Localizator facade from the outside: table files go into a temporary
 * resources folder and are then read back through its public calls. Since the facade's state is
 * shared by the whole process, each test owns a LocalizationWorld that resets it before and after.
 * Tests write their tables first, then choose a language, then look up keys. Tests that care about
 * missed keys call Listen, which copies the facade's events into the missed list.
 */
using Engine;
using Tamsel.Localization.Tests.Support;

namespace Tamsel.Localization.Tests;

public sealed class LocalizatorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so the world and the list
    /// below start fresh even for each InlineData row.
    /// </summary>
    private readonly LocalizationWorld world = new();
    private readonly List<(string Key, string? Table)> missed = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void TablesLoadFromTheFolderWithTheGeneralOneAsDefault()
    {
        WriteGeneral();
        // The header cell is the code "ru", yet the log line expected below says Russian, so a
        // column may be headed by a language code as well as by a full name.
        world.WriteTable("upgrades", "Key|ru", "cannon|Пушка");

        Assert.Equal(["general", "upgrades"], Localizator.Tables.Keys.Order(StringComparer.Ordinal));
        Assert.Same(Localizator.Tables["general"], Localizator.GeneralTable);
        // Filtering on the prefix keeps info lines from other parts of the engine out of the exact
        // comparison.
        Assert.Equal(
            [
                "Localizator: general table 'general' is loaded with languages: English, Russian",
                "Localizator: non-general table 'upgrades' is loaded with languages: Russian",
            ],
            world.Log.At(LogLevel.Info).Where(line => line.StartsWith("Localizator:", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheGeneralTableIsFoundIgnoringCase()
    {
        // The capital G matters: the default lookup must still pick this table, although
        // TryGetTable matches names exactly.
        world.WriteTable("General", "Key|English", "coin|Gold");

        Assert.Equal("Gold", Localizator.Get("coin"));
    }

    [Fact]
    public void NoTablesWarnsAndEveryLookupAnswersTheKey()
    {
        Listen();

        Assert.Equal("coin", Localizator.Get("coin"));
        Assert.Empty(Localizator.Languages);
        Assert.Equal(-1, Localizator.LanguageIndex);
        Assert.Empty(Localizator.GetAllValuesForKey("coin"));
        Assert.Contains("Localizator: no tables exist", world.Log.At(LogLevel.Warning));
        // One entry only: Get reports the missed key, while GetAllValuesForKey, asked for the same
        // key, reports nothing.
        Assert.Equal([("coin", (string?)null)], missed);
    }

    [Fact]
    public void ATakenNameIsWarnedAndSkipped()
    {
        // The names differ only in the case of the extension, so both reduce to the table name
        // "a". This relies on a case-sensitive file system, as elsewhere the second write would
        // replace the first file and no clash would arise.
        world.WriteTable("a.tsv", "Key|English", "coin|Gold");
        world.WriteTable("a.TSV", "Key|English", "coin|Silver");

        Assert.Single(Localizator.Tables);
        Assert.Contains("Localizator: table with name \"a\" already exist", world.Log.At(LogLevel.Warning));
    }

    /// <summary>
    /// A null or empty table name means the general table. A key is missed when it is absent, when
    /// its cell is blank, or when the named table does not exist. There is no fallback between
    /// tables: "coin" asked of "upgrades" is missed although the general table has it.
    /// </summary>
    [Theory]
    [InlineData("coin", null, "Gold", false)]
    [InlineData("coin", "", "Gold", false)]
    [InlineData("blank", null, "blank", true)]
    [InlineData("missing", null, "missing", true)]
    [InlineData("", null, "", true)]
    [InlineData("cannon", "upgrades", "Cannon", false)]
    [InlineData("coin", "upgrades", "coin", true)]
    [InlineData("coin", "nowhere", "coin", true)]
    public void GetAnswersTheTranslationOrTheKeyWithAMissedKeyEvent(string key, string? table, string expected, bool isMissed)
    {
        WriteGeneral();
        world.WriteTable("upgrades", "Key|English", "cannon|Cannon");
        Localizator.SetLanguage(SystemLanguage.English);
        Listen();

        Assert.Equal(expected, Localizator.Get(key, table));
        // The event carries the table argument just as the caller passed it, for example ("coin",
        // "nowhere").
        Assert.Equal(isMissed ? [(key, table)] : [], missed);

        Assert.Equal(!isMissed, Localizator.TryGet(key, out var text, table));
        Assert.Equal(expected, text);
        Assert.Equal(!isMissed, Localizator.IsLocalizable(key, table));
        // TryGet and IsLocalizable have also failed on a missed key by now, so a count still at 1
        // proves that they raise no event.
        Assert.Equal(isMissed ? 1 : 0, missed.Count);
    }

    [Fact]
    public void WithoutAGeneralTableTheDefaultLookupAnswersTheKey()
    {
        // A lone table with another name is not promoted to the default, so its keys are reachable
        // only by naming it.
        world.WriteTable("upgrades", "Key|English", "cannon|Cannon");
        Listen();

        Assert.Equal("cannon", Localizator.Get("cannon"));
        Assert.Equal("Cannon", Localizator.Get("cannon", "upgrades"));
        Assert.False(Localizator.TryGet("cannon", out _));
        Assert.Equal([("cannon", (string?)null)], missed);
    }

    /// <summary>
    /// Braces around word characters are replaced by a lookup, so the unknown {gem_2} turns into
    /// its bare key. Braces holding only digits stay for later argument formatting, and braces that
    /// are empty or contain spaces are left alone.
    /// </summary>
    [Theory]
    [InlineData("Pay {coin}: {0}", "Pay Gold: {0}")]
    [InlineData("{coin}{coin} {1}{2}", "GoldGold {1}{2}")]
    [InlineData("Find {gem_2} {x1}", "Find gem_2 x1")]
    [InlineData("{ coin } {}", "{ coin } {}")]
    [InlineData("", "")]
    public void GetComplexTranslatesWordPlaceholdersAndKeepsNumberedOnes(string phrase, string expected)
    {
        WriteGeneral();
        Localizator.SetLanguage(SystemLanguage.English);

        Assert.Equal(expected, Localizator.GetComplex(phrase));
    }

    /// <summary>
    /// Capitalize raises the first letter and must cope with one-letter and empty texts. TitleCase
    /// leaves the text as it is.
    /// </summary>
    [Theory]
    [InlineData("hello world", CaseType.Normal, "hello world")]
    [InlineData("hello world", CaseType.UpperCase, "HELLO WORLD")]
    [InlineData("hello world", CaseType.Capitalize, "Hello world")]
    [InlineData("Hello World", CaseType.LowerCase, "hello world")]
    [InlineData("hello world", CaseType.TitleCase, "hello world")]
    [InlineData("золото", CaseType.UpperCase, "ЗОЛОТО")]
    [InlineData("золото", CaseType.Capitalize, "Золото")]
    [InlineData("a", CaseType.Capitalize, "A")]
    [InlineData("", CaseType.Capitalize, "")]
    public void FormatStringAppliesTheLetterCase(string text, CaseType caseType, string expected) =>
        Assert.Equal(expected, Localizator.FormatString(text, caseType));

    [Fact]
    public void GetWithACaseFormatsTheTranslation()
    {
        WriteGeneral();
        Localizator.SetLanguage(SystemLanguage.Russian);

        Assert.Equal("ЗОЛОТО", Localizator.Get("coin", CaseType.UpperCase));
    }

    [Fact]
    public void TheChosenLanguageIsStoredAndTheDefaultIsTheDevicesLanguage()
    {
        WriteGeneral();

        Localizator.SetLanguage(SystemLanguage.Russian);
        Assert.Equal(30, (int)Localizator.Language);
        // The choice is stored as the enum's number, so renumbering the languages would change the
        // meaning of saved settings.
        Assert.Equal(30, SettingsStore.GetInt(Localizator.ForceLangKey));
        Assert.Equal("Золото", Localizator.Get("coin"));

        Localizator.LocalizatorSetDefault();
        // Going back to the default removes the stored key instead of storing the device's
        // language, so the device decides again.
        Assert.False(SettingsStore.HasKey(Localizator.ForceLangKey));
        Assert.Equal(DeviceLanguage.Current, Localizator.Language);
    }

    [Fact]
    public void WithoutAChoiceTheDevicesLocaleDecides()
    {
        WriteGeneral();
        // Environment variables belong to the whole process. Both are put back in the finally
        // block, or later tests would run with a Russian locale.
        var saved = Environment.GetEnvironmentVariable("LC_ALL");
        var savedList = Environment.GetEnvironmentVariable("LANGUAGE");
        try
        {
            Environment.SetEnvironmentVariable("LC_ALL", "ru_RU.UTF-8");
            // Cleared so that a value set on the machine running the test cannot compete with
            // LC_ALL.
            Environment.SetEnvironmentVariable("LANGUAGE", null);
            Localizator.LocalizatorSetDefault();

            Assert.Equal(SystemLanguage.Russian, Localizator.Language);
            Assert.Equal("Золото", Localizator.Get("coin"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("LC_ALL", saved);
            Environment.SetEnvironmentVariable("LANGUAGE", savedList);
        }
    }

    [Fact]
    public void TheStoredChoiceSurvivesAReload()
    {
        WriteGeneral();
        Localizator.LocalizatorSetRussian();

        // Dropping the facade's state and reloading the store imitates a restart, so Russian can
        // only come back from the saved setting.
        Localizator.Reset();
        SettingsStore.Reload();

        Assert.Equal(SystemLanguage.Russian, Localizator.Language);
        Assert.Equal("Золото", Localizator.Get("coin"));
    }

    [Fact]
    public void ListenersSeeTheNewLanguagesTextsBecauseTheTablesRefillFirst()
    {
        WriteGeneral();
        Localizator.LocalizatorSetEnglish();
        var seen = new List<string>();
        // The listener does a lookup itself and so records what the tables answer at the moment of
        // the event. Were the event raised before the refill, it would see the previous language:
        // "Gold" first, then "Золото".
        Localizator.OnLanguageChanged.AddListener(() => seen.Add(Localizator.Get("coin")));

        Localizator.LocalizatorSetRussian();
        Localizator.Language = SystemLanguage.English;

        Assert.Equal(["Золото", "Gold"], seen);
    }

    /// <summary>
    /// The index counts the general table's languages, English 0 and Russian 1. Out-of-range values
    /// go to the nearest end: 7 becomes 1 and -3 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(1, SystemLanguage.Russian)]
    [InlineData(0, SystemLanguage.English)]
    [InlineData(7, SystemLanguage.Russian)]
    [InlineData(-3, SystemLanguage.English)]
    public void LanguageIndexPicksAnAvailableLanguageClamped(int index, SystemLanguage expected)
    {
        WriteGeneral();

        Localizator.LanguageIndex = index;

        Assert.Equal(expected, Localizator.Language);
        Assert.Equal(expected == SystemLanguage.English ? 0 : 1, Localizator.LanguageIndex);
    }

    [Fact]
    public void LanguageIndexOfALanguageTheTableLacksIsMinusOne()
    {
        WriteGeneral();

        // A language without a column is still accepted as the current one; only the index shows
        // that the table lacks it.
        Localizator.SetLanguage(SystemLanguage.German);

        Assert.Equal(-1, Localizator.LanguageIndex);
        Assert.Equal([SystemLanguage.English, SystemLanguage.Russian], Localizator.Languages);
    }

    [Fact]
    public void GetAllValuesForKeyReadsTheGeneralTable()
    {
        WriteGeneral();

        Assert.Equal(
            new Dictionary<SystemLanguage, string> { [SystemLanguage.English] = "Gold", [SystemLanguage.Russian] = "Золото" },
            Localizator.GetAllValuesForKey("coin"));
    }

    [Fact]
    public void TextExtensionsTranslateAndBreakLines()
    {
        WriteGeneral();
        Localizator.LocalizatorSetEnglish();

        Assert.Equal("Gold", "coin".ToLocalized());
        Assert.Equal("a\nb\n", "a<br>b<br>".linebreak());
    }

    [Fact]
    public void LanguageNamesAreInNumberOrder()
    {
        var names = Localizator.GetAllLanguagesNames();

        // A name's position equals its enum number, from 0 to 43, which is why Russian sits at 30,
        // the number stored in the settings.
        Assert.Equal(44, names.Length);
        Assert.Equal("Afrikaans", names[0]);
        Assert.Equal("English", names[10]);
        Assert.Equal("Russian", names[30]);
        Assert.Equal("Unknown", names[43]);
    }

    [Fact]
    public void TryGetTableFindsTablesByExactName()
    {
        WriteGeneral();

        Assert.True(Localizator.TryGetTable("general", out var table));
        Assert.Same(Localizator.GeneralTable, table);
        // The failed call must also clear the out variable, which still holds the table found just
        // above.
        Assert.False(Localizator.TryGetTable("GENERAL", out table));
        Assert.Null(table);
    }

    [Fact]
    public void TheTranslationPathJoinsTheResourcesPathAndTheFolder() =>
        Assert.Equal("Assets/Resources/Localization", Localizator.TranslationPathFolder);

    /// <summary>
    /// The "blank" row has a space for English and nothing for Russian, giving a key that exists
    /// but has no usable text.
    /// </summary>
    private void WriteGeneral() =>
        world.WriteTable("general", "Key|English|Russian", "coin|Gold|Золото", "blank| |");

    private void Listen() => Localizator.OnMissedKey.AddListener((key, table) => missed.Add((key, table)));
}
