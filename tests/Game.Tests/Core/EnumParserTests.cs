/*
 * Checks the parser that turns text into enum members: letter case is ignored, a leading
 * underscore may be left out, and unknown, blank or null text gives false with the zero member.
 */
using Game.Core.Utils;

namespace Game.Tests.Core;

public class EnumParserTests
{
    public enum Sample
    {
        None = 0,
        Freeze = 1,
        _1x2 = 2,
        FireTrail = 3,
        /// <summary>
        /// Has the same value as Freeze, so "alias" parses to a result equal to Sample.Freeze.
        /// </summary>
        Alias = 1,
    }

    [Theory]
    [InlineData("freeze", Sample.Freeze)]
    [InlineData("FREEZE", Sample.Freeze)]
    [InlineData("1x2", Sample._1x2)]
    [InlineData("_1x2", Sample._1x2)]
    [InlineData("firetrail", Sample.FireTrail)]
    [InlineData("alias", Sample.Freeze)]
    public void MatchesMembersByName(string text, Sample expected)
    {
        Assert.True(EnumParser.TryParse<Sample>(text, out var value));
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("burn")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData(" freeze")]
    [InlineData("__1x2")]
    public void UnknownTextsGiveZeroAndFalse(string? text)
    {
        Assert.False(EnumParser.TryParse<Sample>(text, out var value));
        Assert.Equal(Sample.None, value);
    }
}
