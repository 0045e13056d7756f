using Engine.Raylib;
using Xunit;

namespace TestSupport;

/// <summary>A fact that needs a display (Xvfb in CI); without one it is skipped and says why.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <summary>Marks the test skipped, with the reason, when no window can open here.</summary>
    public DisplayFactAttribute()
    {
        if (WindowHost.DisplayUnavailableReason() is { } reason)
        {
            Skip = "Needs a display (run under xvfb-run): " + reason;
        }
    }
}
