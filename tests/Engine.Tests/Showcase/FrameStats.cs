/*
 * Reduces frame times to two values picked from a sorted copy.
 */
namespace Engine.Tests.Showcase;

/// <summary>Median and 99th percentile of frame times.</summary>
internal static class FrameStats
{
    public static (double Median, double P99) Of(IReadOnlyList<double> seconds)
    {
        if (seconds.Count == 0)
        {
            return (0, 0);
        }

        var sorted = seconds.OrderBy(s => s).ToArray();
        // With 10 samples, the median is sorted[5] and P99 is sorted[9].
        return (sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)]);
    }
}
