using System.Collections.Immutable;
using Merge;
using Merge.Data;
using Merge.View;

namespace Pathfinder.Controller;

/// <summary>
/// Grid A* over the board's cells for the path preview. Costs are 10 a straight step and 14 a diagonal,
/// diagonals never cut a corner, and ties in the open list keep a fixed order so the drawn route is stable.
/// </summary>
public sealed class AStarPathfinding
{
    private const int StraightCost = 10;
    private const int DiagonalCost = 14;

    private static readonly ImmutableArray<(int X, int Y)> Offsets =
    [
        (-1, 0), (1, 0), (0, -1), (0, 1),
        (-1, -1), (-1, 1), (1, -1), (1, 1),
    ];

    private readonly List<Node> open = new();
    private readonly HashSet<Node> closed = new();
    private readonly List<Node> neighbours = new(8);
    private Node[,] nodes = new Node[0, 0];
    private int width;
    private int height;

    /// <summary>Diagonal steps allowed; kept from the last search.</summary>
    public bool withDiagonals = true;

    /// <summary>
    /// The cells of the cheapest route after <paramref name="start"/> up to and including <paramref name="target"/>,
    /// or null when either end is off the board or blocked, or no route exists.
    /// </summary>
    /// <param name="cachedEntities">The board's occupancy, [row, column].</param>
    /// <param name="recheckEntity">A piece being dragged: its own cells open, and where a blocking piece would land is closed.</param>
    public List<(int X, int Y)>? FindPath((int X, int Y) start, (int X, int Y) target, MergeEntity?[,] cachedEntities,
        bool withDiagonals, MergeEntityView? recheckEntity = null, IGridConverter? gridConverter = null)
    {
        this.withDiagonals = withDiagonals;
        BuildNodes(cachedEntities, recheckEntity, gridConverter);
        if (!IsPositionValid(start) || !IsPositionValid(target))
        {
            return null;
        }

        var startNode = nodes[start.X, start.Y];
        var targetNode = nodes[target.X, target.Y];
        if (!startNode.IsWalkable || !targetNode.IsWalkable)
        {
            return null;
        }

        open.Clear();
        closed.Clear();
        startNode.GCost = 0;
        startNode.HCost = GetDistance(startNode, targetNode);
        open.Add(startNode);
        while (open.Count > 0)
        {
            var current = GetLowestFCostNode(open);
            if (current == targetNode)
            {
                return RetracePath(startNode, targetNode);
            }

            open.Remove(current);
            closed.Add(current);
            foreach (var neighbour in GetNeighbours(current))
            {
                if (!neighbour.IsWalkable || closed.Contains(neighbour))
                {
                    continue;
                }

                var cost = current.GCost + GetDistance(current, neighbour);
                if (cost >= neighbour.GCost)
                {
                    continue;
                }

                neighbour.Parent = current;
                neighbour.GCost = cost;
                neighbour.HCost = GetDistance(neighbour, targetNode);
                if (!open.Contains(neighbour))
                {
                    open.Add(neighbour);
                }
            }
        }

        return null;
    }

    /// <summary>The world points of a route of cells.</summary>
    public static List<System.Numerics.Vector3> ConvertPathToVectorList(IReadOnlyList<(int X, int Y)> path, IGridConverter converter)
    {
        var points = new List<System.Numerics.Vector3>(path.Count);
        foreach (var cell in path)
        {
            points.Add(converter.GridToWorld(cell));
        }

        return points;
    }

    private void BuildNodes(MergeEntity?[,] cachedEntities, MergeEntityView? recheckEntity, IGridConverter? gridConverter)
    {
        height = cachedEntities.GetLength(0);
        width = cachedEntities.GetLength(1);
        // The board's size rarely changes, so its nodes are made once and only reset for each search.
        if (nodes.GetLength(0) != width || nodes.GetLength(1) != height)
        {
            nodes = new Node[width, height];
            for (var x = 0; x < width; x++)
            {
                for (var y = 0; y < height; y++)
                {
                    nodes[x, y] = new Node(x, y, false);
                }
            }
        }

        var recheck = recheckEntity != null && gridConverter != null ? recheckEntity.Entity : null;
        for (var x = 0; x < width; x++)
        {
            for (var y = 0; y < height; y++)
            {
                var entity = cachedEntities[y, x];
                nodes[x, y].Reset(entity != null && (entity.IsWalkable() || entity == recheck));
            }
        }

        if (recheck == null || recheck.IsWalkable())
        {
            return;
        }

        // Where the dragged blocker would land, the route is closed as if it already stood there.
        var (cx, cy) = gridConverter!.WorldToGrid(recheckEntity!.Transform.Position);
        CloseIfFreeOrOwn(cx, cy, cachedEntities, recheck);
        foreach (var (dx, dy) in recheck.Shape)
        {
            CloseIfFreeOrOwn(cx + dx, cy + dy, cachedEntities, recheck);
        }
    }

    private void CloseIfFreeOrOwn(int x, int y, MergeEntity?[,] cachedEntities, MergeEntity own)
    {
        if (!IsPositionValid((x, y)))
        {
            return;
        }

        var entity = cachedEntities[y, x];
        if (entity == null || entity == own)
        {
            nodes[x, y].IsWalkable = false;
        }
    }

    private List<Node> GetNeighbours(Node node)
    {
        neighbours.Clear();
        var count = withDiagonals ? Offsets.Length : 4;
        for (var i = 0; i < count; i++)
        {
            var (dx, dy) = Offsets[i];
            var x = node.X + dx;
            var y = node.Y + dy;
            if (!IsPositionValid((x, y)))
            {
                continue;
            }

            if (dx != 0 && dy != 0 && !(nodes[node.X + dx, node.Y].IsWalkable && nodes[node.X, node.Y + dy].IsWalkable))
            {
                continue;
            }

            neighbours.Add(nodes[x, y]);
        }

        return neighbours;
    }

    private int GetDistance(Node a, Node b)
    {
        var dx = Math.Abs(a.X - b.X);
        var dy = Math.Abs(a.Y - b.Y);
        if (!withDiagonals)
        {
            return dx + dy;
        }

        var min = Math.Min(dx, dy);
        return DiagonalCost * min + StraightCost * (Math.Max(dx, dy) - min);
    }

    private static Node GetLowestFCostNode(List<Node> list)
    {
        var best = list[0];
        for (var i = 1; i < list.Count; i++)
        {
            var node = list[i];
            if (node.FCost < best.FCost || (node.FCost == best.FCost && node.HCost < best.HCost))
            {
                best = node;
            }
        }

        return best;
    }

    private static List<(int X, int Y)> RetracePath(Node start, Node target)
    {
        var path = new List<(int X, int Y)>();
        for (var node = target; node != null && node != start; node = node.Parent)
        {
            path.Add((node.X, node.Y));
        }

        path.Reverse();
        return path;
    }

    private bool IsPositionValid((int X, int Y) cell) => cell.X >= 0 && cell.Y >= 0 && cell.X < width && cell.Y < height;

    /// <summary>One board cell during a search.</summary>
    public sealed class Node
    {
        public Node(int x, int y, bool isWalkable)
        {
            X = x;
            Y = y;
            IsWalkable = isWalkable;
        }

        public int X { get; }

        public int Y { get; }

        public bool IsWalkable { get; internal set; }

        /// <summary>Cost of the best known route from the start; unreached until set.</summary>
        public int GCost { get; set; } = int.MaxValue;

        /// <summary>Estimated cost to the target.</summary>
        public int HCost { get; set; }

        public Node? Parent { get; set; }

        public int FCost => GCost + HCost;

        internal void Reset(bool isWalkable)
        {
            IsWalkable = isWalkable;
            GCost = int.MaxValue;
            HCost = 0;
            Parent = null;
        }
    }
}
