using System.Text;

namespace Engine;

/// <summary>
/// The log's file. A line that cannot be written (a full disk, a device gone) is dropped rather than thrown
/// into the code that logged it: standard error hears of it once per spell of failures, and once a write
/// works again the file notes how many lines are missing. Not thread-safe: the log writes under its lock.
/// </summary>
public sealed class LogFileSink : IDisposable
{
    private static readonly UTF8Encoding utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Stream stream;
    private readonly string name;
    private readonly TextWriter? failures;
    private bool failing;

    /// <summary>A sink over a stream; failures are told to the writer given (standard error when none).</summary>
    public LogFileSink(Stream stream, string name, TextWriter? failures = null)
    {
        this.stream = stream ?? throw new ArgumentNullException(nameof(stream));
        this.name = name ?? string.Empty;
        this.failures = failures;
    }

    /// <summary>Lines dropped since the last write that worked.</summary>
    public int DroppedLines { get; private set; }

    /// <summary>Opens the file for appending, or none (told to standard error) when it cannot be opened or is a link.</summary>
    public static LogFileSink? Open(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (LinkGuard.IsLink(path))
            {
                TellStandardError(null, $"Log: {path} is a link; the log is not written through it");
                return null;
            }

            // Unbuffered: a write that failed leaves nothing behind to fail again at the next line or at close.
            return new LogFileSink(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0), path);
        }
        catch (Exception e)
        {
            TellStandardError(null, $"Log: cannot open log file {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Appends text (ending with its own line feed), or drops it when the file cannot take it.</summary>
    public void Write(string text)
    {
        try
        {
            if (DroppedLines > 0)
            {
                WriteBytes($"{DateTime.UtcNow:O} [Warning] Log: {DroppedLines} lines could not be written and are missing here\n");
                DroppedLines = 0;
            }

            WriteBytes(text);
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException)
        {
            DroppedLines++;
            if (!failing)
            {
                failing = true;
                TellStandardError(failures, $"Log: cannot write to {name} ({e.Message}); lines are dropped until it works again");
            }
        }
    }

    /// <summary>Closes the file; a failure to close is only told to standard error.</summary>
    public void Dispose()
    {
        try
        {
            stream.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TellStandardError(failures, $"Log: cannot close {name}: {e.Message}");
        }
    }

    private static void TellStandardError(TextWriter? writer, string message)
    {
        try
        {
            (writer ?? Console.Error).WriteLine(message);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Nowhere left to tell.
        }
    }

    private void WriteBytes(string text)
    {
        stream.Write(utf8.GetBytes(text));
        stream.Flush();
    }
}
