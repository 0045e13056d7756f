/*
 * Checks NavGrid without an agent or a host: snapping to walkable ground, path finding, version
 * counting and allocation. Cell (x, y) covers world X from x to x + 1 and world Z from y to y + 1,
 * and returned points lie at height 0. Most tests get a 5 × 5 grid with walls from Board and pass
 * FindPath a list that it fills with corners. AssertWalkable then samples the legs between those
 * corners, because corners on open cells do not prove that the line between them is open.
 */
using System.Numerics;

namespace Engine.Tests.Navigation;

public class NavGridTests
{
    // 5 × 5 cells of 1 × 1 from (0, 0, 0); walls are listed as "x,y".
    private static NavGrid Board(params string[] walls)
    {
        var grid = new NavGrid(Vector3.Zero, Vector2.One, 5, 5);
        foreach (var wall in walls)
        {
            var parts = wall.Split(',');
            grid.SetWalkable(int.Parse(parts[0]), int.Parse(parts[1]), false);
        }

        return grid;
    }

    /// <summary>
    /// The wall (2, 2) covers 2 to 3 on both axes. From its middle each edge is 0.5 away, so a
    /// limit of 0.1 finds nothing, while z = 2.2 is 0.2 from the edge at z = 2. Height counts as
    /// distance, as the first row shows, and the last two rows lie 0.4 and 0.6 outside the grid
    /// against a limit of 0.5.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0.3f, 1.5f, 0.5f, true, 1.5f, 1.5f, 0.3f)]
    [InlineData(2.5f, 0f, 2.5f, 0.1f, false, 0f, 0f, 0f)]
    [InlineData(2.5f, 0f, 2.2f, 0.5f, true, 2.5f, 2f, 0.2f)]
    [InlineData(-0.4f, 0f, 1.5f, 0.5f, true, 0f, 1.5f, 0.4f)]
    [InlineData(-0.6f, 0f, 1.5f, 0.5f, false, 0f, 0f, 0f)]
    public void SamplePositionFindsTheNearestWalkablePointWithinTheDistance(float px, float py, float pz, float max, bool found, float hx, float hz, float distance)
    {
        var grid = Board("2,2");
        Assert.Equal(found, grid.SamplePosition(new Vector3(px, py, pz), max, out var hit));
        if (found)
        {
            Assert.Equal(hx, hit.Position.X, 4);
            Assert.Equal(0f, hit.Position.Y);
            Assert.Equal(hz, hit.Position.Z, 4);
            Assert.Equal(distance, hit.Distance, 4);
        }
    }

    [Fact]
    public void AnOpenBoardGivesAStraightPath()
    {
        var corners = new List<Vector3>();
        var status = Board().FindPath(new Vector3(0.5f, 2f, 0.5f), new Vector3(4.5f, 0, 3.5f), corners);
        Assert.Equal(NavPathStatus.Complete, status);
        // Just the start and the goal are left, without a corner for each cell crossed, and the
        // start's height of 2 is flattened to 0.
        Assert.Equal(new[] { new Vector3(0.5f, 0, 0.5f), new Vector3(4.5f, 0, 3.5f) }, corners);
    }

    [Fact]
    public void APathAroundAWallStaysOnWalkableCellsAndCutsNoCorner()
    {
        var grid = Board("2,0", "2,1", "2,2", "2,3");
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(0.5f, 0, 0.5f), new Vector3(4.5f, 0, 0.5f), corners));
        AssertWalkable(grid, corners);
        // The wall fills x = 2 for rows 0 to 3, so the one gap is (2, 4). A corner beyond z = 4
        // shows that the path went through that row.
        Assert.Contains(corners, c => c.Z > 4f);
        Assert.Equal(new Vector3(4.5f, 0, 0.5f), corners[^1]);
    }

    [Fact]
    public void DiagonalStepsNeedBothSideCellsOpen()
    {
        var grid = new NavGrid(Vector3.Zero, Vector2.One, 2, 2);
        grid.SetWalkable(1, 0, false);
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Complete, grid.FindPath(new Vector3(0.5f, 0, 0.5f), new Vector3(1.5f, 0, 1.5f), corners));
        // With (1, 0) closed, the direct diagonal would brush its corner, so the path bends at the
        // centre of (0, 1) instead.
        Assert.Equal(3, corners.Count);
        Assert.Equal(new Vector3(0.5f, 0, 1.5f), corners[1]);

        // Now (0, 0) and (1, 1) touch only at a point, which does not count as a connection.
        grid.SetWalkable(0, 1, false);
        Assert.Equal(NavPathStatus.Partial, grid.FindPath(new Vector3(0.5f, 0, 0.5f), new Vector3(1.5f, 0, 1.5f), corners));
    }

    [Fact]
    public void ABlockedOrCutOffGoalGivesAPartialPathToTheNearestReachablePoint()
    {
        // The goal cell (4, 4) is open but walled in by (3, 3), (3, 4) and (4, 3).
        var grid = Board("3,3", "3,4", "4,3");
        var corners = new List<Vector3>();
        var status = grid.FindPath(new Vector3(0.5f, 0, 0.5f), new Vector3(4.5f, 0, 4.5f), corners);
        Assert.Equal(NavPathStatus.Partial, status);
        // In the goal's row the closest reachable cell is (2, 4), whose edge at x = 3 is 1.5 from
        // the goal; (4, 2) mirrors it on the other axis.
        var end = corners[^1];
        // The nearest reachable cells face the goal across a wall: the path ends a clearance short of it.
        Assert.Equal(1.5f + grid.Clearance, Vector3.Distance(end, new Vector3(4.5f, 0, 4.5f)), 4);
        AssertWalkable(grid, corners);
    }

    [Fact]
    public void StartingOffTheGridIsNoPath()
    {
        var corners = new List<Vector3>();
        Assert.Equal(NavPathStatus.Invalid, Board().FindPath(new Vector3(-9, 0, -9), new Vector3(1, 0, 1), corners));
        Assert.Empty(corners);
    }

    [Fact]
    public void OnlyARealChangeBumpsTheVersion()
    {
        var grid = Board();
        // The cell is open already, so this call must leave the version at 0.
        grid.SetWalkable(1, 1, true);
        Assert.Equal(0, grid.Version);
        grid.SetWalkable(1, 1, false);
        // Describes the state already in place, with (1, 1) closed and the rest open, so the
        // version stays at 1.
        grid.SetAll((x, y) => !(x == 1 && y == 1));
        Assert.Equal(1, grid.Version);
    }

    [Fact]
    public void PlanningAgainAllocatesNothing()
    {
        var grid = Board("2,0", "2,1", "2,2", "2,3");
        var corners = new List<Vector3>();
        // This first call lets the grid and the list grow whatever buffers they need, so that
        // growth is not counted below.
        grid.FindPath(new Vector3(0.5f, 0, 0.5f), new Vector3(4.5f, 0, 0.5f), corners);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            grid.FindPath(new Vector3(0.5f, 0, 0.5f), new Vector3(4.5f, 0, 0.5f), corners);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    internal static void AssertWalkable(NavGrid grid, IReadOnlyList<Vector3> corners)
    {
        // Starts at 1 because each leg needs two corners; an empty or single-corner list passes
        // without a check.
        for (var i = 1; i < corners.Count; i++)
        {
            for (var s = 0; s <= 100; s++)
            {
                var p = Vector3.Lerp(corners[i - 1], corners[i], s / 100f);
                Assert.True(grid.TryGetCell(p, out var x, out var y) && grid.IsWalkable(x, y), $"{p} is off the walkable cells");
            }
        }
    }
}
