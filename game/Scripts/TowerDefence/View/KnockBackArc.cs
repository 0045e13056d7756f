using System.Numerics;

namespace TowerDefence.View;

/// <summary>
/// The flight of a unit knocked back: a parabola from where it stood to where it lands, as high as the throw's
/// upward part (half its length when it is thrown flat or down), stepped by game time once a frame. A value, so
/// a knock allocates nothing.
/// </summary>
public struct KnockBackArc
{
    private readonly Vector3 start;
    private readonly Vector3 end;
    private readonly float height;
    private readonly float duration;
    private float elapsed;

    /// <summary>An arc from a point along a displacement, flown in a number of seconds.</summary>
    public KnockBackArc(Vector3 start, Vector3 displacement, float duration)
    {
        this.start = start;
        end = start + displacement;
        height = displacement.Y > 0 ? displacement.Y : displacement.Length() * 0.5f;
        this.duration = duration;
        elapsed = 0f;
    }

    /// <summary>Where the unit comes down, before the board's border is applied.</summary>
    public readonly Vector3 End => end;

    /// <summary>Whether its time has run: the next step lands the unit (at once for no time, or no number).</summary>
    public readonly bool IsOver => !(elapsed < duration);

    /// <summary>Flies on by a frame's time: the point on the ground below the unit (border not applied) and the unit's height.</summary>
    public (Vector3 Ground, float Height) Advance(float deltaTime)
    {
        elapsed += deltaTime;
        var t = Math.Clamp(elapsed / duration, 0f, 1f);
        return (start + ((end - start) * t), start.Y + ((end.Y - start.Y) * t) + (4f * height * t * (1f - t)));
    }
}
