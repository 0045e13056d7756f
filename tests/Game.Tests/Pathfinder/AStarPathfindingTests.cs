using Game.Tests.Merge;
using Merge.Data;
using Merge.Data.Balance;
using Pathfinder.Controller;
using static Game.Tests.Merge.BoardFixtures;

namespace Game.Tests.Pathfinder;

public class AStarPathfindingTests
{
    private static readonly MergeEntityInfo Road = Row("road", 1, type: MergeEntityType.Maze);
    private static readonly MergeEntityInfo Gun = Row("gun", 1, type: MergeEntityType.Gun);
    private static readonly MergeEntityInfo Block = Row("block", 1, type: MergeEntityType.Block);

    /// <summary>
    /// A board from rows of text, row 0 first: '.' empty, 'r' road, 'g' gun, 'b' block.
    /// Empty cells and towers block; roads (any type above a gun) are walked.
    /// </summary>
    private static MergeGrid Map(params string[] rows)
    {
        var grid = Board(rows[0].Length, rows.Length, Table(Road, Gun, Block));
        for (var y = 0; y < rows.Length; y++)
        {
            for (var x = 0; x < rows[y].Length; x++)
            {
                var row = rows[y][x] switch { 'r' => Road, 'g' => Gun, 'b' => Block, _ => null };
                if (row != null)
                {
                    grid.Put(row, x, y);
                }
            }
        }

        return grid;
    }

    public static TheoryData<string, string[], (int, int), (int, int), string?> Routes => new()
    {
        // A straight column: the cells after the start up to the target.
        { "straight column", new[] { "r", "r", "r", "r", "r", "r" }, (0, 0), (0, 5), "0,1 0,2 0,3 0,4 0,5" },
        // A diagonal (14) beats two straight steps (20).
        { "diagonals", new[] { "rrr", "rrr", "rrr" }, (0, 0), (2, 2), "1,1 2,2" },
        // No corner cutting: an empty cell beside the diagonal forces the way round.
        { "no corner cutting", new[] { "r.", "rr" }, (0, 0), (1, 1), "0,1 1,1" },
        // Equal F: the open cell with the smaller H (the diagonal one) is expanded first.
        { "tie on F takes smaller H", new[] { "rr", "rr", "rr" }, (0, 0), (1, 2), "1,1 1,2" },
        // Towers and empty cells are walls; the route goes round them.
        { "round a wall", new[] { "rrr", "ggr", "rrr" }, (0, 0), (0, 2), "1,0 2,0 2,1 2,2 1,2 0,2" },
        { "start blocked", new[] { "g", "r" }, (0, 0), (0, 1), null },
        { "target on an empty cell", new[] { "r", "." }, (0, 0), (0, 1), null },
        { "target off the board", new[] { "r", "r" }, (0, 0), (0, 2), null },
        { "walled off", new[] { "r", "b", "r" }, (0, 0), (0, 2), null },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Finds_the_cheapest_route_with_its_tie_rules(string name, string[] map, (int, int) start, (int, int) target, string? expected)
    {
        var grid = Map(map);
        var path = new AStarPathfinding().FindPath(start, target, grid.CachedEntities, true);
        var text = path == null ? null : string.Join(" ", path.Select(c => $"{c.X},{c.Y}"));
        Assert.True(expected == text, $"{name}: expected {expected ?? "none"}, got {text ?? "none"}");
    }

    [Fact]
    public void Without_diagonals_only_straight_steps_are_taken()
    {
        var grid = Map("rr", "rr");
        var path = new AStarPathfinding().FindPath((0, 0), (1, 1), grid.CachedEntities, false)!;
        Assert.Equal(2, path.Count);
        Assert.All(path.Zip(path.Prepend((X: 0, Y: 0))), pair =>
            Assert.Equal(1, Math.Abs(pair.First.X - pair.Second.X) + Math.Abs(pair.First.Y - pair.Second.Y)));
    }

    [Fact]
    public void A_search_after_a_board_change_sees_the_new_board()
    {
        var grid = Map("r", "r", "r");
        var search = new AStarPathfinding();
        Assert.NotNull(search.FindPath((0, 0), (0, 2), grid.CachedEntities, true));
        grid.Remove(grid.GetEntity(0, 1)!);
        Assert.Null(search.FindPath((0, 0), (0, 2), grid.CachedEntities, true));
    }
}
