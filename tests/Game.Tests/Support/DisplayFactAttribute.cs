using Engine.RaylibBackend;

namespace Game.Tests.Support;

/// <summary>A fact that needs a display (Xvfb in CI); without one it is skipped and says why.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (WindowHost.DisplayUnavailableReason() is { } reason)
        {
            Skip = "Needs a display (run under xvfb-run): " + reason;
        }
    }
}
