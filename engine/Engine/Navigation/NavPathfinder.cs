/*
 * Plans a walking route across the grid's cells and writes its corner points into the caller's
 * list. Find settles a start cell, lets Search spread outwards from it through a binary heap of
 * open cells, follows the parent links back from the cell reached, and hands the resulting points
 * to Straighten. Cells are handled as single indexes, row times width plus column. The arrays,
 * lists and heap belong to the instance and are overwritten by the next Find, so two calls must
 * not overlap.
 */
using System.Collections.Immutable;
using System.Numerics;

namespace Engine;

/// <summary>A* over a grid's cells with reused buffers, then string pulling where the way is clear.</summary>
internal sealed class NavPathfinder
{
    private static readonly ImmutableArray<(int Dx, int Dy)> Steps =
    [
        (1, 0), (-1, 0), (0, 1), (0, -1),
        (1, 1), (1, -1), (-1, 1), (-1, -1),
    ];

    private readonly NavGrid grid;
    private readonly float[] cost;
    private readonly int[] parent;
    /// <summary>
    /// The run in which a cell was last opened. Its cost, parent and closed entries mean something
    /// only when this equals the current run, which spares clearing the arrays before each search.
    /// </summary>
    private readonly int[] seen;
    private readonly bool[] closed;
    private readonly List<int> cells = new();
    private readonly List<Vector3> raw = new();
    /// <summary>
    /// Binary min-heap in two parallel arrays, node and key at the same index; they must be resized
    /// and shifted together.
    /// </summary>
    private int[] heapNodes = new int[64];
    private float[] heapKeys = new float[64];
    private int heapCount;
    private int run;

    /// <summary>
    /// Reads the width and height to size the arrays, so the grid must have both set before it
    /// makes its pathfinder.
    /// </summary>
    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        var n = grid.Width * grid.Height;
        cost = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new bool[n];
    }

    public NavPathStatus Find(Vector3 origin, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var surface = grid.Origin.Y;
        var start = origin with { Y = surface };
        var snapped = false;
        if (!grid.TryGetCell(origin, out var sx, out var sy) || !grid.IsWalkable(sx, sy))
        {
            // A start on a blocked cell or outside the grid borrows the nearest walkable cell
            // within the longer cell side. Failing that, the corners stay empty.
            if (!grid.SamplePosition(start, Math.Max(grid.CellSize.X, grid.CellSize.Y), out var near))
            {
                return NavPathStatus.Invalid;
            }

            (sx, sy, snapped) = (near.X, near.Y, true);
        }

        var goalInside = grid.TryGetCell(to, out var gx, out var gy) && grid.IsWalkable(gx, gy);
        // No cell has index -1, so a blocked or outside destination makes Search exhaust the
        // reachable cells and return the nearest one.
        var goal = goalInside ? gy * grid.Width + gx : -1;
        var end = Search(sy * grid.Width + sx, goal, to);
        var complete = end == goal;
        var endPoint = complete ? to with { Y = surface } : PartialEnd(end, to);

        // Cells from start to end; their centres lead the way, the exact points replace the two ends.
        cells.Clear();
        // The start cell's parent is -1, which ends the walk; the list therefore runs from end to
        // start.
        for (var c = end; c != -1; c = parent[c])
        {
            cells.Add(c);
        }

        raw.Clear();
        raw.Add(start);
        for (var i = cells.Count - 1; i >= 1; i--)
        {
            // The start cell's centre is added only for a borrowed start, to lead onto the grid.
            // Cells A, B, C normally give the start point, B's centre and the end point.
            if (i < cells.Count - 1 || snapped)
            {
                raw.Add(Center(cells[i]));
            }
        }

        raw.Add(endPoint);
        Straighten(corners);
        return complete ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    // Returns the goal when reached, else the reached cell nearest to the destination.
    private int Search(int start, int goal, Vector3 destination)
    {
        run++;
        heapCount = 0;
        Open(start, -1, 0f, destination);
        var best = start;
        var bestDistance = float.PositiveInfinity;
        var bestCost = 0f;
        while (heapCount > 0)
        {
            var node = Pop();
            // A cheaper route pushes a cell again and leaves its older entry in the heap, so a
            // closed cell can still be popped.
            if (closed[node])
            {
                continue;
            }

            closed[node] = true;
            if (node == goal)
            {
                return goal;
            }

            var x = node % grid.Width;
            var y = node / grid.Width;
            var distance = Flat(grid.ClosestPointInCell(x, y, destination) - destination);
            // Distances within 1e-5 count as equal, and the cell that is cheaper to reach then
            // wins.
            if (distance < bestDistance - 1e-5f || (MathF.Abs(distance - bestDistance) <= 1e-5f && cost[node] < bestCost))
            {
                (best, bestDistance, bestCost) = (node, distance, cost[node]);
            }

            foreach (var (dx, dy) in Steps)
            {
                var nx = x + dx;
                var ny = y + dy;
                if (!grid.IsWalkable(nx, ny) || (dx != 0 && dy != 0 && (!grid.IsWalkable(x + dx, y) || !grid.IsWalkable(x, y + dy))))
                {
                    continue;
                }

                var next = ny * grid.Width + nx;
                var step = MathF.Sqrt((dx * grid.CellSize.X) * (dx * grid.CellSize.X) + (dy * grid.CellSize.Y) * (dy * grid.CellSize.Y));
                Open(next, node, cost[node] + step, destination);
            }
        }

        return best;
    }

    private void Open(int node, int from, float g, Vector3 destination)
    {
        if (seen[node] == run)
        {
            if (closed[node] || g >= cost[node])
            {
                return;
            }
        }
        else
        {
            seen[node] = run;
            closed[node] = false;
        }

        cost[node] = g;
        parent[node] = from;
        // The straight distance left changes between neighbours by no more than the step between
        // them, so a cell's cost is final once it is closed.
        Push(node, g + Flat(Center(node) - destination));
    }

    private void Push(int node, float key)
    {
        if (heapCount == heapNodes.Length)
        {
            Array.Resize(ref heapNodes, heapCount * 2);
            Array.Resize(ref heapKeys, heapCount * 2);
        }

        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) / 2;
            if (heapKeys[up] <= key)
            {
                break;
            }

            heapNodes[i] = heapNodes[up];
            heapKeys[i] = heapKeys[up];
            i = up;
        }

        heapNodes[i] = node;
        heapKeys[i] = key;
    }

    /// <summary>
    /// Needs a non-empty heap. The last entry is lifted out and the gap at the root moves down past
    /// smaller children until that entry fits.
    /// </summary>
    private int Pop()
    {
        var top = heapNodes[0];
        var lastNode = heapNodes[--heapCount];
        var lastKey = heapKeys[heapCount];
        var i = 0;
        while (true)
        {
            var child = 2 * i + 1;
            if (child >= heapCount)
            {
                break;
            }

            if (child + 1 < heapCount && heapKeys[child + 1] < heapKeys[child])
            {
                child++;
            }

            if (heapKeys[child] >= lastKey)
            {
                break;
            }

            heapNodes[i] = heapNodes[child];
            heapKeys[i] = heapKeys[child];
            i = child;
        }

        if (heapCount > 0)
        {
            heapNodes[i] = lastNode;
            heapKeys[i] = lastKey;
        }

        return top;
    }

    // Greedy string pulling: keep a point only where the straight way past it is not clear.
    private void Straighten(List<Vector3> corners)
    {
        corners.Add(raw[0]);
        var anchor = 0;
        // Starts at 2 because neighbouring points are joined untested. If point 0 sees point 2 but
        // not point 3, the corners are 0, 2 and 3.
        for (var i = 2; i < raw.Count; i++)
        {
            if (!IsClear(raw[anchor], raw[i]))
            {
                corners.Add(raw[i - 1]);
                anchor = i - 1;
            }
        }

        if (raw.Count > 1)
        {
            corners.Add(raw[^1]);
        }
    }

    private bool IsClear(Vector3 a, Vector3 b)
    {
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        var length = d.Length();
        if (length < 1e-6f)
        {
            return true;
        }

        // Tests the centre line and a parallel one on each side; with 1×1 cells they lie 0.25
        // away, a corridor 0.5 wide.
        var side = new Vector3(-d.Y / length, 0, d.X / length) * grid.Clearance;
        return Traverse(a, b) && Traverse(a + side, b + side) && Traverse(a - side, b - side);
    }

    // Walks every cell the segment enters (cell-space DDA); at an exact corner both side cells must be open.
    private bool Traverse(Vector3 a, Vector3 b)
    {
        var u0 = (a.X - grid.Origin.X) / grid.CellSize.X;
        var v0 = (a.Z - grid.Origin.Z) / grid.CellSize.Y;
        var du = (b.X - grid.Origin.X) / grid.CellSize.X - u0;
        var dv = (b.Z - grid.Origin.Z) / grid.CellSize.Y - v0;
        var cx = (int)MathF.Floor(u0);
        var cy = (int)MathF.Floor(v0);
        if (!grid.IsWalkable(cx, cy))
        {
            return false;
        }

        var stepX = Math.Sign(du);
        var stepY = Math.Sign(dv);
        var deltaX = stepX != 0 ? 1f / MathF.Abs(du) : float.PositiveInfinity;
        var deltaY = stepY != 0 ? 1f / MathF.Abs(dv) : float.PositiveInfinity;
        // maxX and maxY are the fractions of the segment at which the next cell border is crossed.
        // Going from 0.5 to 2.5 in cell units, deltaX is 0.5 and the crossings fall at 0.25 and
        // 0.75.
        var maxX = stepX > 0 ? (cx + 1 - u0) * deltaX : stepX < 0 ? (u0 - cx) * deltaX : float.PositiveInfinity;
        var maxY = stepY > 0 ? (cy + 1 - v0) * deltaY : stepY < 0 ? (v0 - cy) * deltaY : float.PositiveInfinity;
        // Stopping just short of 1 keeps a segment that ends on a border from testing the cell
        // beyond it.
        const float End = 1f - 1e-5f;
        for (var guard = grid.Width + grid.Height + 4; guard > 0 && Math.Min(maxX, maxY) < End; guard--)
        {
            if (MathF.Abs(maxX - maxY) < 1e-5f)
            {
                if (!grid.IsWalkable(cx + stepX, cy) || !grid.IsWalkable(cx, cy + stepY))
                {
                    return false;
                }

                cx += stepX;
                cy += stepY;
                maxX += deltaX;
                maxY += deltaY;
            }
            else if (maxX < maxY)
            {
                cx += stepX;
                maxX += deltaX;
            }
            else
            {
                cy += stepY;
                maxY += deltaY;
            }

            if (!grid.IsWalkable(cx, cy))
            {
                return false;
            }
        }

        return true;
    }

    // The reachable cell's point nearest to the destination, kept the clearance inside the cell, off the wall it faces.
    private Vector3 PartialEnd(int node, Vector3 destination)
    {
        var x = node % grid.Width;
        var y = node / grid.Width;
        // Clearance is a quarter of the shorter side, so the clamp limits cannot cross. A 1-wide
        // cell starting at X 3 allows 3.25 to 3.75.
        var margin = grid.Clearance;
        var minX = grid.Origin.X + x * grid.CellSize.X;
        var minZ = grid.Origin.Z + y * grid.CellSize.Y;
        return new Vector3(
            Math.Clamp(destination.X, minX + margin, minX + grid.CellSize.X - margin),
            grid.Origin.Y,
            Math.Clamp(destination.Z, minZ + margin, minZ + grid.CellSize.Y - margin));
    }

    private Vector3 Center(int node) => grid.CellCenter(node % grid.Width, node / grid.Width);

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
