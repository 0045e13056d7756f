/*
 * Checks how the log's file output behaves when the file cannot be written. One test drives a
 * LogFileSink directly over SwitchableStream, whose failures can be turned on and off; the others
 * go through the static Log with a real path and swap Console.Error for the duration. Log and
 * Console are shared by the whole process, so the finally blocks and Dispose put them back even
 * when an assertion fails.
 */
namespace Engine.Tests.Platform;

/// <summary>The log's file never throws into the code that logs, and says what it lost.</summary>
public sealed class LogFileSinkTests : IDisposable
{
    private readonly TempDirectory temp = new();

    public void Dispose()
    {
        // Comes before the folder is deleted, so a sink left open by a failed test no longer holds
        // a file in it.
        Log.CloseFileSink();
        temp.Dispose();
    }

    [Fact]
    public void Lines_a_failing_file_cannot_take_are_dropped_told_once_and_counted_when_writing_works_again()
    {
        var stream = new SwitchableStream();
        var failures = new StringWriter();
        var sink = new LogFileSink(stream, "game.log", failures);
        sink.Write("first\n");

        stream.Failing = true;
        sink.Write("second\n");
        sink.Write("third\n");
        // Counts the lines lost in the current failing spell, here "second" and "third".
        Assert.Equal(2, sink.DroppedLines);

        stream.Failing = false;
        // The first write that works again puts the missing-lines warning ahead of its own line,
        // hence written[1] and written[2] below.
        sink.Write("fourth\n");
        stream.Failing = true;
        // Starts a second failing spell. Writing never recovers from it, so no second count
        // reaches the file and three lines remain.
        sink.Write("fifth\n");
        sink.Dispose();

        var written = stream.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal("first", written[0]);
        Assert.EndsWith("[Warning] Log: 2 lines could not be written and are missing here", written[1], StringComparison.Ordinal);
        Assert.Equal("fourth", written[2]);
        Assert.Equal(3, written.Length);
        var told = failures.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // One notice for each failing spell, not for each of the three lost lines.
        Assert.Equal(2, told.Length);
        Assert.All(told, line => Assert.StartsWith("Log: cannot write to game.log (No space left on device)", line, StringComparison.Ordinal));
    }

    [SkippableFact]
    public void Logging_onto_a_full_device_neither_throws_nor_stops_the_listeners()
    {
        // On Linux this device opens normally but refuses writes as if the disk were full.
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full");
        var heard = new List<string>();
        void Listen(string message, string stack, LogLevel level) => heard.Add(message);
        Log.MessageReceived += Listen;
        // Declares the exception line logged below; undeclared, it would count against this test.
        using var thrown = TestSupport.LogExpect.Exception("three");
        var standardError = Console.Error;
        // Keeps the sink's complaints out of the test output; the finally block restores the saved
        // writer.
        Console.SetError(TextWriter.Null);
        try
        {
            Log.OpenFileSink("/dev/full");
            Log.Info("one");
            Log.Warning("two");
            Log.Exception(new InvalidOperationException("three"));
            Log.CloseFileSink();
        }
        finally
        {
            Console.SetError(standardError);
            Log.MessageReceived -= Listen;
        }

        Assert.Equal(new[] { "one", "two", "InvalidOperationException: three" }, heard);
    }

    [Fact]
    public void A_link_under_the_log_file_name_is_refused()
    {
        var victim = temp.Write("outside/victim.txt", "keep me");
        var link = Path.Combine(temp.Path, "data", "game.log");
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        File.CreateSymbolicLink(link, victim);
        var standardError = Console.Error;
        var told = new StringWriter();
        Console.SetError(told);
        try
        {
            Log.OpenFileSink(link);
            Log.Warning("through the link?");
            Log.CloseFileSink();
        }
        finally
        {
            Console.SetError(standardError);
        }

        // Unchanged text shows that the target was neither truncated nor appended to.
        Assert.Equal("keep me", File.ReadAllText(victim));
        Assert.Contains("is a link; the log is not written through it", told.ToString(), StringComparison.Ordinal);
    }

    /// <summary>A memory stream that fails like a full disk while switched.</summary>
    private sealed class SwitchableStream : MemoryStream
    {
        public bool Failing { get; set; }

        public string Text => System.Text.Encoding.UTF8.GetString(ToArray());

        /// <summary>
        /// Routes span writes through the array overload, so one Failing check covers both.
        /// </summary>
        public override void Write(ReadOnlySpan<byte> buffer) => Write(buffer.ToArray(), 0, buffer.Length);

        public override void Write(byte[] buffer, int offset, int count)
        {
            if (Failing)
            {
                // The message has to match the text the test expects in the notices.
                throw new IOException("No space left on device", 28);
            }

            base.Write(buffer, offset, count);
        }

        // Closed by the sink, read by the test afterwards.
        protected override void Dispose(bool disposing)
        {
        }
    }
}
