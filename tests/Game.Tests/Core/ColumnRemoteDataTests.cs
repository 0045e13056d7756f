/*
 * Checks how ColumnRemoteData turns tab-separated text or ready-made rows into cells found by
 * column name, and what remains when a parse fails. OnData takes the first row as the header and
 * passes the later ones to the subclass between BeginParse and EndParse. The nested Probe is a
 * minimal subclass that gathers rows in a buffer and publishes them in EndParse, so its Rows show
 * the last parse that reached its end.
 */
using Core.Data;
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
        // Names are matched without regard to case, but the header's leading blank is kept, so
        // this column is called " Value".
        var table = Probe.Parse("Id\t Value\na\t7");
        Assert.False(table.TryGetColumnStringValue("Value", table.Rows[0], out var cell));
        Assert.Null(cell);
    }

    [Fact]
    public void LineEndsLoseCarriageReturnsAndBlanksButInnerCellsStay()
    {
        // Only the end of a line is trimmed, so "z" loses its blanks while the empty cell between
        // the two tabs stays. The text after the last line break counts as a line too and gives a
        // row with one empty cell.
        var table = Probe.Parse("A\tB\tC\r\nx\t\tz \r  \n");
        Assert.Equal(new[] { "x", string.Empty, "z" }, table.Rows[0]);
        Assert.Equal(new[] { string.Empty }, table.Rows[1]);
    }

    [Fact]
    public void AHeaderOnlyTextKeepsTheEarlierRows()
    {
        var table = Probe.Parse("Id\na");
        // Neither call brings a data row, as text or as an array, so the row from the first parse
        // must stay.
        table.OnData("Id");
        table.OnData(new[] { new[] { "Other" } });
        Assert.Equal("a", Assert.Single(table.Rows)[0]);
    }

    [Fact]
    public void ShortRowsAndUnknownColumnsHaveNoValue()
    {
        var table = Probe.Parse("A\tB\nx");
        // Column B exists, but this row has only one cell, so the lookup has to check the row's
        // length as well as the name.
        Assert.False(table.TryGetColumnStringValue("B", table.Rows[0], out _));
        Assert.False(table.TryGetColumnStringValue("C", table.Rows[0], out _));
        // A table that was never given data has no columns, and the lookup answers false instead
        // of throwing.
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
        // With an empty cell the line becomes an empty first cell followed by "pad", so the
        // conversion of an empty cell is what fails. A failed conversion leaves 0 in value.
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
        // Under a culture with a decimal comma, "1.5" must still read as 1.5. "1,5" must be
        // refused, not taken as 1.5 or, with the comma as a group separator, as 15.
        using var culture = new CultureScope();
        var table = Probe.Parse("F\n" + cell + "\tpad");
        Assert.Equal(ok, table.TryGetColumnValue<float>("F", table.Rows[0], out var value));
        Assert.Equal(expected, value);
    }

    [Fact]
    public void ARepeatedColumnIsReportedAndTheFirstWins()
    {
        using var log = new LogCapture();
        LogExpect.Error("Duplicated column id in Probe");
        // Id and id are the same column because case is ignored. The lookup of "ID" therefore has
        // two candidates and must give the cell of the first.
        var table = Probe.Parse("Id\tid\nfirst\tsecond");
        Assert.True(table.TryGetColumnStringValue("ID", table.Rows[0], out var cell));
        Assert.Equal("first", cell);
        Assert.Contains("Duplicated column id in Probe", log.At(LogLevel.Error));
    }

    [Fact]
    public void AParseThatThrowsOnItsThirdRowKeepsThePreviousRowsAndColumnsAndNamesTheRow()
    {
        var probe = Probe.Parse("Id\tValue\nold\t1");
        using var log = new LogCapture();
        using var expected = LogExpect.Error("Probe: row 4 (*4~(3,*)) cannot be parsed");

        // The header counts as row 1, so "boom", the third data row, is reported as row 4. The two
        // good rows before it must not show up in Rows.
        var thrown = Assert.Throws<InvalidDataException>(() => probe.OnData("Name\tId\nfirst\ta\nsecond\tb\nboom\tc\nfourth\td"));

        Assert.Equal("cell boom", thrown.Message);
        Assert.Equal(new[] { "old" }, probe.Rows.Select(r => r[0]));
        // Value exists only in the old header, since the failed text had Name and Id. Finding it
        // shows that the columns were kept along with the rows.
        Assert.True(probe.TryGetColumnStringValue("Value", probe.Rows[0], out var value));
        Assert.Equal("1", value);
        Assert.Equal(new[] { "Probe: row 4 (*4~(3,*)) cannot be parsed: InvalidDataException: cell boom; the previous contents stay" }, log.At(LogLevel.Error));

        probe.OnData("Id\nnew");
        Assert.Equal(new[] { "new" }, probe.Rows.Select(r => r[0]));
    }

    [Fact]
    public void TheConstantsKeepTheirRowsWhenARowCannotBeRead()
    {
        var constants = new RemoteConstantsInfo { Name = "constants" };
        constants.OnData("Id\tValue\nstart_mana\t4\nmana_speed\t2");
        using var log = new LogCapture();
        using var expected = LogExpect.Error("constants: row 4 ");

        // The null entry is the fourth of the array, hence row 4. By then start_mana has been read
        // as 9, yet the value below must still be 4, and the exception still reaches the caller.
        Assert.Throws<NullReferenceException>(() => constants.OnData(new[] { new[] { "Id", "Value" }, new[] { "start_mana", "9" }, new[] { "x", "1" }, null!, new[] { "y", "2" } }));

        Assert.Equal(new[] { "start_mana", "mana_speed" }, constants.RemoteConstants.Select(c => c.Id));
        Assert.True(constants.TryGetValue("start_mana", out var mana));
        Assert.Equal(4f, mana);
        Assert.Contains(log.At(LogLevel.Error), l => l.StartsWith("constants: row 4 ", StringComparison.Ordinal));
    }

    private sealed class Probe : ColumnRemoteData
    {
        /// <summary>
        /// Holds the rows of the running parse. BeginParse empties it, so rows left by a failed
        /// parse do not leak into the next one.
        /// </summary>
        private readonly List<string[]> parsed = new();

        public Probe() => Name = nameof(Probe);

        public List<string[]> Rows { get; } = new();

        public static Probe Parse(string text)
        {
            var probe = new Probe();
            probe.OnData(text);
            return probe;
        }

        protected override void BeginParse() => parsed.Clear();

        protected override void ParseLine(string[] columns)
        {
            // Lets a test make the parse fail at a row of its choice.
            if (columns[0] == "boom")
            {
                throw new InvalidDataException("cell boom");
            }

            parsed.Add(columns);
        }

        protected override void EndParse()
        {
            // Runs only after all rows were read; a throw in ParseLine skips it and leaves the
            // earlier Rows in place.
            Rows.Clear();
            Rows.AddRange(parsed);
        }
    }
}
