/*
 * Tests the table of tuning constants, which is parsed from tab-separated text with a header row
 * and looked up by id. Most tests feed short texts through Parse; the last one loads the game's
 * own table and compares it with the list of keys in ConstantKeys.
 */
using Core.Data;
using Engine;
using Game.Core.Controller;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class RemoteConstantsInfoTests
{
    [Fact]
    public void ReadsValuesInvariantlyUnderACommaCulture()
    {
        using var culture = new CultureScope();
        // Covers four kinds of row: a plain number, a comma in the number, a word, which reads as
        // 0, and a row without a value column, which is left out.
        var constants = Parse("Id\tValue\nstart_mana\t1.5\nmana_speed\t1,5\nbroken\tword\nshort");
        Assert.True(constants.TryGetValue("start_mana", out var startMana));
        Assert.Equal(1.5f, startMana);
        Assert.True(constants.TryGetValue("mana_speed", out var manaSpeed));
        // The comma must not act as a decimal sign even though the current culture uses it as one.
        Assert.NotEqual(1.5f, manaSpeed);
        Assert.True(constants.TryGetValue("broken", out var broken));
        Assert.Equal(0f, broken);
        Assert.False(constants.TryGetValue("short", out _));
    }

    [Fact]
    public void LooksUpIgnoringCaseAndTheFirstRowWins()
    {
        // Both rows have the same id when case is ignored; the lookup gives 4 from the first, not
        // 9 from the second.
        var constants = Parse("Id\tValue\nStart_Mana\t4\nstart_mana\t9");
        Assert.True(constants.TryGetValue("START_MANA", out var value));
        Assert.Equal(4f, value);
        Assert.False(constants.TryGetValue("mana_speed", out var missing));
        // A failed lookup hands out -1, not 0, so a caller must check the returned flag or expect
        // that number.
        Assert.Equal(-1f, missing);
    }

    [Fact]
    public void AReparseReplacesTheRowsWholesale()
    {
        var constants = Parse("Id\tValue\na\t1\nb\t2");
        constants.OnData("Id\tValue\nc\t3");
        Assert.Equal(new[] { "c" }, constants.RemoteConstants.Select(c => c.Id));
    }

    [Fact]
    public void WarnsAboutEveryReadKeyTheTableLacks()
    {
        using var log = new LogCapture();
        var constants = Parse("Id\tValue\nstart_mana\t10");
        var missing = constants.WarnMissing(["start_mana", "ball_speed", "fire_time"]);
        // The missing keys come back in the order they were asked for, with one warning for each.
        Assert.Equal(new[] { "ball_speed", "fire_time" }, missing);
        var warnings = log.At(LogLevel.Warning).ToList();
        Assert.Equal(2, warnings.Count);
        Assert.Contains(warnings, line => line.Contains("\"ball_speed\"", StringComparison.Ordinal));
    }

    [Fact]
    public void TheShippedTableHoldsEveryKeyTheGameReads()
    {
        using var host = new HeadlessHost();
        // Opened before the table is fetched, so that warnings raised while it loads are caught.
        using var log = new LogCapture();
        var constants = DataAssets.Get<Balance>().Get<RemoteConstantsInfo>();
        Assert.NotNull(constants);
        Assert.Empty(log.At(LogLevel.Warning));
        Assert.Empty(log.At(LogLevel.Error));
        foreach (var key in ConstantKeys.All)
        {
            Assert.True(constants.TryGetValue(key, out var value), key);
            // -1 is also what a failed lookup gives, so no shipped constant may have that value.
            Assert.NotEqual(-1f, value);
        }

        Assert.Contains("firetrail_value", ConstantKeys.All);
        // The total is 33. Adding or removing a key means changing this sum as well.
        Assert.Equal(19 + 14, ConstantKeys.All.Count);
    }

    private static RemoteConstantsInfo Parse(string text)
    {
        var constants = new RemoteConstantsInfo();
        constants.OnData(text);
        return constants;
    }
}
