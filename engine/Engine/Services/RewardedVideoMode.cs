using System.Globalization;

namespace Engine;

/// <summary>A rewarded-video mode: "always", "never" or "after:N" (N real seconds).</summary>
public readonly record struct RewardedVideoMode(RewardedVideoModeKind Kind, float Seconds = 0f)
{
    /// <summary>Always ready.</summary>
    public static RewardedVideoMode Always => new(RewardedVideoModeKind.AlwaysReady);

    /// <summary>Never ready.</summary>
    public static RewardedVideoMode Never => new(RewardedVideoModeKind.NeverReady);

    /// <summary>Ready after some real seconds, at the start and after each show.</summary>
    public static RewardedVideoMode After(float seconds) =>
        new(RewardedVideoModeKind.ReadyAfterSeconds, float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f);

    /// <summary>Reads "always", "never" or "after:N" (any case, blanks around ignored).</summary>
    public static bool TryParse(string? text, out RewardedVideoMode mode)
    {
        mode = Always;
        var t = text?.Trim().ToLowerInvariant();
        switch (t)
        {
            case "always":
                return true;
            case "never":
                mode = Never;
                return true;
        }

        if (t != null && t.StartsWith("after:", StringComparison.Ordinal)
            && float.TryParse(t.AsSpan(6), NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            && float.IsFinite(seconds) && seconds >= 0)
        {
            mode = After(seconds);
            return true;
        }

        return false;
    }

    /// <inheritdoc />
    public override string ToString() => Kind switch
    {
        RewardedVideoModeKind.NeverReady => "never",
        RewardedVideoModeKind.ReadyAfterSeconds => "after:" + Seconds.ToString(CultureInfo.InvariantCulture),
        _ => "always",
    };
}
