using Engine;
using Tamsel.Helpers.Security;

namespace Tamsel.Helpers.Tests.Security;

public class MaskedNumberTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void SIntReadsBackExactly(int value)
    {
        using var host = new HeadlessHost(seed: 1);
        for (var i = 0; i < 50; i++)
        {
            SInt masked = value;
            Assert.Equal(value, masked.Value);
            Assert.Equal(value, (int)masked);
        }
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(-0.1f)]
    [InlineData(1e-30f)]
    [InlineData(123456.789f)]
    [InlineData(float.MaxValue)]
    [InlineData(float.Epsilon)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(-0f)]
    [InlineData(float.NaN)]
    public void SFloatReadsBackTheSameBits(float value)
    {
        using var host = new HeadlessHost(seed: 2);
        for (var i = 0; i < 50; i++)
        {
            SFloat masked = value;
            Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(masked.Value));
        }
    }

    [Fact]
    public void EveryWriteDrawsANewMask()
    {
        using var host = new HeadlessHost(seed: 4);
        var masked = new SInt(7);
        var field = typeof(SInt).GetField("_value", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        var stored = new HashSet<int>();
        for (var i = 0; i < 20; i++)
        {
            masked.Value = 7;
            stored.Add((int)field.GetValue(masked)!);
        }

        Assert.True(stored.Count > 1);
        Assert.DoesNotContain(7, stored);
        Assert.Equal("7", masked.ToString());
    }

    [Fact]
    public void ToStringIsThePlainNumbersText()
    {
        Assert.Equal("0.1", new SFloat(0.1f).ToString());
        Assert.Equal("-42", new SInt(-42).ToString());
    }
}
