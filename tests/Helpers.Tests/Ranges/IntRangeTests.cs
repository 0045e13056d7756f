/*
 * Covers IntRange, whose two ends are both inclusive, with weight on the limits of int, where
 * adding one to the upper bound or subtracting the bounds would overflow. Random tests use fixed
 * seeds so their draws repeat from run to run.
 */
using Engine;
using Tamsel.Helpers.Ranges;

namespace Tamsel.Helpers.Tests.Ranges;

public class IntRangeTests
{
    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 6)]
    [InlineData(-2, 2)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 1)]
    public void GetRandomReachesBothEndsAndNothingElse(int a, int b)
    {
        using var host = new HeadlessHost(seed: 11);
        var range = new IntRange(a, b);
        var seen = new HashSet<int>();
        // The widest row has six values, so 500 draws missing one end is practically impossible
        // for a uniform source.
        for (var i = 0; i < 500; i++)
        {
            var drawn = range.GetRandom();
            Assert.True(range.Contains(drawn));
            seen.Add(drawn);
        }

        Assert.Contains(a, seen);
        Assert.Contains(b, seen);
    }

    [Fact]
    public void GetRandomOfTheWholeIntRangeUsesBothHalves()
    {
        using var host = new HeadlessHost(seed: 5);
        var range = new IntRange(int.MinValue, int.MaxValue);
        var draws = Enumerable.Range(0, 200).Select(_ => range.GetRandom()).ToList();
        Assert.Contains(draws, d => d < 0);
        Assert.Contains(draws, d => d > 0);
    }

    /// <summary>
    /// A width beyond int is capped: -1 to int.MaxValue spans 2^31, one too many, and reports
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 3)]
    [InlineData(5, 2, 3)]
    [InlineData(-1, int.MaxValue, int.MaxValue)]
    [InlineData(int.MinValue, int.MaxValue, int.MaxValue)]
    public void MagnitudeIsTheWidth(int a, int b, int expected) => Assert.Equal(expected, new IntRange(a, b).Magnitude);

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(9, 4)]
    public void ClampAndContainsIncludeBothEnds(int value, int clamped)
    {
        var range = new IntRange(4, 1);
        Assert.Equal(clamped, range.Clamp(value));
        // A value lies inside exactly when clamping leaves it unchanged.
        Assert.Equal(value == clamped, range.Contains(value));
    }
}
