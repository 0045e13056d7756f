/*
 * Tests the log watch, which turns a passing test into a failed one when undeclared error lines
 * reach the log or a declared one never comes. Most tests use a LogWatch of their own: Begin opens
 * a test, Expect declares a line, Observe feeds one in, and End returns a report, or null when all
 * is well. Others log for real and rely on LogExpect, or send xUnit messages through
 * LogWatchingMessageBus. The last test reads the project files to make sure the watch is switched
 * on in each test project.
 */
using TestSupport.LogWatching;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace Engine.Tests.Platform;

public class LogWatchTests
{
    /// <summary>
    /// Error, Assert and Exception lines are reported unless declared; Warning, Info and Debug
    /// lines pass. A declaration must match in level and text: "boom" declared as Error does not
    /// cover an Exception line. Matching respects case, so "cannot load" does not cover "Cannot
    /// load". A declaration without its line is reported as well.
    /// </summary>
    public static TheoryData<string, LogLevel, string?, LogLevel, string?> Cases => new()
    {
        // line, its level, declared text (none: nothing declared), declared level, what the report must name (none: clean)
        { "Unknown signature in slot", LogLevel.Error, null, LogLevel.Error, "[Error] Unknown signature in slot" },
        { "Unknown signature in slot", LogLevel.Assert, null, LogLevel.Error, "[Assert] Unknown signature" },
        { "InvalidOperationException: boom", LogLevel.Exception, null, LogLevel.Error, "[Exception] InvalidOperationException: boom" },
        { "table is empty", LogLevel.Warning, null, LogLevel.Error, null },
        { "loaded", LogLevel.Info, null, LogLevel.Error, null },
        { "saved to /tmp/x.slot", LogLevel.Debug, null, LogLevel.Error, null },
        { "Unknown signature in slot", LogLevel.Error, "Unknown signature", LogLevel.Error, null },
        { "InvalidOperationException: boom", LogLevel.Exception, "boom", LogLevel.Exception, null },
        { "InvalidOperationException: boom", LogLevel.Exception, "boom", LogLevel.Error, "[Exception] InvalidOperationException: boom" },
        { "cannot load a.slot", LogLevel.Error, "cannot save", LogLevel.Error, "never came: Error containing \"cannot save\"" },
        { "Cannot load", LogLevel.Error, "cannot load", LogLevel.Error, "[Error] Cannot load" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OnlyDeclaredErrorLinesPassAndEveryDeclarationMustBeMet(string line, LogLevel level, string? declared, LogLevel declaredLevel, string? reported)
    {
        var watch = new LogWatch();
        watch.Begin();
        if (declared != null)
        {
            watch.Expect(declaredLevel, declared);
        }

        // Fed straight into this private watch and not through Log, so the line cannot count
        // against the running test itself.
        watch.Observe(line, string.Empty, level);
        var report = watch.End();

        if (reported == null)
        {
            Assert.Null(report);
        }
        else
        {
            Assert.NotNull(report);
            Assert.Contains(reported, report, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void ADisposedDeclarationNoLongerCoversLaterLinesAndOneTestsLinesDoNotReachTheNext()
    {
        var watch = new LogWatch();
        watch.Begin();
        // One declaration covers any number of matching lines while it lives, here two. Once
        // disposed it covers nothing more, so the third line is reported.
        using (watch.Expect(LogLevel.Error, "bad cell"))
        {
            watch.Observe("bad cell at 3", string.Empty, LogLevel.Error);
            watch.Observe("bad cell at 4", string.Empty, LogLevel.Error);
        }

        watch.Observe("bad cell at 5", "  at Table.Read()", LogLevel.Error);
        var report = watch.End();
        Assert.NotNull(report);
        Assert.DoesNotContain("at 4", report, StringComparison.Ordinal);
        Assert.Contains("[Error] bad cell at 5", report, StringComparison.Ordinal);
        // The stack passed to Observe is part of the report, which lets a reader find the source
        // of the line.
        Assert.Contains("at Table.Read()", report, StringComparison.Ordinal);

        // Same watch, next round: the matching lines seen earlier must not satisfy this new
        // declaration.
        watch.Begin();
        watch.Expect(LogLevel.Error, "bad cell");
        Assert.Contains("never came", watch.End(), StringComparison.Ordinal);

        // The unmet declaration of the round before was never disposed, yet it must not leak into
        // this one.
        watch.Begin();
        Assert.Null(watch.End());

        // Arrives between End and Begin, so it belongs to no test. It is held and charged to the
        // next one, marked as coming from before its start.
        watch.Observe("late reply failed", string.Empty, LogLevel.Error);
        watch.Begin();
        Assert.Contains("(before the test started) [Error] late reply failed", watch.End(), StringComparison.Ordinal);
    }

    [Fact]
    public void AnExceptionEscapingAFrameIsAnErrorLine()
    {
        using var host = new HeadlessHost();
        new SceneObject("thrower").AddComponent<Thrower>();

        // The declaration fails this test unless the escape reached the log as an exception.
        using var _ = LogExpect.Exception("escaped the update");
        // Must return normally: an exception coming out of Step would fail the test before the log
        // could be judged.
        host.Step();
    }

    [Fact]
    public async Task LinesFromOtherThreadsAreSeenAsTheyAreWritten()
    {
        var seen = new List<(string, LogLevel)>();
        // Locks because the observer may be called on the thread that writes the line.
        Action<string, string, LogLevel> observer = (message, _, level) => { lock (seen) { seen.Add((message, level)); } };
        Log.LineWritten += observer;
        try
        {
            using var _ = LogExpect.Error("from a worker");
            await Task.Run(() => Log.Error("from a worker"));
        }
        finally
        {
            Log.LineWritten -= observer;
        }

        // Nothing here pumps the main-thread queue, so the observer must have been called without
        // waiting for it.
        Assert.Contains(("from a worker", LogLevel.Error), seen);
    }

    [Fact]
    public void TheBusFailsAPassingTestWhoseLogWentWrongAndLeavesACleanOneAlone()
    {
        var inner = new RecordingBus();
        var watch = new LogWatch();
        using var bus = new LogWatchingMessageBus(inner, watch);
        var test = MakeTest();

        // TestStarting opens a round of the watch and TestPassed closes it, so the observed line
        // falls inside this test.
        bus.QueueMessage(new TestStarting(test));
        watch.Observe("cannot open the slot", string.Empty, LogLevel.Error);
        bus.QueueMessage(new TestPassed(test, 0.1m, "output"));

        bus.QueueMessage(new TestStarting(test));
        watch.Observe("a warning only", string.Empty, LogLevel.Warning);
        bus.QueueMessage(new TestPassed(test, 0.1m, "output"));

        // Each message leads to one entry in the inner bus: 0 and 2 are the starts, 1 is the pass
        // replaced by a failure, 3 is the untouched pass.
        var failed = Assert.IsAssignableFrom<ITestFailed>(inner.Messages[1]);
        Assert.Contains("[Error] cannot open the slot", failed.Messages[0], StringComparison.Ordinal);
        // Taking the count also resets it, which is why the second call below gives 0.
        Assert.Equal(1, bus.TakeFailedCount());

        Assert.IsAssignableFrom<ITestPassed>(inner.Messages[3]);
        Assert.Equal(0, bus.TakeFailedCount());
    }

    [Fact]
    public void EveryTestProjectRunsUnderTheWatch()
    {
        // Climbs from the build output to the folder that holds the solution file; root ends as
        // null if no parent has it.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Tamsel.slnx")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        var projects = Directory.GetFiles(Path.Combine(root!.FullName, "tests"), "*.csproj", SearchOption.AllDirectories)
            .Where(p => File.ReadAllText(p).Contains("<IsTestProject>true</IsTestProject>", StringComparison.Ordinal))
            .ToList();
        // Without this, an empty list would skip the loop and the test would pass without checking
        // anything.
        Assert.NotEmpty(projects);
        foreach (var project in projects)
        {
            var info = Path.Combine(Path.GetDirectoryName(project)!, "AssemblyInfo.cs");
            Assert.True(
                File.Exists(info) && File.ReadAllText(info).Contains("LogWatchedTestFramework", StringComparison.Ordinal),
                $"{Path.GetFileName(project)} does not run its tests under the log watch: name it in its AssemblyInfo.cs");
        }
    }

    /// <summary>
    /// Builds the chain xUnit needs for an ITest: assembly, collection, class, method, case, test.
    /// None of it is run; the bus messages only have to carry it.
    /// </summary>
    private static XunitTest MakeTest()
    {
        var assembly = new TestAssembly(Reflector.Wrap(typeof(LogWatchTests).Assembly));
        var testClass = new TestClass(new TestCollection(assembly, null, "watch"), Reflector.Wrap(typeof(LogWatchTests)));
        var method = new TestMethod(testClass, Reflector.Wrap(typeof(LogWatchTests).GetMethod(nameof(TheBusFailsAPassingTestWhoseLogWentWrongAndLeavesACleanOneAlone))!));
        var testCase = new XunitTestCase(new NullMessageSink(), TestMethodDisplay.Method, TestMethodDisplayOptions.None, method);
        return new XunitTest(testCase, "watched");
    }

    private sealed class RecordingBus : IMessageBus
    {
        public List<IMessageSinkMessage> Messages { get; } = new();

        public bool QueueMessage(IMessageSinkMessage message)
        {
            Messages.Add(message);
            // True tells xUnit to carry on with the run.
            return true;
        }

        public void Dispose()
        {
        }
    }

    /// <summary>
    /// Throws on its first update, to give the host an exception that no component catches.
    /// </summary>
    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("escaped the update");
    }
}
