using System.Diagnostics;
using Xunit;

namespace TestSupport;

/// <summary>
/// A window test that presses real keys in the window through xdotool (installed by CI); without a display or
/// without the tool it is skipped and says why.
/// </summary>
public sealed class KeyboardFactAttribute : FactAttribute
{
    public KeyboardFactAttribute() =>
        Skip = DisplayFactAttribute.SkipReason() ?? (FindTool() == null ? "Needs xdotool to press keys in the window" : null);

    /// <summary>
    /// Presses a key (an X key name, "Escape") in the window of a title and holds it a few frames, as a hand
    /// does; false when the tool failed.
    /// </summary>
    public static bool Press(string windowTitle, string key)
    {
        var tool = FindTool();
        if (tool == null)
        {
            return false;
        }

        var search = Run(tool, "search", "--name", windowTitle);
        var window = search?.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        if (window == null || Run(tool, "keydown", "--window", window, key) == null)
        {
            return false;
        }

        Thread.Sleep(120);
        return Run(tool, "keyup", "--window", window, key) != null;
    }

    /// <summary>Presses and lets go of a key at once, quicker than a frame; false when the tool failed.</summary>
    public static bool Tap(string windowTitle, string key)
    {
        var tool = FindTool();
        var window = tool == null ? null : Run(tool, "search", "--name", windowTitle)?.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        return window != null && Run(tool!, "key", "--window", window, key) != null;
    }

    private static string? FindTool() =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, "xdotool"))
            .FirstOrDefault(File.Exists);

    private static string? Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        using var process = Process.Start(start);
        if (process == null)
        {
            return null;
        }

        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(5000);
        return process.ExitCode == 0 ? output : null;
    }
}
