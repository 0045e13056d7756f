namespace Engine;

/// <summary>Severity of a log line, from plain information to a caught exception.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
    Assert,
    Exception,
}
