/*
 * Collects lines by subscribing to the engine's static log event, so it must be disposed, or it
 * would go on receiving the lines of later tests.
 */
using Engine;

namespace Tamsel.Localization.Tests.Support;

/// <summary>Collects the log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture()
    {
        Engine.Log.ConsoleEnabled = false;
        Engine.Log.MessageReceived += OnMessage;
    }

    public List<(string Message, LogLevel Level)> Lines { get; } = new();

    /// <summary>
    /// Evaluated lazily, so each enumeration reflects the lines collected by then.
    /// </summary>
    public IEnumerable<string> At(LogLevel level) => Lines.Where(l => l.Level == level).Select(l => l.Message);

    public void Dispose() => Engine.Log.MessageReceived -= OnMessage;

    private void OnMessage(string message, string stackTrace, LogLevel level) => Lines.Add((message, level));
}
