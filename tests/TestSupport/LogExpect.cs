using Engine;
using TestSupport.LogWatching;

namespace TestSupport;

/// <summary>
/// Declares the error lines a test causes on purpose; any other error, assert or exception line fails
/// the test. Each call covers the lines containing the text until it is disposed or the test ends, and
/// fails the test if none came: <c>using var _ = LogExpect.Error("Unknown signature");</c>
/// </summary>
public static class LogExpect
{
    /// <summary>Error lines containing the text are deliberate.</summary>
    public static ExpectedLogLine Error(string text) => LogWatch.Current.Expect(LogLevel.Error, text);

    /// <summary>Caught exceptions whose line ("Type: message") contains the text are deliberate.</summary>
    public static ExpectedLogLine Exception(string text) => LogWatch.Current.Expect(LogLevel.Exception, text);

    /// <summary>Assertion lines containing the text are deliberate.</summary>
    public static ExpectedLogLine Assert(string text) => LogWatch.Current.Expect(LogLevel.Assert, text);
}
