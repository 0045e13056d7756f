using System.Globalization;
using Engine;

namespace Core.SceneSetup;

/// <summary>
/// The command line, read before anything else runs, so a mistyped option is refused without creating or
/// touching the data folder.
/// </summary>
public sealed record LaunchOptions
{
    public const string HelpOption = "--help";
    public const string HeadlessOption = "--headless";
    public const string FramesOption = "--frames";

    public static readonly string Usage = string.Join(Environment.NewLine,
        "Merge Tower Defence",
        string.Empty,
        "Options:",
        $"  {DataFolder.ArgumentName} <path>  where progress, settings and the log are kept",
        $"                     (also the environment variable {DataFolder.EnvironmentVariable})",
        $"  {HeadlessOption}         run the start-up without a window (a smoke check)",
        $"  {FramesOption} <N>       stop after N frames",
        $"  {HelpOption}, -h         print these options and exit",
        string.Empty);

    public bool Help { get; init; }

    public bool Headless { get; init; }

    /// <summary>None: run until the window is closed (headless: a short default run).</summary>
    public int? Frames { get; init; }

    /// <summary>None: the environment variable, else the per-user default.</summary>
    public string? DataDir { get; init; }

    /// <summary>Reads the arguments; false with a message naming the first one it cannot use.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string? error)
    {
        options = new LaunchOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var value = i + 1 < args.Count ? args[i + 1] : null;
            switch (arg)
            {
                case HelpOption or "-h":
                    options = options with { Help = true };
                    break;
                case HeadlessOption:
                    options = options with { Headless = true };
                    break;
                case FramesOption:
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        error = $"{FramesOption} needs a positive whole number";
                        return false;
                    }

                    options = options with { Frames = frames };
                    i++;
                    break;
                case DataFolder.ArgumentName:
                    if (string.IsNullOrWhiteSpace(value) || value.StartsWith("--", StringComparison.Ordinal))
                    {
                        error = $"{DataFolder.ArgumentName} needs a path";
                        return false;
                    }

                    options = options with { DataDir = value };
                    i++;
                    break;
                default:
                    error = $"unknown option \"{arg}\"";
                    return false;
            }
        }

        return true;
    }
}
