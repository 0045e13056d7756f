using System.Globalization;
using Xunit.Abstractions;

namespace TestSupport;

/// <summary>
/// The folder one run of a test assembly leaves its pictures in, made fresh under the system temporary folder
/// ("mtd-test-run-" with the start time and the process), so two runs on one machine never share files and
/// nothing depends on what an earlier run left behind.
/// </summary>
public static class RunFolder
{
    /// <summary>How every run folder's name begins.</summary>
    public const string Prefix = "mtd-test-run-";

    private static readonly Lazy<string> Root = new(Create);

    /// <summary>This run's folder (made on first use).</summary>
    public static string Path => Root.Value;

    /// <summary>A folder of this run for one group of pictures, made when missing.</summary>
    public static string For(string group)
    {
        var path = System.IO.Path.Combine(Path, group);
        Directory.CreateDirectory(path);
        return path;
    }

    /// <summary>The path of a picture in a group's folder.</summary>
    public static string Picture(string group, string name) => System.IO.Path.Combine(For(group), name + ".png");

    /// <summary>Names the folder a test's pictures went to, in the test's output (on the console without one).</summary>
    public static void Report(ITestOutputHelper? output, string group)
    {
        var line = $"Screenshots ({group}): {For(group)}";
        if (output != null)
        {
            output.WriteLine(line);
        }
        else
        {
            Console.WriteLine(line);
        }
    }

    private static string Create()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"{Prefix}{stamp}-{Environment.ProcessId}");
        Directory.CreateDirectory(path);
        return path;
    }
}
