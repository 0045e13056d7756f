namespace Engine;

/// <summary>What kind of I/O failure an exception reports, so callers can tell the player something useful.</summary>
public enum IoErrorKind
{
    None,
    DiskFull,
    DeviceFailure,
    Other,
}
