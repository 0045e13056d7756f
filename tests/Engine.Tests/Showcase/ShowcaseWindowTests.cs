using System.Globalization;
using Engine.Raylib;
using TestSupport;
using Xunit.Abstractions;
using Raylib_cs;

namespace Engine.Tests.Showcase;

// The class, not this namespace, which would otherwise hide it.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Renders the showcase in a real window (under Xvfb in CI), saves a screenshot a person can look
/// at, checks the picture is not blank, and prints the frame times (no timed assertions).
/// </summary>
public class ShowcaseWindowTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void ShowcaseRendersAPictureThatIsNotBlank()
    {
        string? pasted = null;
        var run = Run("showcase", new ShowcaseOptions(), frames: 300, capped: true, frame =>
        {
            // The system clipboard through the window's backend.
            if (frame == 10)
            {
                Clipboard.SetText("showcase ✓");
                pasted = Clipboard.GetText();
            }
        });
        Assert.Equal("showcase ✓", pasted);
        Assert.True(File.Exists(run.Screenshot), $"no screenshot at {run.Screenshot}");
        Assert.True(DistinctColours(run.Screenshot) > 50, "the picture is (nearly) one flat colour");
    }

    [DisplayFact]
    public void CrowdedShowcaseRunsAndReportsItsFrameTimes()
    {
        // The load the game must carry at 60 frames per second: many walkers with labels and effects.
        var run = Run("showcase-crowd", new ShowcaseOptions { Agents = 200, ParticleSystems = 40 }, frames: 400, capped: false);
        Assert.True(DistinctColours(run.Screenshot) > 50, "the picture is (nearly) one flat colour");
    }

    private (string Screenshot, double Median, double P99) Run(string name, ShowcaseOptions options, int frames, bool capped, Action<long>? everyFrame = null)
    {
        using var resources = new ResourceRoot();
        var path = RunFolder.Picture("engine-showcase", name);
        RunFolder.Report(output, "engine-showcase");
        var frameTimes = new List<double>(frames);
        long allocatedAtWarmUp = 0;
        long allocatedAtEnd = 0;
        var ran = WindowHost.Run(
            () => ShowcaseScene.Build(options),
            new WindowOptions
            {
                Title = name,
                Audio = false,
                CapFrameRate = capped,
                MaxFrames = frames,
                AfterFrame = (frame, seconds) =>
                {
                    everyFrame?.Invoke(frame);

                    // The first frames load fonts and upload meshes.
                    if (frame == 60)
                    {
                        allocatedAtWarmUp = GC.GetAllocatedBytesForCurrentThread();
                    }

                    if (frame > 60)
                    {
                        frameTimes.Add(seconds);
                        allocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
                    }

                    if (frame == frames - 2)
                    {
                        WindowHost.CaptureScreenshot(path);
                    }
                },
            });
        // A display is there (the attribute checked), so a window that does not open is a fault.
        Assert.True(ran, "the window did not open: " + (WindowHost.LastFailure ?? "no reason given"));

        var (median, p99) = FrameStats.Of(frameTimes);
        var perFrame = frameTimes.Count > 0 ? (allocatedAtEnd - allocatedAtWarmUp) / (double)frameTimes.Count : 0;
        var report = string.Format(
            CultureInfo.InvariantCulture,
            "{0} screenshot: {1}; {2} frames{3}: median {4:F2} ms, p99 {5:F2} ms; {6:F0} bytes allocated per frame",
            name, path, frameTimes.Count, capped ? " at the 60 fps cap" : " uncapped", median * 1000, p99 * 1000, perFrame);
        output.WriteLine(report);
        Console.WriteLine(report);
        return (path, median, p99);
    }

    /// <summary>How many different colours a coarse sample of the picture holds.</summary>
    private static int DistinctColours(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var seen = new HashSet<int>();
            for (var y = 0; y < image.Height; y += 7)
            {
                for (var x = 0; x < image.Width; x += 7)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    seen.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            }

            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
