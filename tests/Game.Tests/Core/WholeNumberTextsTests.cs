using Core.Utils;

namespace Game.Tests.Core;

/// <summary>
/// The texts of labels refreshed every frame or every hit: a number still among the last few shown gives back the
/// very string it gave before, so the label is not told of a new text and nothing is allocated for it.
/// </summary>
public sealed class WholeNumberTextsTests
{
    [Theory]
    [InlineData(1, "70007 70007", true)]
    [InlineData(1, "70007 80008 70007", false)]
    [InlineData(4, "1200 9000 3000 1200", true)]
    [InlineData(4, "1200 9000 3000 5000 1200", true)]
    [InlineData(4, "1200 9000 3000 5000 1000 1200", false)]
    [InlineData(1, "-3000 0 -3000", false)]
    [InlineData(2, "-3000 0 -3000", true)]
    public void A_number_among_the_last_shown_gives_back_the_same_string(int capacity, string shown, bool reused)
    {
        var texts = new WholeNumberTexts(capacity);
        var numbers = shown.Split(' ').Select(long.Parse).ToArray();
        var first = texts.Of(numbers[0]);
        string? last = null;
        foreach (var number in numbers.Skip(1))
        {
            last = texts.Of(number);
            Assert.Equal(number.ToString(System.Globalization.CultureInfo.InvariantCulture), last);
        }

        Assert.Equal(reused, ReferenceEquals(first, last));
    }

    [Fact]
    public void Numbers_shown_again_and_again_allocate_nothing()
    {
        var texts = new WholeNumberTexts(2);
        Assert.Equal("-1234567", texts.Of(-1234567));
        Assert.Equal("4000", texts.Of(4000));
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            texts.Of(i % 2 == 0 ? 4000 : -1234567);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
