/*
 * Checks which lines GameplayTestSuiteConsole keeps, how it joins them into text, and when it
 * stops listening to the engine's log. The retention tests call Add directly and leave LogBound to
 * decide what goes, while the listening tests write through the static Log class. xUnit makes a
 * new instance for each test case, so no lines carry over between cases.
 */
using Engine;
using Engine.UI;
using Tamsel.TestingGameplay.Tools;

namespace TestingGameplay.Tests;

public sealed class ConsoleTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly LogCapture log = new();
    private readonly GameplayTestSuiteConsole console = new();

    public void Dispose()
    {
        console.Dispose();
        log.Dispose();
        host.Dispose();
    }

    [Fact]
    public void After101InformationLinesTheLast100StayOldestFirst()
    {
        AddMany(101, LogLevel.Info);

        Assert.Equal(100, console.LogMessages.Count);
        Assert.Equal("line 1", console.LogMessages[0].Message);
        Assert.Equal("line 100", console.LogMessages[^1].Message);
    }

    [Theory]
    [InlineData(LogLevel.Error)]
    [InlineData(LogLevel.Exception)]
    public void AnErrorAsThe101stLineLeavesTheHundredBeforeIt(LogLevel level)
    {
        AddMany(100, LogLevel.Info);
        // An error or exception is not held to MaxLog, and 101 lines are within MaxTotal, so
        // IndexToEvict returns -1 and nothing goes.
        console.Add(new LogMessage("failure", "at Somewhere()", level));

        Assert.Equal(101, console.LogMessages.Count);
        Assert.Equal("line 0", console.LogMessages[0].Message);
        Assert.Equal("failure", console.LogMessages[^1].Message);
    }

    [Fact]
    public void ErrorsAreKeptBeforeOtherLinesUpToTheOverallCap()
    {
        AddMany(LogBound.MaxLog, LogLevel.Info);
        AddMany(LogBound.MaxLog + 50, LogLevel.Error, "error");

        // The cap is reached: the oldest ordinary lines went first.
        Assert.Equal(LogBound.MaxTotal, console.LogMessages.Count);
        Assert.Equal(50, console.LogMessages.Count(m => m.Type == LogLevel.Info));
        Assert.Equal("line 50", console.LogMessages[0].Message);

        // Errors alone keep within the cap, the oldest going.
        AddMany(LogBound.MaxTotal, LogLevel.Exception, "exception");
        // The first 50 exceptions push out the remaining Info lines and the other 150 the older
        // errors, which leaves exactly these 200.
        Assert.Equal(LogBound.MaxTotal, console.LogMessages.Count);
        Assert.All(console.LogMessages, m => Assert.Equal(LogLevel.Exception, m.Type));
        Assert.Equal("exception 0", console.LogMessages[0].Message);

        // An ordinary line still gets in, pushing out the oldest error.
        console.Add(new LogMessage("after", string.Empty, LogLevel.Warning));
        Assert.Equal(LogBound.MaxTotal, console.LogMessages.Count);
        Assert.Equal("exception 1", console.LogMessages[0].Message);
        Assert.Equal("after", console.LogMessages[^1].Message);
    }

    [Fact]
    public void CopyingGivesTheConsoleTextOneEntryAfterAnother()
    {
        console.Add(new LogMessage("first", "at A()\nat B()\n", LogLevel.Exception));
        console.Add(new LogMessage("second", string.Empty, LogLevel.Info));
        console.Add(new LogMessage("third", "at C()", LogLevel.Warning));

        console.CopyLogsToClipboard();

        // A single newline parts the entries even after a stack trace that ends in one, and an
        // empty trace adds nothing after the message.
        Assert.Equal("first at A()\nat B()\nsecond\nthird at C()", Clipboard.GetText());
        Assert.Equal(console.Text, Clipboard.GetText());
    }

    [Fact]
    public void TheConsoleHearsTheEngineLogUntilDisposed()
    {
        var heard = new List<LogMessage>();
        console.OnNewLogReceived.AddListener(heard.Add);

        Log.Info("hello");
        Log.Warning("careful");
        // Dispose unsubscribes and drops the listeners but leaves the kept lines readable; the
        // second call, from the class's own Dispose, returns at once.
        console.Dispose();
        Log.Info("after");

        Assert.Equal(new[] { "hello", "careful" }, console.LogMessages.Select(m => m.Message));
        Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning }, console.LogMessages.Select(m => m.Type));
        Assert.Equal(console.LogMessages, heard);
    }

    [Fact]
    public void AConsoleOwnedByADestroyedComponentHearsNoMore()
    {
        Scenes.Register("Owner", _ => new SceneObject("Owner").AddComponent<Probe>());
        host.LoadScene("Owner");
        var owner = Scenes.FindFirst<Probe>()!;
        using var owned = new GameplayTestSuiteConsole(owner);
        Log.Info("while the owner lives");

        SceneObject.Destroy(owner.SceneObject);
        host.Step();
        // The console looks at its owner only when a line arrives: this one finds the Probe
        // destroyed, so the console disposes itself without keeping the line.
        Log.Info("after the owner left");

        Assert.Equal(new[] { "while the owner lives" }, owned.LogMessages.Select(m => m.Message));
    }

    [Theory]
    [InlineData(LogLevel.Info, 1f, 1f, 1f)]
    [InlineData(LogLevel.Warning, 1f, 0.92156863f, 0.015686275f)]
    [InlineData(LogLevel.Error, 1f, 0f, 0f)]
    [InlineData(LogLevel.Assert, 1f, 0f, 0f)]
    [InlineData(LogLevel.Exception, 1f, 0f, 0f)]
    [InlineData(LogLevel.Debug, 0.62f, 0.65f, 0.72f)]
    public void EachLevelHasItsColour(LogLevel level, float r, float g, float b) =>
        Assert.Equal(new Color(r, g, b, 1f), LogMessage.ColorOf(level));

    [Fact]
    public void ClearEmptiesTheConsole()
    {
        AddMany(5, LogLevel.Info);
        console.ClearLogs();
        Assert.Empty(console.LogMessages);
        Assert.Equal(string.Empty, console.Text);
    }

    /// <summary>
    /// Numbering restarts at 0 on each call, so a line's number tells how many of its batch came
    /// before it.
    /// </summary>
    private void AddMany(int count, LogLevel level, string prefix = "line")
    {
        for (var i = 0; i < count; i++)
        {
            console.Add(new LogMessage($"{prefix} {i}", string.Empty, level));
        }
    }

    private sealed class Probe : Component
    {
    }
}
