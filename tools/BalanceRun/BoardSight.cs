using System.Numerics;
using Engine;
using Merge.Data;
using Merge.View;
using Pathfinder.View;

namespace BalanceRun;

/// <summary>
/// What a player reads off the board: the road, the castle, the free cells beside the road, and where a
/// tower's barrel points (a piece's turn r shows as −90 × r degrees about the vertical, its barrel along +Z at 0).
/// </summary>
public sealed class BoardSight
{
    private static readonly (int X, int Y)[] Sides = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    private readonly MergeGridController board;
    private readonly HashSet<(int X, int Y)> route = new();
    private readonly HashSet<(int X, int Y)> taken = new();

    public BoardSight(MergeGridController board) => this.board = board;

    private MergeGrid? Grid => board.MergeGrid;

    /// <summary>The grid step a barrel turned r points along.</summary>
    public static (int X, int Y) Barrel(int rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotation * -90f * MathF.PI / 180f));
        return ((int)MathF.Round(forward.X), (int)MathF.Round(forward.Z));
    }

    /// <summary>The castle's cell, or the board's near middle without one.</summary>
    public (int X, int Y) Castle
    {
        get
        {
            foreach (var entity in Grid?.Entities ?? Array.Empty<MergeEntity>())
            {
                if (entity.IsPlayer || entity.Info?.Type == MergeEntityType.Target)
                {
                    return entity.Position;
                }
            }

            return ((Grid?.Width ?? 0) / 2, 0);
        }
    }

    /// <summary>Whether the route drawn on the board (portal to castle) crosses a cell.</summary>
    public bool IsRoad(int x, int y) => route.Contains((x, y));

    /// <summary>Reads the route the board shows now; every look starts with it, since building moves it.</summary>
    public void Look()
    {
        // The castle and the ball let pieces through, but a tower dropped on the castle would cut the route.
        taken.Clear();
        foreach (var entity in Grid?.Entities ?? Array.Empty<MergeEntity>())
        {
            taken.UnionWith(entity.GetOccupiedCells());
        }

        route.Clear();
        if (board.Converter is not { } converter || Scenes.FindFirst<PathfinderView>() is not { } paths)
        {
            return;
        }

        foreach (var path in paths.Pathes)
        {
            for (var i = 0; path != null && i < path.Count; i++)
            {
                var from = i > 0 ? path[i - 1] : path[i];
                for (var t = 0f; t <= 1f; t += 0.25f)
                {
                    route.Add(converter.WorldToGrid(Vector3.Lerp(from, path[i], t)));
                }
            }
        }
    }

    /// <summary>Whether a cell is on the board, open and holds no piece.</summary>
    public bool IsFree(int x, int y) => Grid is { } grid && grid.Contains(x, y) && grid.GetCell(x, y) is { IsOpened: true } && !taken.Contains((x, y));

    /// <summary>
    /// The free anchor nearest to the castle whose footprint (turned r) lies on free cells, one of them beside
    /// the road; none when the board has no such room.
    /// </summary>
    public (int X, int Y)? RoadsideCell((int X, int Y)[] shape) => RoadsideCell(shape, Castle);

    /// <summary>The free roadside anchor nearest to a cell, as <see cref="RoadsideCell((int X, int Y)[])"/> finds it for the castle.</summary>
    public (int X, int Y)? RoadsideCell((int X, int Y)[] shape, (int X, int Y) near)
    {
        if (Grid is not { } grid)
        {
            return null;
        }

        var castle = near;
        (int X, int Y)? best = null;
        var bestDistance = int.MaxValue;
        for (var y = 0; y < grid.Height; y++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                if (!Fits(x, y, shape, out var besideRoad) || !besideRoad)
                {
                    continue;
                }

                var d = ((x - castle.X) * (x - castle.X)) + ((y - castle.Y) * (y - castle.Y));
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = (x, y);
                }
            }
        }

        return best;
    }

    /// <summary>The first turn whose barrel points at a road cell beside the anchor, else 0.</summary>
    public int FacingRoad((int X, int Y) at)
    {
        for (var r = 0; r < 4; r++)
        {
            var (dx, dy) = Barrel(r);
            if (IsRoad(at.X + dx, at.Y + dy))
            {
                return r;
            }
        }

        return 0;
    }

    /// <summary>The turn whose barrel line crosses the most road cells (ties: the first turn), with that count.</summary>
    public int AlongRoad((int X, int Y) at)
    {
        var best = 0;
        var bestCount = -1;
        for (var r = 0; r < 4; r++)
        {
            var count = RoadOnLine(at, r);
            if (count > bestCount)
            {
                bestCount = count;
                best = r;
            }
        }

        return best;
    }

    /// <summary>The turn whose barrel points most nearly at a cell.</summary>
    public int Facing((int X, int Y) at, (int X, int Y) target)
    {
        var best = 0;
        var bestDot = float.MinValue;
        var to = Vector2.Normalize(new Vector2(target.X - at.X, target.Y - at.Y) + new Vector2(1e-4f));
        for (var r = 0; r < 4; r++)
        {
            var (dx, dy) = Barrel(r);
            var dot = Vector2.Dot(to, new Vector2(dx, dy));
            if (dot > bestDot)
            {
                bestDot = dot;
                best = r;
            }
        }

        return best;
    }

    /// <summary>Whether a tower on the board has a cell within a cell of its barrel line (or beside it).</summary>
    public bool IsCovered((int X, int Y) cell)
    {
        foreach (var entity in Grid?.Entities ?? Array.Empty<MergeEntity>())
        {
            if (entity.Info is not { IsGun: true } || entity.IsPlayer)
            {
                continue;
            }

            var (dx, dy) = Barrel(entity.Rotation);
            var (rx, ry) = (cell.X - entity.X, cell.Y - entity.Y);
            var along = (rx * dx) + (ry * dy);
            var across = Math.Abs((rx * dy) - (ry * dx));
            if ((along >= 0 && across <= 1) || (Math.Abs(rx) <= 1 && Math.Abs(ry) <= 1))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Road cells the barrel line turned r crosses from an anchor to the board's edge.</summary>
    public int RoadOnLine((int X, int Y) at, int rotation)
    {
        if (Grid is not { } grid)
        {
            return 0;
        }

        var (dx, dy) = Barrel(rotation);
        var count = 0;
        for (var (x, y) = (at.X + dx, at.Y + dy); grid.Contains(x, y); x += dx, y += dy)
        {
            if (IsRoad(x, y))
            {
                count++;
            }
        }

        return count;
    }

    private bool Fits(int x, int y, (int X, int Y)[] shape, out bool besideRoad)
    {
        besideRoad = false;
        // A footprint is the anchor and its offsets.
        foreach (var (ox, oy) in shape.Append((0, 0)))
        {
            var (cx, cy) = (x + ox, y + oy);
            if (!IsFree(cx, cy))
            {
                return false;
            }

            foreach (var (sx, sy) in Sides)
            {
                besideRoad |= IsRoad(cx + sx, cy + sy);
            }
        }

        return true;
    }
}
