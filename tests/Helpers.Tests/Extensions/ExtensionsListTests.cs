/*
 * Covers the list extensions: random choice, shuffle, binary search and a ForEach that survives
 * failures. The random tests compare against the shared Rng reseeded to the same value, so they
 * fix how many numbers a method draws as well as its result.
 */
using System.Collections.ObjectModel;
using Engine;
using Tamsel.Helpers.Extensions;

namespace Tamsel.Helpers.Tests.Extensions;

public class ExtensionsListTests
{
    [Fact]
    public void GetRandomOfAnEmptyListIsTheDefaultAndDrawsNothing()
    {
        using var host = new HeadlessHost(seed: 9);
        // Notes the first number after seed 9, then the seed is set again. Had either empty call
        // drawn a number, the last assertion would see a later one.
        var expectedNext = new Func<int>(() => { Rng.Seed(9); return Rng.Range(0, 1000); })();
        Rng.Seed(9);

        Assert.Equal(0, Array.Empty<int>().GetRandom());
        Assert.Null(new List<string>().GetRandom());
        Assert.Equal(expectedNext, Rng.Range(0, 1000));
    }

    [Fact]
    public void GetRandomOfOneElementIsThatElement() => Assert.Equal("a", new[] { "a" }.GetRandom());

    [Fact]
    public void ShuffleKeepsTheElementsAndDrawsOncePerElement()
    {
        using var host = new HeadlessHost(seed: 21);
        var list = Enumerable.Range(0, 10).ToList();

        list.Shuffle();

        Assert.Equal(Enumerable.Range(0, 10), list.Order());
        // The same seed replays the same naive swaps.
        Rng.Seed(21);
        var replay = Enumerable.Range(0, 10).ToArray();
        for (var i = 0; i < replay.Length; i++)
        {
            // The partner comes from the whole range each time, not just from the elements still
            // to be placed. Another shuffle, however fair, would fail this comparison.
            var j = Rng.Range(0, replay.Length);
            (replay[i], replay[j]) = (replay[j], replay[i]);
        }

        Assert.Equal(replay, list);
    }

    /// <summary>
    /// A miss returns the complement of the index where the item would go: 4 belongs before 5 at
    /// index 2, so the result is ~2, or -3.
    /// </summary>
    [Theory]
    [InlineData(4, ~2)]
    [InlineData(0, ~0)]
    [InlineData(9, ~3)]
    [InlineData(1, 0)]
    [InlineData(5, 2)]
    public void BinarySearchOfACustomListFollowsTheStandardContract(int item, int expected)
    {
        IList<int> custom = new Collection<int> { 1, 3, 5 };
        Assert.Equal(expected, custom.BinarySearch(item));
        Assert.Equal(expected, new List<int> { 1, 3, 5 }.AsReadOnly().ToArray().BinarySearch(item));
    }

    [Fact]
    public void BinarySearchUsesTheComparer()
    {
        // Sorted for the comparer below, descending without regard to case; the search relies on
        // list and comparer agreeing.
        IList<string> custom = new Collection<string> { "c", "B", "a" };
        var descendingIgnoringCase = Comparer<string>.Create((x, y) => string.Compare(y, x, StringComparison.OrdinalIgnoreCase));
        Assert.Equal(1, custom.BinarySearch("b", descendingIgnoringCase));
        Assert.Throws<ArgumentNullException>(() => ((IList<int>)null!).BinarySearch(1));
    }

    [Fact]
    public void ForEachLogsAFailureAndGoesOn()
    {
        using var log = new LogCapture();
        // Announced before the loop runs, as the failure is logged during it.
        LogExpect.Exception("Exception 'System.InvalidOperationException' occurred while iterating");
        var seen = new List<int>();

        ((IEnumerable<int>)new[] { 1, 2, 3 }).ForEach(i =>
        {
            if (i == 2)
            {
                throw new InvalidOperationException("bad");
            }

            seen.Add(i);
        });

        Assert.Equal(new[] { 1, 3 }, seen);
        var line = Assert.Single(log.At(LogLevel.Exception));
        // After the exception type the line names the element's type, its value and the message,
        // so the failing item can be found from the log.
        Assert.StartsWith("Exception 'System.InvalidOperationException' occurred while iterating System.Int32 2 bad\n", line);
    }
}
