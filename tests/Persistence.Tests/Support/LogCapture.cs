/*
 * Subscribes to the engine log on construction and appends each message to a list until disposed,
 * which the query members then filter.
 */
using Engine;

namespace Tamsel.Persistence.Tests.Support;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture()
    {
        Log.ConsoleEnabled = false;
        Log.MessageReceived += OnMessage;
    }

    public List<(string Message, LogLevel Level)> Lines { get; } = new();

    /// <summary>
    /// Evaluated lazily: enumerating the result again also sees lines added since.
    /// </summary>
    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public IEnumerable<string> Errors => Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.Message);

    public bool Contains(string part) => Lines.Any(l => l.Message.Contains(part, StringComparison.Ordinal));

    /// <summary>
    /// Lines stay readable afterwards; only collecting stops.
    /// </summary>
    public void Dispose() => Log.MessageReceived -= OnMessage;

    private void OnMessage(string message, string stackTrace, LogLevel level) => Lines.Add((message, level));
}
