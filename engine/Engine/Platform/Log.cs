using System.Collections.Concurrent;
using System.Globalization;

namespace Engine;

/// <summary>
/// The engine's log: six levels, a message callback raised on the main thread,
/// and sinks to the console and to a file in the data folder.
/// Lines written from other threads are queued and delivered at the next frame's pump.
/// </summary>
public static class Log
{
    private static readonly RunLocal<RunState> state = new();

    private static ConcurrentQueue<(string Message, string StackTrace, LogLevel Level)> pending => state.Value.pending;
    private static readonly object fileLock = new();
    private static LogFileSink? fileSink;
    private static int mainThreadId { get => state.Value.mainThreadId; set => state.Value.mainThreadId = value; }

    /// <summary>Raised on the main thread for every line: message, stack trace (may be empty), level.</summary>
    public static event Action<string, string, LogLevel>? MessageReceived
    {
        add => state.Value.MessageReceived += value;
        remove => state.Value.MessageReceived -= value;
    }

    /// <summary>
    /// Raised for every line on the thread that writes it, before any level filter. It belongs to the
    /// process rather than to a run, so a watch over the log (test support's) spans every host made under it.
    /// </summary>
    public static event Action<string, string, LogLevel>? LineWritten;

    /// <summary>Whether lines are echoed to the console (on by default, tests may turn it off).</summary>
    public static bool ConsoleEnabled
    {
        get => state.Value.ConsoleEnabled;
        set => state.Value.ConsoleEnabled = value;
    }

    /// <summary>The lowest level written to the sinks; the callback sees every line.</summary>
    public static LogLevel MinimumSinkLevel { get; set; } = LogLevel.Info;

    /// <summary>Makes the calling thread the main thread; the host calls this at start.</summary>
    public static void BindMainThread() => mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Opens (appending) the file sink; the previous file sink, if any, is closed. A link under the path is refused.</summary>
    public static void OpenFileSink(string path)
    {
        lock (fileLock)
        {
            fileSink?.Dispose();
            fileSink = LogFileSink.Open(path);
        }
    }

    /// <summary>Closes the file sink, flushing it.</summary>
    public static void CloseFileSink()
    {
        lock (fileLock)
        {
            fileSink?.Dispose();
            fileSink = null;
        }
    }

    /// <summary>Writes a line only a lowered <see cref="MinimumSinkLevel"/> shows.</summary>
    public static void Debug(string message) => Write(message, string.Empty, LogLevel.Debug);

    /// <summary>Writes an information line.</summary>
    public static void Info(string message) => Write(message, string.Empty, LogLevel.Info);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string message) => Write(message, string.Empty, LogLevel.Warning);

    /// <summary>Writes an error line.</summary>
    public static void Error(string message) => Write(message, string.Empty, LogLevel.Error);

    /// <summary>Writes an assertion failure line.</summary>
    public static void Assert(string message) => Write(message, string.Empty, LogLevel.Assert);

    /// <summary>Writes a caught exception with its stack trace.</summary>
    public static void Exception(Exception exception) =>
        Write($"{exception.GetType().Name}: {exception.Message}", exception.StackTrace ?? string.Empty, LogLevel.Exception);

    /// <summary>Runs a callback (none is fine), logging at the exception level whatever escapes it.</summary>
    public static void Guard(Action? action)
    {
        if (action == null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception e)
        {
            Exception(e);
        }
    }

    /// <summary>Formats with the invariant culture and writes at the given level.</summary>
    public static void Format(LogLevel level, string format, params object?[] args) =>
        Write(string.Format(CultureInfo.InvariantCulture, format, args), string.Empty, level);

    /// <summary>Writes a line at a level; the callback runs now on the main thread, later otherwise.</summary>
    public static void Write(string message, string stackTrace, LogLevel level)
    {
        Record(message, stackTrace, level);
        if (Environment.CurrentManagedThreadId == mainThreadId)
        {
            Deliver(message, stackTrace, level);
        }
        else
        {
            pending.Enqueue((message, stackTrace, level));
        }
    }

    /// <summary>Delivers lines queued by other threads; the frame loop calls this on the main thread.</summary>
    public static void Pump()
    {
        while (pending.TryDequeue(out var line))
        {
            Deliver(line.Message, line.StackTrace, line.Level);
        }
    }

    /// <summary>Drops every callback listener of the current run (a run ends with none anyway).</summary>
    public static void ResetListeners() => state.Value.MessageReceived = null;

    private static void Deliver(string message, string stackTrace, LogLevel level)
    {
        var handlers = state.Value.MessageReceived;
        if (handlers == null)
        {
            return;
        }

        // Walked without copying the list: a line is delivered without allocating.
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                handler(message, stackTrace, level);
            }
            catch (Exception e)
            {
                // A failing listener must not silence the others or recurse into itself.
                Record($"Log listener failed: {e.Message}", e.StackTrace ?? string.Empty, LogLevel.Exception);
            }
        }
    }

    private static void Record(string message, string stackTrace, LogLevel level)
    {
        Observe(message, stackTrace, level);
        WriteSinks(message, stackTrace, level);
    }

    private static void Observe(string message, string stackTrace, LogLevel level)
    {
        try
        {
            LineWritten?.Invoke(message, stackTrace, level);
        }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Log observer failed: {e.Message}");
        }
    }

    private static void WriteSinks(string message, string stackTrace, LogLevel level)
    {
        if (level < MinimumSinkLevel)
        {
            return;
        }

        var line = $"[{level}] {message}";
        if (ConsoleEnabled)
        {
            try
            {
                (level >= LogLevel.Error ? Console.Error : Console.Out).WriteLine(line);
            }
            catch (IOException)
            {
                // A console redirected to a full disk: the line still reaches the file and the listeners.
            }
        }

        lock (fileLock)
        {
            if (fileSink == null)
            {
                return;
            }

            // The sink drops what it cannot write: logging never throws into the code that logs.
            fileSink.Write(string.IsNullOrEmpty(stackTrace)
                ? $"{DateTime.UtcNow:O} {line}\n"
                : $"{DateTime.UtcNow:O} {line}\n{stackTrace}\n");
        }
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly ConcurrentQueue<(string Message, string StackTrace, LogLevel Level)> pending = new();
        public int mainThreadId = Environment.CurrentManagedThreadId;
        public Action<string, string, LogLevel>? MessageReceived;
        public bool ConsoleEnabled = true;
    }
}
