namespace Engine;

/// <summary>How the stand-in rewarded video becomes ready.</summary>
public enum RewardedVideoModeKind
{
    /// <summary>A video is always ready (but while one shows).</summary>
    AlwaysReady,

    /// <summary>No video is ever ready.</summary>
    NeverReady,

    /// <summary>A video is ready a number of real seconds after the start and after each show.</summary>
    ReadyAfterSeconds,
}
