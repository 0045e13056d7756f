using System.Globalization;

namespace Core.Controller;

/// <summary>Formats the game's progress as analytics missions and sends them to the analytics service.</summary>
public static class Analytics
{
    /// <summary>Mission type of a play of a location.</summary>
    public const string LocationMissionType = "location";

    /// <summary>Mission type of a play of a wave.</summary>
    public const string WaveMissionType = "wave";

    /// <summary>A location play started.</summary>
    public static void LogLocationStarted(int locationId, int attempt) => LogMissionStartedEvent(LocationMissionType, locationId, attempt, false);

    /// <summary>A location was won.</summary>
    public static void LogLocationCompleted(int locationId, int attempt) => LogMissionCompletedEvent(LocationMissionType, locationId, attempt, false);

    /// <summary>A location was lost.</summary>
    public static void LogLocationFailed(int locationId, int attempt) => LogMissionFailedEvent(LocationMissionType, locationId, attempt, false);

    public static void LogWaveStarted(int waveId, int attempt, bool isTutorial) => LogMissionStartedEvent(WaveMissionType, waveId, attempt, isTutorial);

    /// <summary>A wave was won.</summary>
    public static void LogWaveCompleted(int waveId, int attempt, bool isTutorial) => LogMissionCompletedEvent(WaveMissionType, waveId, attempt, isTutorial);

    /// <summary>A wave was lost.</summary>
    public static void LogWaveFailed(int waveId, int attempt, bool isTutorial) => LogMissionFailedEvent(WaveMissionType, waveId, attempt, isTutorial);

    /// <summary>Sends mission started: name "type_number", id "number".</summary>
    public static void LogMissionStartedEvent(string type, int id, int attempt, bool isTutorial) =>
        Engine.Analytics.MissionStarted(isTutorial, type, MissionName(type, id), MissionId(id), attempt);

    /// <summary>Sends mission completed with score 0.</summary>
    public static void LogMissionCompletedEvent(string type, int id, int attempt, bool isTutorial) =>
        Engine.Analytics.MissionCompleted(isTutorial, type, MissionName(type, id), MissionId(id), attempt, 0);

    /// <summary>Sends mission failed with score 0.</summary>
    public static void LogMissionFailedEvent(string type, int id, int attempt, bool isTutorial) =>
        Engine.Analytics.MissionFailed(isTutorial, type, MissionName(type, id), MissionId(id), attempt, 0);

    /// <summary>The mission name: "{type}_{number}".</summary>
    public static string MissionName(string type, int id) => string.Format(CultureInfo.InvariantCulture, "{0}_{1}", type, id);

    /// <summary>The mission id: the number alone.</summary>
    public static string MissionId(int id) => string.Format(CultureInfo.InvariantCulture, "{0}", id);
}
