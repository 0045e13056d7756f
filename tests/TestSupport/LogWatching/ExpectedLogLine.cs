using Engine;

namespace TestSupport.LogWatching;

/// <summary>
/// A deliberate log line a test declared: it covers every matching line until disposed (or until the
/// test ends, when never disposed), and fails the test if no line matched.
/// </summary>
public sealed class ExpectedLogLine : IDisposable
{
    private readonly LogWatch watch;

    internal ExpectedLogLine(LogWatch watch, LogLevel level, string text)
    {
        this.watch = watch;
        Level = level;
        Text = text;
    }

    /// <summary>The level a matching line has.</summary>
    public LogLevel Level { get; }

    /// <summary>The text a matching line contains.</summary>
    public string Text { get; }

    /// <summary>How many lines it has matched so far.</summary>
    public int Count { get; internal set; }

    /// <inheritdoc />
    public void Dispose() => watch.Release(this);

    internal bool Matches(string message, LogLevel level) =>
        level == Level && message.Contains(Text, StringComparison.Ordinal);
}
