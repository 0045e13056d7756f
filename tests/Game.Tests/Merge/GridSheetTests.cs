/*
 * Checks how tab-separated sheet text becomes board templates: which rows open a board, how
 * columns and rows turn into coordinates, and how the text of a cell yields a piece, a cell, both
 * or neither. Most tests go through Parse, which splits the text, feeds the rows to OnData and
 * returns the sheet, whose Grids are then read. A grid id stands in the first column, so the board
 * rows in these texts begin with a tab.
 */
using Merge.Data;
using Merge.Data.Balance;
using static Game.Tests.Merge.BoardFixtures;

namespace Game.Tests.Merge;

public class GridSheetTests
{
    private static MergeGridsInfo Parse(string text, MergeEntitiesInfo? table = null)
    {
        // The table goes in before OnData, because the lookup of piece rows shows in the cells as
        // soon as OnData returns. With no table the cell key is "_".
        var sheet = new MergeGridsInfo { EntitiesInfo = table };
        sheet.OnData(Tamsel.Helpers.Utils.RemoteData.SplitTable(text, true));
        return sheet;
    }

    [Fact]
    public void Rows_above_the_first_grid_are_ignored_and_each_grid_row_opens_a_board()
    {
        // The zeros beside "notes" would make cells if they were read, but no grid is open yet.
        // The id is stored in lower case, and Get finds it in any case.
        var sheet = Parse("notes\t0\t0\nGrid1\t\n\t0\t0\ngrid2\n\t0");
        Assert.Equal(new[] { "grid1", "grid2" }, sheet.Grids.Select(g => g.Id));
        Assert.Equal((2, 1), (sheet.Grids[0].Width, sheet.Grids[0].Height));
        Assert.Equal((1, 1), (sheet.Grids[1].Width, sheet.Grids[1].Height));
        Assert.Same(sheet.Grids[1], sheet.Get("GRID2"));
        // The named grid is part of its own result, and null asks for the whole list.
        Assert.Equal(new[] { "grid1" }, sheet.GetGridsBefore("grid1"));
        Assert.Equal(new[] { "grid1", "grid2" }, sheet.GetGridsBefore(null));
    }

    [Fact]
    public void The_first_board_row_becomes_the_far_row()
    {
        // Three rows give a height of 3 and are numbered downwards from y = 2, so start1 in the
        // first row lands at (0, 2) and player_gun1 in the last at (1, 0).
        var sheet = Parse("grid1\n\tstart1\t0\n\t0\t0\n\t0\tplayer_gun1");
        var grid = sheet.Grids[0];
        Assert.Equal(3, grid.Height);
        var start = grid.Entities.Single(e => e.Id.Collection == "start");
        var player = grid.Entities.Single(e => e.Id.Collection == "player_gun");
        Assert.Equal((0, 2), start.Position);
        Assert.Equal((1, 0), player.Position);
        Assert.Contains(grid.Cells, c => c.X == 0 && c.Y == 2);
    }

    [Fact]
    public void Blank_rows_advance_the_row_and_trailing_blank_rows_add_nothing()
    {
        // The middle row holds only a space yet still uses up y = 1, so the zeros sit at 2 and 0.
        // The blank row after the last zero does not count towards the height.
        var grid = Parse("grid1\n\t0\n\t \n\t0\n\t\n").Grids[0];
        Assert.Equal(3, grid.Height);
        Assert.Equal(new[] { 0, 2 }, grid.Cells.Select(c => c.Y).OrderBy(y => y));
    }

    /// <summary>
    /// A number after the id, split off by a space or "=", does two jobs. It is the cell's required
    /// level, which locks the cell, and it is also degrees: 180 gives 2 quarter turns, 270 gives 3
    /// and 45 gives 0. Without a number the cell is Invisible with a required level of 1.
    /// </summary>
    [Theory]
    [InlineData("player_gun1", "player_gun", 1, 0, MergeCell.MergeCellState.Invisible, 1)]
    [InlineData("start1 180", "start", 1, 2, MergeCell.MergeCellState.Locked, 180)]
    [InlineData("block01=270", "block", 1, 3, MergeCell.MergeCellState.Locked, 270)]
    [InlineData("tower_ball3=45", "tower_ball", 3, 0, MergeCell.MergeCellState.Locked, 45)]
    [InlineData("road2,free", "road", 2, 0, MergeCell.MergeCellState.Invisible, 1)]
    public void A_piece_cell_gives_a_piece_turned_by_its_degrees_and_a_cell_by_its_number(
        string text, string collection, int level, int rotation, MergeCell.MergeCellState state, int required)
    {
        var grid = Parse("grid1\n\t" + text).Grids[0];
        var piece = Assert.Single(grid.Entities);
        Assert.Equal((collection, level, rotation), (piece.Id.Collection, piece.Id.Level, piece.Rotation));
        var cell = Assert.Single(grid.Cells);
        Assert.Equal((state, required, "_"), (cell.State, cell.RequiredLevel, cell.Id));
    }

    /// <summary>
    /// The third mark is the Cyrillic letter that looks like a Latin x, and it must work the same
    /// way when typed into a sheet.
    /// </summary>
    [Theory]
    [InlineData("x")]
    [InlineData("X")]
    [InlineData("\u0445")]
    public void An_x_grows_the_board_without_a_cell(string mark)
    {
        var grid = Parse("grid1\n\t0\t" + mark).Grids[0];
        Assert.Equal(2, grid.Width);
        Assert.Single(grid.Cells);
        Assert.Empty(grid.Entities);
    }

    /// <summary>
    /// Here too the trailing number sets the state: 2 locks the cell, 0 opens it, and no number
    /// leaves it Invisible.
    /// </summary>
    [Theory]
    [InlineData("0", MergeCell.MergeCellState.Invisible)]
    [InlineData("block0 2", MergeCell.MergeCellState.Locked)]
    [InlineData("cell0 0", MergeCell.MergeCellState.Opened)]
    public void An_id_of_level_zero_gives_a_cell_but_no_piece(string text, MergeCell.MergeCellState state)
    {
        var grid = Parse("grid1\n\t" + text).Grids[0];
        Assert.Empty(grid.Entities);
        Assert.Equal(state, Assert.Single(grid.Cells).State);
    }

    [Fact]
    public void Sheet_pieces_are_locked_unless_marked_free_and_take_the_cell_key_of_their_row()
    {
        var table = Table(Row("road", 1, type: MergeEntityType.Maze));
        table.Infos[0].CellId = "road";
        // The last piece has no row in the table, so it is still placed and locked, but its cell
        // falls back to the key "_".
        var grid = Parse("grid1\n\troad1\troad1,free\tghost1", table).Grids[0];
        Assert.Equal(new[] { true, false, true }, grid.Entities.Select(e => e.Locked));
        Assert.Equal(new[] { "road", "road", "_" }, grid.Cells.Select(c => c.Id));
    }

    [Fact]
    public void The_first_x_cell_shifts_the_board_columns()
    {
        // With FirstXCell at 2, column 2 becomes x = 0 and the "note" in column 1 is passed over.
        // It must be set before OnData runs, so Parse is not used here.
        var sheet = new MergeGridsInfo { FirstXCell = 2 };
        sheet.OnData(Tamsel.Helpers.Utils.RemoteData.SplitTable("grid1\n\tnote\tstart1", true));
        Assert.Equal((0, 0), sheet.Grids[0].Entities[0].Position);
    }
}
