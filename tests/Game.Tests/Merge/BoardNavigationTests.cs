/*
 * Checks that a board's navigation surface follows its road pieces and lives as long as the board.
 * An agent walks the road, then a road piece is removed, then the controller's object is
 * destroyed. A second board must get a surface of its own.
 */
using Engine;
using static Game.Tests.Merge.Sheets;

namespace Game.Tests.Merge;

public class BoardNavigationTests
{
    /// <summary>
    /// The road fills column 2 from (2, 3) down to (2, 1), between the start at (2, 4) and the gun
    /// at (2, 0).
    /// </summary>
    private static readonly string Road = Grid(
        "0 0 start1 0 0",
        "0 0 road1 0 0",
        "0 0 road1 0 0",
        "0 0 road1 0 0",
        "tower_single1,free 0 player_gun1 0 0");

    [Fact]
    public void Each_board_owns_a_surface_over_its_road_that_follows_its_changes_and_ends_with_it()
    {
        NavGrid first;
        using (var board = new BoardHarness(sheet: Road))
        {
            first = board.Controller.Navigation.Grid!;
            Assert.NotNull(first);
            Assert.True(first.IsWalkable(2, 2));
            Assert.False(first.IsWalkable(0, 2));

            var unit = new SceneObject("unit");
            unit.Transform.Position = first.CellCenter(2, 1);
            var agent = unit.AddComponent<NavAgent>();
            board.Controller.Navigation.Attach(agent);
            Assert.Same(first, agent.Grid);
            Assert.True(agent.SetDestination(first.CellCenter(2, 3)));
            Assert.True(board.Host.StepUntil(() => !agent.HasPath, maxFrames: 1000));

            // The version is read before the removal, since its change is how a holder of the same
            // grid object can tell that the surface differs.
            var version = first.Version;
            board.Grid.Remove(board.At(2, 2)!);
            Assert.False(first.IsWalkable(2, 2));
            Assert.NotEqual(version, first.Version);

            SceneObject.Destroy(board.Controller.SceneObject);
            board.Host.Step();
            Assert.Null(board.Controller.Navigation.Grid);
        }

        using var next = new BoardHarness(sheet: Road);
        Assert.NotSame(first, next.Controller.Navigation.Grid);
    }
}
