using Merge.Data;
using Merge.View;

namespace Game.Tests.Merge;

public class BoardControllerTests
{
    [Fact]
    public void The_current_grid_is_built_with_a_view_for_every_cell_and_piece()
    {
        using var board = new BoardHarness("grid3");
        Assert.Equal("grid3", board.Grid.Id);
        Assert.Same(board.Grid, board.Slot.CurrentGrid);
        Assert.Equal(board.Grid.Width * board.Grid.Height, board.Controller.CellViews.Count);
        Assert.All(board.Grid.Entities, e => Assert.NotNull(board.Controller.GetEntityView(e)));
        Assert.NotNull(board.Controller.PlayerPoint);
        Assert.All(board.Grid.Cells, c => Assert.Equal(MergeCell.MergeCellState.Opened, c.State));
    }
}
