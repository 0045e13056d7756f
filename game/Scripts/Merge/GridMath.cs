using System.Numerics;

namespace Merge;

/// <summary>
/// The board's conversions and camera framing as plain arithmetic, so they hold without a camera:
/// column x runs along world +X, row y along world +Z, pixels have y up.
/// </summary>
public static class GridMath
{
    /// <summary>Nearest integer with halves going up, negatives alike: floor(v + 0.5).</summary>
    public static int Round(float v) => (int)MathF.Floor(v + 0.5f);

    /// <summary>The world point of a (possibly fractional) cell: its centre on the board's floor.</summary>
    public static Vector3 GridToWorld(GridBounds box, Vector2 cellSize, float x, float y)
    {
        var min = box.Min;
        return new Vector3(min.X + (x + 0.5f) * cellSize.X, min.Y, min.Z + (y + 0.5f) * cellSize.Y);
    }

    /// <summary>The cell under a world point (height ignored); may lie off the board.</summary>
    public static (int X, int Y) WorldToGrid(GridBounds box, Vector2 cellSize, Vector3 point)
    {
        var min = box.Min;
        return (Round((point.X - min.X) / cellSize.X - 0.5f), Round((point.Z - min.Z) / cellSize.Y - 0.5f));
    }

    /// <summary>
    /// The orthographic size that frames a board of w × h cells: tall enough for its depth with the extra
    /// room below and above, and wide enough for at least <paramref name="maxCameraWidth"/> cells.
    /// </summary>
    public static float FrameSize(float cellSizeZ, int w, int h, float aspect, Vector2 extraOffsetY, float maxCameraWidth)
    {
        var a = cellSizeZ * h * (aspect * (extraOffsetY.X + extraOffsetY.Y) + 1f) * 0.5f;
        var b = (MathF.Max(maxCameraWidth, w) + 1f) * 0.5f / aspect;
        return MathF.Max(a, b);
    }

    /// <summary>
    /// The rig's pan offset after a pointer movement in pixels: the view moves against the finger and is
    /// held over the board (offsets are relative to the board's centre, X then Z).
    /// </summary>
    public static Vector2 DragOffset(Vector2 offset, Vector2 pointerDelta, float size, float screenWidth, float screenHeight,
        Vector3 boardExtents, Vector2 extraOffsetY)
    {
        var hw = size * screenWidth / screenHeight;
        var e = boardExtents;
        if (2f * hw <= 2f * e.X)
        {
            offset.X -= pointerDelta.X * size / screenHeight * 2f;
            offset.X = MathF.Max(MathF.Min(offset.X, e.X - hw), -e.X + hw);
        }
        else
        {
            offset.X = 0f;
        }

        if (2f * size > 2f * e.Z + 2f * hw * (extraOffsetY.Y + extraOffsetY.X))
        {
            offset.Y = hw * (extraOffsetY.Y - extraOffsetY.X);
        }
        else
        {
            offset.Y -= pointerDelta.Y * size / screenHeight * 2f;
            offset.Y = MathF.Max(MathF.Min(offset.Y, 2f * hw * extraOffsetY.Y + e.Z - size), size - e.Z - 2f * hw * extraOffsetY.X);
        }

        return offset;
    }

    /// <summary>A world size in pixels under an orthographic view of half height <paramref name="size"/>.</summary>
    public static Vector2 WorldSizeToScreen(float x, float y, float size, float screenWidth, float screenHeight) =>
        new(x / (2f * size * screenWidth / screenHeight) * screenWidth, y / (2f * size) * screenHeight);
}
