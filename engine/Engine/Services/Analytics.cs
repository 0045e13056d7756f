using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine;

/// <summary>
/// A stand-in for a phone's analytics service: mission reports go to the log and, one JSON object a
/// line, to "analytics.jsonl" in the data folder. A write failure is logged and the game goes on.
/// </summary>
public static class Analytics
{
    /// <summary>The file in the data folder that collects the reports.</summary>
    public const string FileName = "analytics.jsonl";

    private static readonly RunLocal<RunState> state = new();

    private static readonly object gate = new();

    /// <summary>Raised with every report after it was written.</summary>
    public static event Action<MissionEvent>? Reported
    {
        add => state.Value.Reported += value;
        remove => state.Value.Reported -= value;
    }

    /// <summary>The full path of the reports file.</summary>
    public static string FilePath => Path.Combine(DataFolder.Path, FileName);

    /// <summary>Reports that a mission started.</summary>
    public static void MissionStarted(bool tutorial, string type, string name, string id, int attempt, int score = 0) =>
        Report("mission_started", tutorial, type, name, id, attempt, score);

    /// <summary>Reports that a mission was completed.</summary>
    public static void MissionCompleted(bool tutorial, string type, string name, string id, int attempt, int score = 0) =>
        Report("mission_completed", tutorial, type, name, id, attempt, score);

    /// <summary>Reports that a mission failed.</summary>
    public static void MissionFailed(bool tutorial, string type, string name, string id, int attempt, int score = 0) =>
        Report("mission_failed", tutorial, type, name, id, attempt, score);

    private static void Report(string kind, bool tutorial, string? type, string? name, string? id, int attempt, int score)
    {
        var e = new MissionEvent(kind, tutorial, type ?? string.Empty, name ?? string.Empty, id ?? string.Empty, attempt, score);
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "Analytics: {0} type={1} name={2} id={3} attempt={4} tutorial={5} score={6}",
            e.Kind, e.Type, e.Name, e.Id, e.Attempt, e.Tutorial ? "true" : "false", e.Score));
        Append(e);
        try
        {
            state.Value.Reported?.Invoke(e);
        }
        catch (Exception ex)
        {
            Log.Exception(ex);
        }
    }

    private static void Append(MissionEvent e)
    {
        var path = FilePath;
        try
        {
            var line = ToJson(e);
            lock (gate)
            {
                // Appending through a link planted under the file's name would write outside the data folder.
                if (LinkGuard.RemoveLink(path))
                {
                    Log.Error($"Analytics: {path} was a link; it is removed and the events go to a fresh file");
                }

                using var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                stream.Write(line);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics: cannot write {path} ({FileStore.Classify(ex)}): {ex.Message}");
        }
    }

    private static byte[] ToJson(MissionEvent e)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", DateTime.UtcNow.ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("event", e.Kind);
            w.WriteBoolean("tutorial", e.Tutorial);
            w.WriteString("type", e.Type);
            w.WriteString("name", e.Name);
            w.WriteString("id", e.Id);
            w.WriteNumber("attempt", e.Attempt);
            w.WriteNumber("score", e.Score);
            w.WriteEndObject();
        }

        buffer.Write("\n"u8);
        return buffer.ToArray();
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public Action<MissionEvent>? Reported;
    }
}
