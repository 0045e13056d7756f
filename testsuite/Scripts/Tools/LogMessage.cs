using Engine;

namespace Tamsel.TestingGameplay.Tools;

/// <summary>One line of the engine's log as the overlay keeps it.</summary>
public readonly struct LogMessage
{
    private static readonly Color WarningColor = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color InfoColor = new(1f, 1f, 1f, 1f);
    private static readonly Color ErrorColor = new(1f, 0f, 0f, 1f);
    private static readonly Color DebugColor = new(0.62f, 0.65f, 0.72f, 1f);

    /// <summary>Makes a kept line.</summary>
    public LogMessage(string? message, string? stackTrace, LogLevel type)
    {
        Message = message ?? string.Empty;
        StackTrace = stackTrace ?? string.Empty;
        Type = type;
    }

    /// <summary>The line's text.</summary>
    public string Message { get; }

    /// <summary>The stack trace the line came with; empty for most lines.</summary>
    public string StackTrace { get; }

    /// <summary>The line's level.</summary>
    public LogLevel Type { get; }

    /// <summary>Whether the line reports a failure (error, failed assertion or exception), which raises the error badge.</summary>
    public bool IsFailure => Type is LogLevel.Error or LogLevel.Assert or LogLevel.Exception;

    /// <summary>
    /// Whether the line is kept in preference to others when the console is full. Failed assertions are
    /// not: a tight loop of them would otherwise push every other line out.
    /// </summary>
    public bool IsKeptFirst => Type is LogLevel.Error or LogLevel.Exception;

    /// <summary>The colour the console shows the line in.</summary>
    public Color Color => ColorOf(Type);

    /// <summary>The colour of a level in the console: yellow warnings, white information, grey detail, red failures.</summary>
    public static Color ColorOf(LogLevel type) => type switch
    {
        LogLevel.Warning => WarningColor,
        LogLevel.Info => InfoColor,
        LogLevel.Error or LogLevel.Assert or LogLevel.Exception => ErrorColor,
        _ => DebugColor,
    };

    /// <summary>The line as copied text: the message, a blank and the stack trace (trailing line feeds dropped).</summary>
    public string ToText()
    {
        var trace = StackTrace.TrimEnd();
        return trace.Length == 0 ? Message : Message + " " + trace;
    }

    /// <inheritdoc />
    public override string ToString() => $"[{Type}] {Message}";
}
