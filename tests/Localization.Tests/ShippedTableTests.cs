/*
 * Checks the table in the repository's own game resources instead of one written by the test, so a
 * missing key, language or text there fails the run.
 */
using Engine;
using Tamsel.Localization.Tests.Support;

namespace Tamsel.Localization.Tests;

public sealed class ShippedTableTests : IDisposable
{
    private readonly LocalizationWorld world = new();

    /// <summary>
    /// Runs after the field initializer, so it replaces the temporary root set by the world before
    /// any table is read.
    /// </summary>
    public ShippedTableTests() => Resources.SetRoot(LocalizationWorld.GameResources);

    public static TheoryData<string> Keys() =>
        new(Enumerable.Range(1, 10).Select(i => "grid" + i).Concat(["settings", "sound", "music", "vibration", "restart", "loading", "play"]));

    public void Dispose() => world.Dispose();

    [Fact]
    public void TheGeneralTableShipsInEnglishAndRussian()
    {
        Assert.NotNull(Localizator.GeneralTable);
        Assert.Equal([SystemLanguage.English, SystemLanguage.Russian], Localizator.Languages);
        Assert.Empty(world.Log.At(LogLevel.Warning));
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryKnownKeyHasBothTexts(string key)
    {
        var texts = Localizator.GetAllValuesForKey(key);

        Assert.Equal([SystemLanguage.English, SystemLanguage.Russian], texts.Keys);
        // Equal texts would suggest a cell copied without being translated.
        Assert.NotEqual(texts[SystemLanguage.English], texts[SystemLanguage.Russian]);
    }
}
