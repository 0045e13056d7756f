namespace Engine;

/// <summary>One analytics mission report: its kind ("mission_started", "mission_completed", "mission_failed") and fields.</summary>
public sealed record MissionEvent(string Kind, bool Tutorial, string Type, string Name, string Id, int Attempt, int Score);
