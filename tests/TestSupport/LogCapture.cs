using Engine;

namespace TestSupport;

/// <summary>
/// Collects the log lines written while it is alive, across hosts made under it (and keeps them off the
/// console of the current run). It only reads: an error line it sees still fails the test unless
/// declared with <see cref="LogExpect"/>.
/// </summary>
public sealed class LogCapture : IDisposable
{
    /// <summary>Starts collecting.</summary>
    public LogCapture()
    {
        Log.ConsoleEnabled = false;
        Log.LineWritten += OnMessage;
    }

    /// <summary>The lines so far, in order.</summary>
    public List<(string Message, LogLevel Level)> Lines { get; } = new();

    /// <summary>The messages of one level.</summary>
    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    /// <summary>The messages at error level or above.</summary>
    public IEnumerable<string> Errors => Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message);

    /// <summary>Whether any message contains the text.</summary>
    public bool Contains(string part) => Lines.Any(l => l.Message.Contains(part, StringComparison.Ordinal));

    /// <summary>Whether a message of the level contains the text.</summary>
    public bool Has(LogLevel level, string part) =>
        Lines.Any(l => l.Level == level && l.Message.Contains(part, StringComparison.Ordinal));

    /// <summary>Stops collecting.</summary>
    public void Dispose() => Log.LineWritten -= OnMessage;

    // Lines come on the thread that writes them.
    private void OnMessage(string message, string stackTrace, LogLevel level)
    {
        lock (Lines)
        {
            Lines.Add((message, level));
        }
    }
}
