using System.Text;
using Engine;
using Engine.Events;

namespace Tamsel.TestingGameplay.Tools;

/// <summary>
/// Keeps the engine's log lines for the overlay, oldest first, within <see cref="LogBound"/>.
/// Listens to the log from construction until <see cref="Dispose"/>, or until its owner is destroyed:
/// a console owned by a component hears nothing more once that component is gone, even if no one disposed it.
/// </summary>
public sealed class GameplayTestSuiteConsole : IDisposable
{
    private readonly List<LogMessage> logMessages = new();
    private readonly Component? owner;
    private bool disposed;

    /// <summary>Starts listening to the log, for as long as the owner (when given) lives.</summary>
    public GameplayTestSuiteConsole(Component? owner = null)
    {
        this.owner = owner;
        Log.MessageReceived += OnLogMessage;
    }

    /// <summary>Raised with every line after it is kept.</summary>
    public GameEvent<LogMessage> OnNewLogReceived { get; } = new();

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<LogMessage> LogMessages => logMessages;

    /// <summary>The kept lines as text, one entry after another on their own lines.</summary>
    public string Text
    {
        get
        {
            var text = new StringBuilder();
            foreach (var message in logMessages)
            {
                if (text.Length > 0)
                {
                    text.Append('\n');
                }

                text.Append(message.ToText());
            }

            return text.ToString();
        }
    }

    /// <summary>Keeps a line, dropping one that the bound lets go, and announces it.</summary>
    public void Add(LogMessage message)
    {
        var evict = LogBound.IndexToEvict(logMessages, static m => m, message);
        if (evict >= 0)
        {
            logMessages.RemoveAt(evict);
        }

        logMessages.Add(message);
        OnNewLogReceived.Invoke(message);
    }

    /// <summary>Forgets every kept line.</summary>
    public void ClearLogs() => logMessages.Clear();

    /// <summary>Puts <see cref="Text"/> on the system clipboard.</summary>
    public void CopyLogsToClipboard() => Clipboard.SetText(Text);

    /// <summary>Stops listening to the log; the kept lines stay readable.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Log.MessageReceived -= OnLogMessage;
        OnNewLogReceived.RemoveAllListeners();
    }

    private void OnLogMessage(string message, string stackTrace, LogLevel level)
    {
        if (owner is { IsDestroyed: true })
        {
            Dispose();
            return;
        }

        Add(new LogMessage(message, stackTrace, level));
    }
}
