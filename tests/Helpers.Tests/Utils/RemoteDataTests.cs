/*
 * Checks RemoteData from the request to the parsed contents, against a real local HTTP server. A
 * test sets the server's answer for a path, points a table's dataUrl at it, calls FetchData and
 * then steps the headless host until the result is published. The reply's content type decides
 * whether the table or the text overload of OnData receives it. The outcome is then read from the
 * lists filled by the nested table types, from the OnDataUpdate and OnDataReady events, and from
 * the captured log. The last tests cover the static parsing and addressing helpers, which need no
 * request.
 */
using Engine;
using Tamsel.Helpers.Utils;

namespace Tamsel.Helpers.Tests.Utils;

public sealed class RemoteDataTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so server and host are never shared, and
    /// paths such as "/t" can be reused with other answers.
    /// </summary>
    private readonly TestHttpServer server = new();
    private readonly HeadlessHost host = new();

    public void Dispose()
    {
        host.Dispose();
        server.Dispose();
    }

    /// <summary>
    /// Stores whatever OnData receives, by overload, so that a test can tell which one was called.
    /// The name "Units" becomes the prefix of its log lines.
    /// </summary>
    public class Table : RemoteData
    {
        public Table() => Name = "Units";

        public List<string[][]> Tables { get; } = new();

        public List<string> Texts { get; } = new();

        public List<string> Events { get; } = new();

        /// <summary>
        /// Has to be called before the fetch or Init, because events raised earlier are not
        /// recorded. Both events go into one list, which keeps their relative order.
        /// </summary>
        public void Record()
        {
            OnDataReady.AddListener(ok => Events.Add($"ready {ok}"));
            OnDataUpdate.AddListener(ok => Events.Add($"update {ok}"));
        }

        public override void OnData(string data) => Texts.Add(data);

        public override void OnData(string[][] table) => Tables.Add(table);
    }

    /// <summary>
    /// Parses into a local list and assigns Rows only after the last row, so an exception in the
    /// loop leaves the former contents in place.
    /// </summary>
    private sealed class FragileTable : RemoteData
    {
        public List<string> Rows { get; private set; } = new() { "shipped" };

        public override void OnData(string[][] table)
        {
            var rows = new List<string>();
            foreach (var row in table)
            {
                // A row with a single cell has no index 1 and throws IndexOutOfRangeException
                // here, which the tests provoke with the line "short".
                rows.Add(row[1]);
            }

            Rows = rows;
        }
    }

    private sealed class PlainTable : RemoteData
    {
    }

    /// <summary>
    /// Steps the host until the table is ready, and fails the test after 20 seconds. It returns at
    /// once for a table that is already ready, so tests that fetch again wait on a count instead.
    /// </summary>
    private void WaitReady(RemoteData table)
    {
        // The reply arrives on a worker thread and is published at a frame's pump: keep stepping while waiting.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Stepping is needed and not just sleeping, since without a frame the reply would never be
        // published.
        while (!table.IsReady && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(2);
        }

        Assert.True(table.IsReady, "the fetch did not finish");
    }

    /// <summary>
    /// Writes each row in brackets with its cells joined by semicolons, and rows joined by bars:
    /// two rows a,b and c give "[a;b]|[c]".
    /// </summary>
    private static string Show(string[][] table) => string.Join("|", table.Select(row => "[" + string.Join(";", row) + "]"));

    /// <summary>
    /// Parameters such as charset after the content type must not matter. A line feed at the end
    /// yields one more row, shown as "[]". Spaces inside a CSV line are kept, as in " y ", while
    /// the space at the end of a tab-separated line is dropped, and a comma is ordinary text there.
    /// </summary>
    [Theory]
    [InlineData("text/csv", "a,b\r\n,c\n", "[a;b]|[;c]|[]")]
    [InlineData("text/csv; charset=utf-8", "x, y ,z", "[x; y ;z]")]
    [InlineData("text/tab-separated-values", "\tx\ty \r\nz", "[;x;y]|[z]")]
    [InlineData("text/tab-separated-values; charset=utf-8", "k\tv,w\n", "[k;v,w]|[]")]
    public void TableRepliesAreSplitIntoRowsAndCells(string contentType, string body, string expected)
    {
        server.Answer("/t", 200, contentType, body);
        var table = new Table { dataUrl = server.Url("/t") };

        table.FetchData();
        WaitReady(table);

        var received = Assert.Single(table.Tables);
        Assert.Equal(expected, Show(received));
        Assert.Empty(table.Texts);
    }

    [Fact]
    public void ALeadingEmptyTabCellSurvives()
    {
        server.Answer("/t", 200, "text/tab-separated-values", "\tvalue\r\n");
        var table = new Table { dataUrl = server.Url("/t") };

        table.FetchData();
        WaitReady(table);

        // A tab is white space, so trimming the start of the line would lose the empty first cell
        // and shift "value" into its place.
        Assert.Equal(new[] { string.Empty, "value" }, table.Tables[0][0]);
    }

    /// <summary>
    /// With a null content type the server sends no such header at all, and the body must still
    /// arrive as text. Commas and line feeds do not make a table out of it.
    /// </summary>
    [Theory]
    [InlineData("text/plain", "a,b\nc")]
    [InlineData("application/json", "{\"a\":1}")]
    [InlineData(null, "raw")]
    public void OtherRepliesArriveWhole(string? contentType, string body)
    {
        server.Answer("/p", 200, contentType, body);
        var table = new Table { dataUrl = server.Url("/p") };
        table.Record();

        table.FetchData();
        WaitReady(table);

        Assert.Equal(new[] { body }, table.Texts);
        Assert.Empty(table.Tables);
        // The update event comes before the ready event, and listeners may rely on that order.
        Assert.Equal(new[] { "update True", "ready True" }, table.Events);
    }

    [Fact]
    public void ASuccessfulFetchLogsItsSteps()
    {
        server.Answer("/p", 200, "text/plain", "x");
        var table = new Table { dataUrl = server.Url("/p") };
        using var log = new LogCapture();

        table.FetchData();
        WaitReady(table);

        // The log is filtered by the table's prefix, so info lines from elsewhere do not disturb
        // the comparison.
        Assert.Equal(
            new[] { "Units: Requesting data...", "Units: Response is accepted", "Units: Data is ready" },
            log.At(LogLevel.Info).Where(l => l.StartsWith("Units", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnErrorStatusWarnsAndMarksReadyWithFalse()
    {
        server.Answer("/missing", 404, "text/plain", "gone");
        var table = new Table { dataUrl = server.Url("/missing") };
        table.Record();
        using var log = new LogCapture();

        table.FetchData();
        WaitReady(table);

        // The 404 reply has a body, "gone", but it must not be handed to OnData.
        Assert.Empty(table.Texts);
        Assert.Equal(new[] { "update False", "ready False" }, table.Events);
        Assert.Equal(new[] { "Units: Request data error: HTTP 404 Not Found" }, log.At(LogLevel.Warning));
    }

    [Fact]
    public void ATimeoutWarnsAndMarksReadyWithFalse()
    {
        server.Hang("/slow");
        // The server accepts the request and stays silent, so only the table's own timeout can end
        // the fetch before WaitReady gives up.
        var table = new Table { dataUrl = server.Url("/slow"), timeout = 1 };
        table.Record();
        using var log = new LogCapture();

        table.FetchData();
        WaitReady(table);

        Assert.Equal(new[] { "update False", "ready False" }, table.Events);
        Assert.Equal(new[] { "Units: Request data error: Timeout" }, log.At(LogLevel.Warning));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    public void ABlankAddressWarnsAndMarksReadyWithFalseAtOnce(string url)
    {
        var table = new Table { dataUrl = url };
        table.Record();
        using var log = new LogCapture();

        table.FetchData();

        // No frame has been stepped: a blank address is settled inside FetchData itself, without a
        // request.
        Assert.True(table.IsReady);
        Assert.Equal(new[] { "update False", "ready False" }, table.Events);
        Assert.Equal(new[] { "Units: Data URL is empty" }, log.At(LogLevel.Warning));
    }

    [Fact]
    public void AThrowingParserKeepsTheContentsAndMarksReadyWithFalse()
    {
        // The first row parses, and the second has one cell and throws. Rows must still hold
        // "shipped", not a half-filled list.
        server.Answer("/bad", 200, "text/csv", "a,1\nshort");
        var table = new FragileTable { dataUrl = server.Url("/bad") };
        var ready = new List<bool>();
        table.OnDataReady.AddListener(ready.Add);
        using var log = new LogCapture();
        LogExpect.Error("FragileTable: Parsing the received data failed");
        LogExpect.Exception("IndexOutOfRangeException");

        table.FetchData();
        WaitReady(table);

        Assert.Equal(new[] { "shipped" }, table.Rows);
        Assert.Equal(new[] { false }, ready);
        Assert.Contains(log.At(LogLevel.Error), l => l.StartsWith("FragileTable: Parsing the received data failed: IndexOutOfRangeException", StringComparison.Ordinal));
        // The failure is logged twice in different forms: an error line naming the table, and the
        // exception itself.
        Assert.Single(log.At(LogLevel.Exception));
    }

    /// <summary>
    /// Readiness first comes with false, after the failed parse. The first good fetch raises it
    /// once more, with true, and the second good one raises only the update.
    /// </summary>
    [Fact]
    public void AGoodFetchAfterAThrowingParserRaisesReadinessWithTrueOnce()
    {
        server.Answer("/t", 200, "text/csv", "a,1\nshort");
        var table = new FragileTable { dataUrl = server.Url("/t") };
        var events = new List<string>();
        table.OnDataReady.AddListener(ok => events.Add($"ready {ok}"));
        table.OnDataUpdate.AddListener(ok => events.Add($"update {ok}"));
        using var failed = LogExpect.Error("Parsing the received data failed");
        using var thrown = LogExpect.Exception("IndexOutOfRangeException");
        table.FetchData();
        WaitReady(table);

        server.Answer("/t", 200, "text/csv", "a,1\nb,2");
        for (var fetch = 0; fetch < 2; fetch++)
        {
            // Counting events ties the wait to this very fetch, whatever readiness the previous
            // one left behind.
            var before = events.Count;
            table.FetchData();
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (events.Count == before && DateTime.UtcNow < deadline)
            {
                host.Step();
                Thread.Sleep(2);
            }
        }

        // The first two entries come from the failed fetch, the next two from the first good one
        // and the last from the second.
        Assert.Equal(new[] { "update False", "ready False", "update True", "ready True", "update True" }, events);
        Assert.Equal(new[] { "1", "2" }, table.Rows);
    }

    /// <summary>
    /// Calls both OnData overloads directly, with no fetch. PlainTable sets no name, so its type
    /// name serves as the log prefix.
    /// </summary>
    [Fact]
    public void DefaultParsersComplain()
    {
        using var log = new LogCapture();
        LogExpect.Error("PlainTable: Override OnData to interpret received data");
        LogExpect.Error("PlainTable: Override OnData to interpret received table");
        var table = new PlainTable();

        table.OnData("text");
        table.OnData(new[] { new[] { "cell" } });

        Assert.Equal(
            new[] { "PlainTable: Override OnData to interpret received data", "PlainTable: Override OnData to interpret received table" },
            log.At(LogLevel.Error));
    }

    [Fact]
    public void InitOfAManualTableMarksReadyAtOnceAndOfAReadyTableDoesNothing()
    {
        // The table keeps its default behaviour and has no address, so Init can only mark it
        // ready. The second Init finds it ready and adds neither an event nor a log line.
        var table = new Table();
        table.Record();
        using var log = new LogCapture();

        table.Init();
        table.Init();

        Assert.Equal(new[] { "update True", "ready True" }, table.Events);
        Assert.Equal(new[] { "Units: Initializing with no auto-fetching" }, log.Lines.Select(l => l.Message));
    }

    [Fact]
    public void InitOfAnOnInitTableFetches()
    {
        server.Answer("/p", 200, "text/plain", "x");
        var table = new Table { dataUrl = server.Url("/p"), fetchBehaviour = RemoteData.FetchBehaviour.OnInit };
        using var log = new LogCapture();

        table.Init();
        // The host has not been stepped since Init, so the reply cannot have been published yet,
        // however fast the server was.
        Assert.False(table.IsReady);
        WaitReady(table);

        Assert.Equal(new[] { "x" }, table.Texts);
        Assert.Equal("Units: Auto-fetching", log.At(LogLevel.Info).First());
    }

    /// <summary>
    /// The development flag matters for OnAssetLoadIfDevelopmentBuild alone: OnAssetLoad fetches
    /// even with the flag off.
    /// </summary>
    [Theory]
    [InlineData(RemoteData.FetchBehaviour.OnAssetLoad, false, true)]
    [InlineData(RemoteData.FetchBehaviour.OnAssetLoadIfDevelopmentBuild, true, true)]
    [InlineData(RemoteData.FetchBehaviour.OnAssetLoadIfDevelopmentBuild, false, false)]
    [InlineData(RemoteData.FetchBehaviour.OnInit, false, false)]
    [InlineData(RemoteData.FetchBehaviour.Manual, false, false)]
    public void LoadingTheAssetFetchesOnlyWhenSetTo(RemoteData.FetchBehaviour behaviour, bool development, bool fetches)
    {
        server.Answer("/p", 200, "text/plain", "loaded");
        // The flag is static, so the finally block sets it back to false for the tests that
        // follow.
        RemoteData.IsDevelopmentBuild = development;
        try
        {
            var table = new Table { dataUrl = server.Url("/p"), fetchBehaviour = behaviour };
            // Starting from a ready table makes the fetch visible: loading that starts one clears
            // IsReady, and loading that does not leaves it true.
            table.MarkReady(true);

            // Registering is what counts as loading the asset; the test calls neither Init nor
            // FetchData.
            DataAssets.Register(table);

            Assert.Equal(!fetches, table.IsReady);
            if (fetches)
            {
                WaitReady(table);
                Assert.Equal(new[] { "loaded" }, table.Texts);
            }
        }
        finally
        {
            RemoteData.IsDevelopmentBuild = false;
        }
    }

    [Fact]
    public void ALaterFetchReportsOnlyAnUpdate()
    {
        server.Answer("/p", 200, "text/plain", "x");
        var table = new Table { dataUrl = server.Url("/p") };
        table.Record();
        table.FetchData();
        WaitReady(table);

        table.FetchData();
        var deadline = DateTime.UtcNow.AddSeconds(20);
        // Waits for the second text, since readiness is not raised again. The check below needs
        // the update event to follow OnData within the same step.
        while (table.Texts.Count < 2 && DateTime.UtcNow < deadline)
        {
            host.Step();
            Thread.Sleep(2);
        }

        Assert.Equal(new[] { "update True", "ready True", "update True" }, table.Events);
    }

    [Fact]
    public void TheContentTypeOfNoRequestIsEmptyWithAnError()
    {
        using var log = new LogCapture();
        LogExpect.Error("GetContentType is not available in null");
        Assert.Equal(string.Empty, Tamsel.Helpers.Extensions.ExtensionsWeb.GetContentType(null));
        Assert.Equal(new[] { "GetContentType is not available in null" }, log.At(LogLevel.Error));
    }

    /// <summary>
    /// Parentheses mean a negative number, a comma separates thousands and an exponent is allowed.
    /// A fraction passes only when it is zero: "2.0" gives 2, but "2.5" gives -1, the answer for
    /// text that cannot be read.
    /// </summary>
    [Theory]
    [InlineData("42", 42)]
    [InlineData(" -7 ", -7)]
    [InlineData("(5)", -5)]
    [InlineData("1,000", 1000)]
    [InlineData("1e3", 1000)]
    [InlineData("2.0", 2)]
    [InlineData("2.5", -1)]
    [InlineData("abc", -1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    public void TryGetIntReadsAnyInvariantNumberStyle(string? text, int expected) => Assert.Equal(expected, RemoteData.TryGetInt(text));

    /// <summary>
    /// Unlike in TryGetInt, a comma is the decimal point here. "1,000.5" therefore has two points,
    /// cannot be read and gives -1. Results are compared to 10 decimal places.
    /// </summary>
    [Theory]
    [InlineData("1,5", 1.5)]
    [InlineData("1.5", 1.5)]
    [InlineData(" 2e-1 ", 0.2)]
    [InlineData("abc", -1)]
    [InlineData("1,000.5", -1)]
    [InlineData(null, -1)]
    public void TryGetDoubleReadsACommaAsThePoint(string? text, double expected) => Assert.Equal(expected, RemoteData.TryGetDouble(text), 10);

    /// <summary>
    /// Row and column count from zero, while the name before the tilde follows spreadsheets: row 0,
    /// column 2 is C1. A column of -1 stands for no particular column and shows as an asterisk in
    /// both parts.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "C1~(0,2)")]
    [InlineData(4, -1, "*5~(4,*)")]
    [InlineData(9, 0, "A10~(9,0)")]
    public void GetTableAddressNamesACell(int row, int col, string expected) => Assert.Equal(expected, RemoteData.GetTableAddress(row, col));
}
