using System.Numerics;

namespace Merge;

/// <summary>An axis-aligned box given by its centre and half-sizes (the board's box in the world).</summary>
public readonly record struct GridBounds(Vector3 Center, Vector3 Extents)
{
    /// <summary>The corner with the smallest coordinates.</summary>
    public Vector3 Min => Center - Extents;

    /// <summary>The corner with the largest coordinates.</summary>
    public Vector3 Max => Center + Extents;

    /// <summary>Full sizes.</summary>
    public Vector3 Size => Extents * 2f;

    /// <summary>The box of a board of cells centred on a point.</summary>
    public static GridBounds ForBoard(Vector3 center, Vector2 cellSize, int width, int height) =>
        new(center, new Vector3(cellSize.X * width / 2f, 0f, cellSize.Y * height / 2f));
}
