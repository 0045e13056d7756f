using Engine;
using Game.Core.Utils;
using Game.Tests.Support;

namespace Game.Tests.Core;

public class ColumnRemoteDataTests
{
    [Theory]
    [InlineData("Value")]
    [InlineData("value")]
    [InlineData("VALUE")]
    public void ColumnsAnswerInAnyLetterCase(string asked)
    {
        var table = Probe.Parse("Id\tValue\na\t7");
        Assert.True(table.TryGetColumnStringValue(asked, table.Rows[0], out var cell));
        Assert.Equal("7", cell);
    }

    [Fact]
    public void AHeaderWithALeadingBlankAnswersNoPlainName()
    {
        var table = Probe.Parse("Id\t Value\na\t7");
        Assert.False(table.TryGetColumnStringValue("Value", table.Rows[0], out var cell));
        Assert.Null(cell);
    }

    [Fact]
    public void LineEndsLoseCarriageReturnsAndBlanksButInnerCellsStay()
    {
        var table = Probe.Parse("A\tB\tC\r\nx\t\tz \r  \n");
        Assert.Equal(new[] { "x", string.Empty, "z" }, table.Rows[0]);
        Assert.Equal(new[] { string.Empty }, table.Rows[1]);
    }

    [Fact]
    public void AHeaderOnlyTextKeepsTheEarlierRows()
    {
        var table = Probe.Parse("Id\na");
        table.OnData("Id");
        table.OnData(new[] { new[] { "Other" } });
        Assert.Equal("a", Assert.Single(table.Rows)[0]);
    }

    [Fact]
    public void ShortRowsAndUnknownColumnsHaveNoValue()
    {
        var table = Probe.Parse("A\tB\nx");
        Assert.False(table.TryGetColumnStringValue("B", table.Rows[0], out _));
        Assert.False(table.TryGetColumnStringValue("C", table.Rows[0], out _));
        Assert.False(new Probe().TryGetColumnStringValue("A", ["x"], out _));
    }

    [Theory]
    [InlineData("3", true, 3)]
    [InlineData("-4", true, -4)]
    [InlineData("3.0", false, 0)]
    [InlineData("", false, 0)]
    [InlineData("three", false, 0)]
    public void IntegerCells(string cell, bool ok, int expected)
    {
        var table = Probe.Parse("N\n" + cell + "\tpad");
        Assert.Equal(ok, table.TryGetColumnValue<int>("N", table.Rows[0], out var value));
        Assert.Equal(expected, value);
    }

    [Theory]
    [InlineData("1.5", true, 1.5f)]
    [InlineData("1,5", false, 0f)]
    [InlineData("2", true, 2f)]
    [InlineData("", false, 0f)]
    public void FloatCellsAreInvariantUnderACommaCulture(string cell, bool ok, float expected)
    {
        using var culture = new CultureScope();
        var table = Probe.Parse("F\n" + cell + "\tpad");
        Assert.Equal(ok, table.TryGetColumnValue<float>("F", table.Rows[0], out var value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void ARepeatedColumnIsReportedAndTheFirstWins()
    {
        using var log = new LogCapture();
        var table = Probe.Parse("Id\tid\nfirst\tsecond");
        Assert.True(table.TryGetColumnStringValue("ID", table.Rows[0], out var cell));
        Assert.Equal("first", cell);
        Assert.Contains("Duplicated column id in Probe", log.At(LogLevel.Error));
    }

    private sealed class Probe : ColumnRemoteData
    {
        public List<string[]> Rows { get; } = new();

        public static Probe Parse(string text)
        {
            var probe = new Probe();
            probe.OnData(text);
            return probe;
        }

        protected override void BeginParse() => Rows.Clear();

        protected override void ParseLine(string[] columns) => Rows.Add(columns);
    }
}
