using System.Numerics;

namespace Engine;

/// <summary>
/// The walkable surface: a grid of cells in the X–Z plane at the height of <see cref="Origin"/>, cell
/// (x, y) spanning X from Origin.X + x × CellSize.X and Z from Origin.Z + y × CellSize.Y. Paths move
/// between the eight neighbours of a cell, diagonally only when both cells beside the diagonal are
/// walkable (no corner cutting), and are then straightened where the way is clear. Every change of
/// the walkable set bumps <see cref="Version"/>, and agents re-plan. Whoever builds a grid owns it and
/// hands it to the agents that walk it.
/// </summary>
public sealed class NavGrid
{
    private readonly bool[] walkable;
    private readonly NavPathfinder pathfinder;

    /// <summary>Makes a grid whose cells are all walkable or all blocked.</summary>
    public NavGrid(Vector3 origin, Vector2 cellSize, int width, int height, bool allWalkable = true)
    {
        if (width <= 0 || height <= 0 || !(cellSize.X > 0) || !(cellSize.Y > 0))
        {
            Log.Error($"NavGrid: bad size {width}×{height} cells of {cellSize}; using one 1×1 cell");
            width = Math.Max(width, 1);
            height = Math.Max(height, 1);
            cellSize = new Vector2(cellSize.X > 0 ? cellSize.X : 1f, cellSize.Y > 0 ? cellSize.Y : 1f);
        }

        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Height = height;
        walkable = new bool[width * height];
        Array.Fill(walkable, allWalkable);
        pathfinder = new NavPathfinder(this);
    }

    /// <summary>The corner of cell (0, 0) with the smallest X and Z; its Y is the surface height.</summary>
    public Vector3 Origin { get; }

    /// <summary>A cell's extent along X (X) and along Z (Y).</summary>
    public Vector2 CellSize { get; }

    /// <summary>Number of columns, along X.</summary>
    public int Width { get; }

    /// <summary>Number of rows, along Z.</summary>
    public int Height { get; }

    /// <summary>Bumped by every change of the walkable set.</summary>
    public int Version { get; private set; }

    /// <summary>How far straightened paths keep from blocked cells, in world units.</summary>
    public float Clearance => 0.25f * Math.Min(CellSize.X, CellSize.Y);

    /// <summary>Whether a cell is walkable; outside the grid, false.</summary>
    public bool IsWalkable(int x, int y) => Inside(x, y) && walkable[y * Width + x];

    /// <summary>Opens or closes a cell; a real change bumps the version.</summary>
    public void SetWalkable(int x, int y, bool value)
    {
        if (!Inside(x, y))
        {
            Log.Warning($"NavGrid: cell ({x}, {y}) is outside the {Width}×{Height} grid");
            return;
        }

        ref var cell = ref walkable[y * Width + x];
        if (cell != value)
        {
            cell = value;
            Version++;
        }
    }

    /// <summary>Sets every cell from a rule; one version bump when anything changed.</summary>
    public void SetAll(Func<int, int, bool> isWalkable)
    {
        var changed = false;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var value = isWalkable(x, y);
                ref var cell = ref walkable[y * Width + x];
                changed |= cell != value;
                cell = value;
            }
        }

        if (changed)
        {
            Version++;
        }
    }

    /// <summary>The centre of a cell on the surface.</summary>
    public Vector3 CellCenter(int x, int y) =>
        new(Origin.X + (x + 0.5f) * CellSize.X, Origin.Y, Origin.Z + (y + 0.5f) * CellSize.Y);

    /// <summary>The cell under a point (ignoring its height); false outside the grid.</summary>
    public bool TryGetCell(Vector3 p, out int x, out int y)
    {
        x = (int)MathF.Floor((p.X - Origin.X) / CellSize.X);
        y = (int)MathF.Floor((p.Z - Origin.Z) / CellSize.Y);
        return Inside(x, y);
    }

    /// <summary>The nearest point of the walkable surface within a 3D distance of p, if any (the nearest cell first in row order on ties).</summary>
    public bool SamplePosition(Vector3 p, float maxDistance, out NavHit hit)
    {
        hit = default;
        if (!(maxDistance >= 0) || !float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
        {
            return false;
        }

        var reach = Math.Min(maxDistance, (Width * CellSize.X) + (Height * CellSize.Y) + MathF.Abs(p.Y - Origin.Y));
        var x0 = Math.Max(0, (int)MathF.Floor((p.X - reach - Origin.X) / CellSize.X));
        var x1 = Math.Min(Width - 1, (int)MathF.Floor((p.X + reach - Origin.X) / CellSize.X));
        var y0 = Math.Max(0, (int)MathF.Floor((p.Z - reach - Origin.Z) / CellSize.Y));
        var y1 = Math.Min(Height - 1, (int)MathF.Floor((p.Z + reach - Origin.Z) / CellSize.Y));
        var best = float.PositiveInfinity;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                if (!walkable[y * Width + x])
                {
                    continue;
                }

                var q = ClosestPointInCell(x, y, p);
                var d = Vector3.Distance(p, q);
                if (d < best)
                {
                    best = d;
                    hit = new NavHit(q, d, x, y);
                }
            }
        }

        return best <= maxDistance;
    }

    /// <summary>
    /// Plans a path from a point to a destination into <paramref name="corners"/> (cleared first; the
    /// start point first, on the surface). A blocked or cut-off destination gives a partial path to
    /// the reachable point nearest to it.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners) => pathfinder.Find(from, to, corners);

    /// <summary>The point of a cell's square nearest to p, on the surface.</summary>
    public Vector3 ClosestPointInCell(int x, int y, Vector3 p)
    {
        var minX = Origin.X + x * CellSize.X;
        var minZ = Origin.Z + y * CellSize.Y;
        return new Vector3(Math.Clamp(p.X, minX, minX + CellSize.X), Origin.Y, Math.Clamp(p.Z, minZ, minZ + CellSize.Y));
    }

    internal bool Inside(int x, int y) => x >= 0 && y >= 0 && x < Width && y < Height;
}
