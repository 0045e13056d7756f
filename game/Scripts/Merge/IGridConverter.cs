using System.Numerics;
using Engine;

namespace Merge;

/// <summary>The one place where board cells, world points and screen pixels (y up) convert into one another.</summary>
public interface IGridConverter
{
    /// <summary>The board camera.</summary>
    Camera? Camera { get; }

    /// <summary>The camera's tilt about its X axis, in degrees.</summary>
    float Angle { get; }

    /// <summary>A world size in pixels.</summary>
    Vector2 WorldSizeToScreen(float x, float y);

    /// <summary>The board point under a pixel, or the zero vector when the pixel misses the board's surface.</summary>
    Vector3 ScreenToWorld(int x, int y);

    /// <summary>The cell under a pixel, or (0, 0) when the pixel misses the board's surface.</summary>
    (int X, int Y) ScreenToGrid(int x, int y);

    /// <summary>The projection of a cell point: truncated screen x and truncated depth.</summary>
    (int X, int Y) GridToScreen(float x, float y);

    /// <summary>The world point of a cell's centre.</summary>
    Vector3 GridToWorld((int X, int Y) pos);

    /// <summary>The world point of a fractional cell.</summary>
    Vector3 GridToWorld(float x, float y);

    /// <summary>The cell under a world point (may lie off the board).</summary>
    (int X, int Y) WorldToGrid(Vector3 worldCoords);

    /// <summary>The centre of the cell under a world point.</summary>
    Vector3 RoundWorldPosition(Vector3 worldCoords);
}
