using System.Numerics;
using TowerDefence.View;

namespace Game.Tests.TowerDefence;

/// <summary>A knock-back's flight on its own: its time decides how many frames it takes, and it ends where it was thrown.</summary>
public sealed class KnockBackArcTests
{
    [Theory]
    [InlineData(0.5f, 1f / 60, 30)]
    [InlineData(0.5f, 0.2f, 3)]
    [InlineData(0.1f, 1f, 1)]
    [InlineData(0f, 1f / 60, 0)]
    [InlineData(-1f, 1f / 60, 0)]
    [InlineData(float.NaN, 1f / 60, 0)]
    public void A_flight_takes_the_frames_its_time_asks_and_comes_down_where_it_was_thrown(float duration, float frame, int frames)
    {
        var start = new Vector3(1, 0.5f, 2);
        var arc = new KnockBackArc(start, new Vector3(3, 0, -4), duration);
        var steps = 0;
        var top = float.MinValue;
        (Vector3 Ground, float Height) at = (start, start.Y);
        while (!arc.IsOver && steps <= frames)
        {
            at = arc.Advance(frame);
            top = MathF.Max(top, at.Height);
            steps++;
        }

        Assert.Equal(frames, steps);
        Assert.Equal(new Vector3(4, 0.5f, -2), arc.End);
        if (frames > 0)
        {
            Assert.Equal(arc.End, at.Ground);
            Assert.Equal(start.Y, at.Height, 5);

            // Thrown flat, it rises half its length at the middle of its flight.
            Assert.True(top <= start.Y + 2.5f + 1e-4f, $"rose to {top}");
        }
    }
}
