using System.Text;
using Engine;

namespace TestSupport.LogWatching;

/// <summary>
/// Watches the log over one test at a time: error, assert and exception lines must each be matched by
/// an expectation the test declared, and every declared expectation must be met.
/// </summary>
public sealed class LogWatch
{
    private readonly object gate = new();
    private readonly List<ExpectedLogLine> live = new();
    private readonly List<string> unexpected = new();
    private readonly List<string> unmet = new();
    private bool inTest;

    /// <summary>The watch the test framework runs over every test; tests run one at a time.</summary>
    public static LogWatch Current { get; } = new();

    /// <summary>Whether a line at this level fails a test unless declared.</summary>
    public static bool Fails(LogLevel level) => level >= LogLevel.Error;

    /// <summary>
    /// Starts a test. Lines logged since the last test ended (a fixture's constructor, a background thread)
    /// are kept and count against this one.
    /// </summary>
    public void Begin()
    {
        lock (gate)
        {
            live.Clear();
            unmet.Clear();
            inTest = true;
        }
    }

    /// <summary>Declares that lines at this level containing the text are deliberate; at least one must come.</summary>
    public ExpectedLogLine Expect(LogLevel level, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        var expectation = new ExpectedLogLine(this, level, text);
        lock (gate)
        {
            live.Add(expectation);
        }

        return expectation;
    }

    /// <summary>Checks one line as it is written (any thread).</summary>
    public void Observe(string message, string stackTrace, LogLevel level)
    {
        if (!Fails(level))
        {
            return;
        }

        lock (gate)
        {
            foreach (var expectation in live)
            {
                if (expectation.Matches(message, level))
                {
                    expectation.Count++;
                    return;
                }
            }

            var line = string.IsNullOrEmpty(stackTrace) ? $"[{level}] {message}" : $"[{level}] {message}\n{stackTrace}";
            unexpected.Add(inTest ? line : "(before the test started) " + line);
        }
    }

    /// <summary>Ends the test: what went wrong with its log, or null when nothing did.</summary>
    public string? End()
    {
        lock (gate)
        {
            foreach (var expectation in live.ToArray())
            {
                Release(expectation);
            }

            var report = Describe();
            unexpected.Clear();
            unmet.Clear();
            inTest = false;
            return report;
        }
    }

    /// <summary>Closes an expectation: lines after this are no longer covered by it.</summary>
    internal void Release(ExpectedLogLine expectation)
    {
        lock (gate)
        {
            if (!live.Remove(expectation))
            {
                return;
            }

            if (expectation.Count == 0)
            {
                unmet.Add($"{expectation.Level} containing \"{expectation.Text}\"");
            }
        }
    }

    private string? Describe()
    {
        if (unexpected.Count == 0 && unmet.Count == 0)
        {
            return null;
        }

        var report = new StringBuilder();
        if (unexpected.Count > 0)
        {
            report.AppendLine($"{unexpected.Count} unexpected log line(s); declare deliberate ones with LogExpect.Error(\"stable part of the text\") (or .Exception, .Assert):");
            foreach (var line in unexpected)
            {
                report.AppendLine("  " + line.Replace("\n", "\n    ", StringComparison.Ordinal));
            }
        }

        foreach (var missing in unmet)
        {
            report.AppendLine($"Expected a log line that never came: {missing}");
        }

        return report.ToString().TrimEnd();
    }
}
