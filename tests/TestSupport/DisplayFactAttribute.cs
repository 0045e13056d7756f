using Engine.Raylib;
using Xunit;

namespace TestSupport;

/// <summary>A fact that needs a display (Xvfb in CI); without one it is skipped and says why.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <summary>Marks the test skipped, with the reason, when no window can open here.</summary>
    public DisplayFactAttribute() => Skip = SkipReason();

    // Probed once per test process: the probe connects to the display server.
    private static readonly Lazy<string?> Reason = new(() =>
        WindowHost.DisplayUnavailableReason() is { } reason ? "Needs a display (run under xvfb-run): " + reason : null);

    /// <summary>Why a window test cannot run here, or null when it can.</summary>
    public static string? SkipReason() => Reason.Value;
}
