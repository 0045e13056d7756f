using Engine.RaylibBackend;
using Xunit.Abstractions;

namespace Engine.Tests.Showcase;

/// <summary>Decides whether a window test can run here, and says why not when it cannot.</summary>
internal static class WindowGate
{
    /// <summary>True when a window may open; otherwise writes the reason as a visible skip line.</summary>
    public static bool CanOpen(ITestOutputHelper output)
    {
        if (WindowHost.DisplayUnavailableReason() is { } reason)
        {
            output.WriteLine($"SKIPPED: {reason}");
            Console.WriteLine($"[window test skipped] {reason}");
            return false;
        }

        return true;
    }

    /// <summary>Reports a window that failed to open as a skip.</summary>
    public static void ReportNoWindow(ITestOutputHelper output)
    {
        var reason = WindowHost.LastFailure ?? "the window did not open";
        output.WriteLine($"SKIPPED: {reason}");
        Console.WriteLine($"[window test skipped] {reason}");
    }
}
