/*
 * Subscribes to Log.MessageReceived on construction and unsubscribes on Dispose, so a test can ask
 * through Has which lines arrived in between.
 */
namespace Engine.Tests.Platform;

/// <summary>Collects the log lines raised while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    /// <summary>
    /// Kept so that Dispose removes the very delegate that was added.
    /// </summary>
    private readonly Action<string, string, LogLevel> handler;

    public LogCapture()
    {
        Log.BindMainThread();
        handler = (message, _, level) => Lines.Add((level, message));
        Log.MessageReceived += handler;
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    public bool Has(LogLevel level, string fragment) =>
        Lines.Any(line => line.Level == level && line.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.MessageReceived -= handler;
}
