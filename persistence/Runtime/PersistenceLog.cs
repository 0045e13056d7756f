using Engine;

namespace Tamsel.Persistence;

/// <summary>The package's log lines: "{0}: {1}" with the writing class's name first.</summary>
internal static class PersistenceLog
{
    public static void Debug(string source, string message) => Write(LogLevel.Debug, source, message);

    /// <summary>Writes an information line.</summary>
    public static void Info(string source, string message) => Write(LogLevel.Info, source, message);

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string source, string message) => Write(LogLevel.Warning, source, message);

    /// <summary>Writes an error line.</summary>
    public static void Error(string source, string message) => Write(LogLevel.Error, source, message);

    /// <summary>Writes a line at a level.</summary>
    public static void Write(LogLevel level, string source, string message) =>
        Log.Write(source + ": " + message, string.Empty, level);
}
