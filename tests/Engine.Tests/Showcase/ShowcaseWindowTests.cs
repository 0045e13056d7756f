using System.Globalization;
using Engine.RaylibBackend;
using Raylib_cs;
using Xunit.Abstractions;

namespace Engine.Tests.Showcase;

/// <summary>Renders the showcase in a real window (under Xvfb in CI) and checks the picture.</summary>
public class ShowcaseWindowTests(ITestOutputHelper output)
{
    private const int Frames = 300;

    [Fact]
    public void ShowcaseRendersAPictureThatIsNotBlank()
    {
        if (!WindowGate.CanOpen(output))
        {
            return;
        }

        using var resources = new ResourceRoot();
        var path = Path.Combine(Path.GetTempPath(), "engine-showcase", "showcase.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Delete(path);
        var frameTimes = new List<double>(Frames);
        var ran = WindowHost.Run(
            () => ShowcaseScene.Build(),
            new WindowOptions
            {
                Title = "Showcase",
                Audio = false,
                MaxFrames = Frames,
                AfterFrame = (frame, seconds) =>
                {
                    if (frame > 30)
                    {
                        frameTimes.Add(seconds);
                    }

                    if (frame == Frames - 2)
                    {
                        WindowHost.CaptureScreenshot(path);
                    }
                },
            });
        if (!ran)
        {
            WindowGate.ReportNoWindow(output);
            return;
        }

        var (median, p99) = FrameStats.Of(frameTimes);
        var report = string.Format(CultureInfo.InvariantCulture, "showcase screenshot: {0}; frame time median {1:F2} ms, p99 {2:F2} ms", path, median * 1000, p99 * 1000);
        output.WriteLine(report);
        Console.WriteLine(report);

        Assert.True(File.Exists(path), $"no screenshot at {path}");
        Assert.True(DistinctColours(path) > 50, "the picture is (nearly) one flat colour");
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
