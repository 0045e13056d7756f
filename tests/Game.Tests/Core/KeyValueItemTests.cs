/*
 * Fixes the text format for lists of ids with amounts, as parsed, written and compared by
 * KeyValueItem. Commas separate the items, and an equals sign or a space separates an id from its
 * amount. Reading and writing must not depend on the current culture.
 */
using Core.Data;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class KeyValueItemTests
{
    /// <summary>
    /// An id alone counts as 1. When the part after a space is no number, the whole text stays the
    /// id and the amount is 0, as with "big stone".
    /// </summary>
    [Theory]
    [InlineData("coin=10", "coin", 10f)]
    [InlineData("coin 10", "coin", 10f)]
    [InlineData("coin = 10", "coin", 10f)]
    [InlineData("  coin=10  ", "coin", 10f)]
    [InlineData("coin", "coin", 1f)]
    [InlineData("big stone", "big stone", 0f)]
    [InlineData("coin=1.5", "coin", 1.5f)]
    [InlineData("coin=-2", "coin", -2f)]
    public void ParsesOnePair(string text, string id, float value)
    {
        Assert.True(KeyValueItem.TryParse(text, out var result));
        var item = Assert.Single(result);
        Assert.Equal(id, item.Id);
        Assert.Equal(value, item.Value);
    }

    [Fact]
    public void ParsesAListAndSkipsBlankPieces()
    {
        // The blank third piece vanishes, "b" gets the amount 1, and "coin 3" is written back with
        // an equals sign.
        Assert.True(KeyValueItem.TryParse("a=2,b, ,coin 3", out var result));
        Assert.Equal(new[] { "a=2", "b=1", "coin=3" }, result.Select(item => item.ToString()));
    }

    /// <summary>
    /// Null and blank text fail, whereas ",," succeeds with no items. The list is never null here,
    /// so callers can read it after a failure.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(",,", true)]
    public void EmptyTextsGiveAnEmptyList(string? text, bool expected)
    {
        Assert.Equal(expected, KeyValueItem.TryParse(text, out var result));
        Assert.Empty(result);
    }

    [Fact]
    public void ReadsAndWritesDecimalsTheSameUnderACommaCulture()
    {
        using var culture = new CultureScope();
        Assert.True(KeyValueItem.TryParse("coin=1.5", out var result));
        Assert.Equal(1.5f, result[0].Value);
        Assert.Equal("coin=1.5", result[0].ToString());
    }

    [Fact]
    public void ComparesIdsExactlyAndValuesByAmount()
    {
        var coin = new KeyValueItem("coin", 10);
        Assert.True(coin.IsSame(coin.Clone()));
        Assert.False(coin.IsSame(new KeyValueItem("Coin", 10)));
        Assert.False(coin.IsSame(new KeyValueItem("coin", 10.5f)));
    }

    /// <summary>
    /// The first list must hold at least the wanted amount of each wanted id: 10 covers 5 but not
    /// 11. An empty wanted list is held by definition.
    /// </summary>
    [Theory]
    [InlineData("coin=10,exp=3", "coin=5", true)]
    [InlineData("coin=10,exp=3", "coin=10,exp=3", true)]
    [InlineData("coin=10", "coin=11", false)]
    [InlineData("coin=10", "Coin=1", false)]
    [InlineData("coin=10", "", true)]
    public void ListContainment(string a, string b, bool expected)
    {
        // The results are ignored because "" returns false and still gives the empty list that the
        // last row needs.
        KeyValueItem.TryParse(a, out var held);
        KeyValueItem.TryParse(b, out var wanted);
        Assert.Equal(expected, KeyValueItem.IsListAHasB(held, wanted));
    }
}
