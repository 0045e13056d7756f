namespace Engine;

/// <summary>Severity of a log line, from plain information to a caught exception.</summary>
public enum LogLevel
{
    /// <summary>Detail for whoever looks into a problem; below the sinks' default level.</summary>
    Debug = -1,
    Info,
    Warning,
    Error,
    Assert,
    Exception,
}
