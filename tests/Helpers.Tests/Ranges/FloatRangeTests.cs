/*
 * Covers FloatRange: ordering of bounds, containment, clamping, interpolation in both directions
 * and random draws. The constructor sorts its two arguments, but bounds written afterwards are
 * taken as they are, so the other members must cope with Min above Max.
 */
using Engine;
using Tamsel.Helpers.Ranges;

namespace Tamsel.Helpers.Tests.Ranges;

public class FloatRangeTests
{
    [Fact]
    public void ConstructorOrdersTheBounds()
    {
        var range = new FloatRange(5, 2);
        Assert.Equal(2, range.Min);
        Assert.Equal(5, range.Max);
        Assert.True(range.Contains(5));
        Assert.True(range.Contains(2));
        Assert.False(range.Contains(5.0001f));
        Assert.Equal(5, range.Clamp(7));
        Assert.Equal(2, range.Clamp(-1));
        Assert.Equal(3, range.Clamp(3));
        Assert.Equal(3, range.Magnitude);
    }

    /// <summary>
    /// The unclamped result is (value - min) / width: -5 in 0..10 gives -0.5, clamped to 0. Equal
    /// bounds, and a width as small as 0.0001, give 0 instead of a huge quotient.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 3, 0, 0)]
    [InlineData(0, 10, -5, 0, -0.5)]
    [InlineData(0, 10, 15, 1, 1.5)]
    [InlineData(0, 10, 2.5, 0.25, 0.25)]
    [InlineData(10, 0, 2.5, 0.25, 0.25)]
    [InlineData(0, 0.0001, 1, 0, 0)]
    public void InverseLerps(float a, float b, float value, float clamped, float unclamped)
    {
        var range = new FloatRange(a, b);
        Assert.Equal(clamped, range.InverseLerp(value), 5);
        Assert.Equal(unclamped, range.InverseLerpUnclamped(value), 5);
    }

    /// <summary>
    /// Results are 2 + 8t, so t = 2 gives 18 unclamped, while Lerp treats it as t = 1 and gives 10.
    /// </summary>
    [Theory]
    [InlineData(-1, 2, -6)]
    [InlineData(0.5, 6, 6)]
    [InlineData(2, 10, 18)]
    public void LerpLimitsTButLerpUnclampedDoesNot(float t, float lerp, float unclamped)
    {
        var range = new FloatRange(2, 10);
        Assert.Equal(lerp, range.Lerp(t));
        Assert.Equal(unclamped, range.LerpUnclamped(t));
    }

    [Fact]
    public void WrittenBoundsAreNotReordered()
    {
        // The initializer runs after the constructor, leaving 5..1. Clamp(3) then yields Min, and
        // Magnitude is still positive, |1 - 5| = 4.
        var range = new FloatRange(0, 1) { Min = 5 };
        Assert.Equal(5, range.Min);
        Assert.Equal(1, range.Max);
        Assert.False(range.Contains(3));
        Assert.Equal(5, range.Clamp(3));
        Assert.Equal(4, range.Magnitude);
    }

    [Fact]
    public void GetRandomStaysWithinTheBounds()
    {
        using var host = new HeadlessHost(seed: 3);
        var range = new FloatRange(-1, 1);
        for (var i = 0; i < 1000; i++)
        {
            Assert.True(range.Contains(range.GetRandom()));
        }

        Assert.Equal(4, new FloatRange(4, 4).GetRandom());
    }
}
