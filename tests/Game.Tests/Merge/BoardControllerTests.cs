/*
 * Runs the board controller on headless boards, each set up by a BoardHarness that loads the scene
 * and is disposed at the end of the test. A board comes from a shipped grid id or from sheet rows,
 * where the top row has the highest y, so the last row is y = 0, and a piece without ",free"
 * starts locked. The tests then either call the controller's Queries, Views and Rules directly or
 * send pointer input through the harness, and check the grid model and its views afterwards. Both
 * must agree, because a piece exists as an entity in the grid and as a view in the scene.
 */
using Core.Controller;
using Merge.Data;
using Merge.Data.Balance;
using Merge.View;
using static Game.Tests.Merge.Sheets;

namespace Game.Tests.Merge;

public class BoardControllerTests
{
    [Fact]
    public void The_current_grid_is_built_with_a_view_for_every_cell_and_piece()
    {
        // No sheet is given, so the shipped grid table is used and sizes are compared with the
        // grid's own width and height, not with fixed numbers. Cell views are stored from the
        // bottom left, which is why the first one must be (0, 0).
        using var board = new BoardHarness("grid3");
        Assert.Equal("grid3", board.Grid.Id);
        Assert.Same(board.Grid, board.Slot.CurrentGrid);
        Assert.Equal(board.Grid.Width * board.Grid.Height, board.Controller.Views.CellViews.Count);
        Assert.All(board.Grid.Entities, e => Assert.NotNull(board.Controller.Views.GetEntityView(e)));
        Assert.Same(board.Controller.Views.GetEntityView(board.Grid.Entities.First(e => e.IsPlayer))!.Transform, board.Controller.Views.PlayerPoint);
        Assert.All(board.Grid.Cells, c => Assert.Equal(MergeCell.MergeCellState.Opened, c.State));
        Assert.Equal(board.Controller.Views.CellViews[0], board.Controller.Queries.GetBottomLeftCell());
        Assert.Equal((0, 0), board.Controller.Queries.GetBottomLeftCell()!.GridPos);
        Assert.Equal((board.Grid.Width - 1, board.Grid.Height - 1), board.Controller.Queries.GetTopRightCell()!.GridPos);
    }

    [Fact]
    public void A_record_without_a_grid_starts_on_the_first_grid_and_is_written_back()
    {
        // With an empty id the harness skips GoToGrid, so the record names no grid when the
        // controller starts. The controller must then pick the first grid and mark the slot dirty,
        // or the choice would not be saved.
        using var board = new BoardHarness(grid: string.Empty);
        Assert.Equal("grid1", board.Slot.CurrentGridId);
        Assert.Equal("grid1", board.Grid.Id);
        Assert.True(board.Slot.IsDirty(0));
    }

    [Fact]
    public void A_record_naming_an_unknown_grid_builds_no_board()
    {
        // The harness still activates the drag controller after the load, so that controller has
        // to exist even when no grid was found.
        using var board = new BoardHarness(grid: "grid404");
        Assert.Null(board.Controller.MergeGrid);
        Assert.Empty(board.Controller.Views.CellViews);
        Assert.Empty(board.Controller.Views.EntityViews);
    }

    [Fact]
    public void Spawns_are_listed_by_level()
    {
        // The starts stand in the row as 3, 1, 2, so a list in cell order would fail; the query
        // has to sort by level.
        using var board = new BoardHarness(sheet: Grid("start3 start1 start2", "0 0 0", "0 player_gun1 0"));
        Assert.Equal(new[] { 1, 2, 3 }, board.Controller.Queries.GetStarts().Select(s => s.Id.Level));
        Assert.Single(board.Controller.Queries.GetGuns());
    }

    [Fact]
    public void Border_points_lie_half_a_cell_outside_the_corner_cells()
    {
        using var board = new BoardHarness(sheet: Grid("0 0 0", "0 0 0", "0 player_gun1 0"));
        var box = board.Controller.Bounds;
        // Both points take the box's minimum height, so they lie on one level and differ in x and
        // z.
        Assert.Equal(new System.Numerics.Vector3(box.Min.X, box.Min.Y, box.Min.Z), board.Controller.Queries.GetBottomLeftBorderPoint());
        Assert.Equal(new System.Numerics.Vector3(box.Max.X, box.Min.Y, box.Max.Z), board.Controller.Queries.GetTopRightBorderPoint());
    }

    [Fact]
    public void A_tap_turns_a_free_piece_a_quarter_and_plays_the_turn_sound()
    {
        // The long block is anchored at (2, 2) and lies along the row. One quarter turn keeps the
        // anchor and moves the two ends to (2, 1) and (2, 3).
        using var board = new BoardHarness(sheet: Grid("0 0 0 0 0", "0 0 0 0 0", "0 0 block_long1,free 0 0", "0 0 0 0 0", "0 0 player_gun1 0 0"));
        var piece = board.At(2, 2)!;
        board.Press(board.ScreenOf((2, 2)));
        board.Release();
        Assert.Equal(1, piece.Rotation);
        Assert.Equal(new[] { (2, 2), (2, 1), (2, 3) }, piece.GetOccupiedCells());
        // The piece's own cell list and the grid's lookup are separate, so both are checked; (1,
        // 2) must be empty again, or the lookup still holds the old shape.
        Assert.All(piece.GetOccupiedCells(), c => Assert.Same(piece, board.Grid.GetEntity(c.X, c.Y)));
        Assert.Null(board.Grid.GetEntity(1, 2));
        Assert.True(SoundManager.Instance.GetSource("block_rotate")?.IsPlaying ?? false);
    }

    [Fact]
    public void A_tap_on_a_piece_with_no_room_for_its_turn_shakes_it_and_still_plays_the_sound()
    {
        using var board = new BoardHarness(sheet: Grid(
            "block_small1 block_small1 block_small1 block_small1 block_small1",
            "block_small1 block_small1 block_small1 block_small1 block_small1",
            "block_small1 block_long1,free 0 block_small1 block_small1",
            "block_small1 block_small1 block_small1 block_small1 block_small1",
            "block_small1 block_small1 player_gun1 block_small1 block_small1"));
        var piece = board.At(1, 2)!;
        // Turning the model directly bypasses the grid, so its cell lookup has to be rebuilt
        // before the tap, or the press would work on the old cells.
        piece.Rotate(3);
        board.Grid.CreateCachedEntities();
        board.Press(board.ScreenOf((1, 2)));
        board.Release();
        // The turn from 3 finds no room, so rotation and anchor must both stay as they were while
        // the sound plays anyway.
        Assert.Equal(3, piece.Rotation);
        Assert.Equal((1, 2), piece.Position);
        Assert.True(SoundManager.Instance.GetSource("block_rotate")?.IsPlaying ?? false);
    }

    /// <summary>
    /// Case one turns in place, (2, 2) to (2, 2). Case two is blocked on its left and below and
    /// shifts one column, to (3, 2). Case three sits on the bottom row and moves from (1, 0) to (0,
    /// 1), changing x and y together. The end-drag event is expected in the third case and in
    /// neither of the others.
    /// </summary>
    [Theory]
    [InlineData("0 0 0 0 player_gun1|0 0 0 0 0|0 0 block_long1,free 0 0|0 0 0 0 0|0 0 0 0 0", 2, 2, 2, 2, false)]
    [InlineData("0 0 0 0 player_gun1|0 0 0 0 0|0 block_small1 tower_magnet1,free 0 0|0 block_small1 block_small1 block_small1 0|0 0 0 0 0", 2, 2, 3, 2, false)]
    [InlineData("0 0 0 0 player_gun1|0 0 0 0 0|0 0 0 0 0|0 0 0 0 0|0 block_long1,free 0 0 0", 1, 0, 0, 1, true)]
    public void A_turn_that_moves_the_piece_along_both_axes_reports_the_new_cell(string rows, int x, int y, int toX, int toY, bool reported)
    {
        using var board = new BoardHarness(sheet: Grid(rows.Split('|')));
        var ends = new List<(int, int)>();
        board.Drag.OnEndDragEntity.AddListener((ex, ey, _) => ends.Add((ex, ey)));
        var piece = board.At(x, y)!;
        board.Press(board.ScreenOf((x, y)));
        board.Release();
        Assert.Equal(1, piece.Rotation);
        Assert.Equal((toX, toY), piece.Position);
        Assert.Equal(reported ? new[] { (toX, toY) } : Array.Empty<(int, int)>(), ends);
        Assert.All(piece.GetOccupiedCells(), c => Assert.Same(piece, board.Grid.GetEntity(c.X, c.Y)));
    }

    [Fact]
    public void Locked_and_turn_locked_pieces_do_not_turn_on_a_tap()
    {
        // Two different locks are covered: the piece at (1, 3) is locked by the sheet, the one at
        // (1, 1) is free but gets its rotation lock set on the view.
        using var board = new BoardHarness(sheet: Grid("0 0 0 0 0", "0 block_long1 0 0 0", "0 0 0 0 0", "0 block_long1,free 0 0 0", "0 0 player_gun1 0 0"));
        var locked = board.At(1, 3)!;
        var free = board.At(1, 1)!;
        board.Controller.Views.GetEntityView(free)!.LockRotation = true;
        board.Controller.Rules.ClickItem(board.Controller.Views.GetEntityView(locked)!);
        board.Controller.Rules.ClickItem(board.Controller.Views.GetEntityView(free)!);
        Assert.Equal((0, 0), (locked.Rotation, free.Rotation));
        // LockRotation stops the tap rule, not this direct call on the view, so code that turns a
        // piece this way has to check the lock itself.
        board.Controller.Views.GetEntityView(free)!.Rotate(1, false, true);
        Assert.Equal(1, free.Rotation);
    }

    [Fact]
    public void A_locked_sheet_piece_merged_with_a_dropped_twin_gives_a_locked_next_level_on_its_cell()
    {
        using var board = new BoardHarness(sheet: Grid("0 0 0 0 0", "0 0 0 0 0", "tower_single2 0 tower_single2,free 0 0", "0 0 0 0 0", "0 0 player_gun1 0 0"));
        // The free twin is the one dragged, and the result appears on the cell of the locked one.
        // It takes over that lock: two level 2 towers give a locked level 3 at (0, 2), and the
        // source cell is emptied.
        board.DragPiece((2, 2), (0, 2));
        var merged = board.At(0, 2)!;
        Assert.Equal(("tower_single3", true), (merged.Id.ToString(), merged.Locked));
        Assert.Null(board.At(2, 2));
        Assert.NotNull(board.Controller.Views.GetEntityView(merged));
    }

    [Fact]
    public void A_forced_spawn_stands_off_the_board_and_a_free_one_takes_the_cell_under_the_screen_centre()
    {
        using var board = new BoardHarness(sheet: Grid("0 0 0 0 0", "0 0 0 0 0", "0 0 0 0 0", "0 0 0 0 0", "0 0 player_gun1 0 0"));
        var added = new List<MergeEntityView>();
        board.Controller.Views.OnMergeEntityViewAdded.AddListener(added.Add);
        // With the last argument true the piece gets y = -1, outside the rows 0 to 4, so it
        // occupies no board cell until it is dropped.
        var off = board.Controller.Spawn("tower_single", 1, null, 0, true)!;
        Assert.Equal((0, -1), off.Entity.Position);
        // Ask before spawning: the spawn fills the reported cell, so a later query would give
        // another one.
        Assert.True(board.Controller.Queries.CanSpawn("tower_single", out var at, 0));
        var on = board.Controller.Spawn("tower_single", 1, null, 0, false)!;
        Assert.Equal(at, on.Entity.Position);
        Assert.Equal(new[] { off, on }, added);
        Assert.False(board.Controller.Queries.CanSpawn("no_such_kind", out var none, 0));
        // (0, 0) is also a real cell, so the returned flag must be read before the position is
        // used.
        Assert.Equal((0, 0), none);
    }

    [Fact]
    public void Dragging_slows_the_game_and_the_drop_restores_its_speed()
    {
        using var board = new BoardHarness(sheet: Open5);
        board.Press(board.ScreenOf((0, 0)));
        // Holding the pointer still for 0.2 seconds turns the press into a drag; a quick release
        // would be a tap.
        board.Host.Advance(0.2f);
        Assert.Equal(0.3f, Engine.Time.TimeScale, 3);
        Assert.True(board.Drag.CurrentDragObject!.IsDragged);
        board.MoveTo(board.DropPointOf((4, 2)));
        Assert.Equal(MergeEntityView.DragOffset.Y, board.Drag.CurrentDragObject!.Transform.Position.Y, 3);
        board.Release();
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void Losing_focus_marks_the_record_for_saving()
    {
        using var board = new BoardHarness(sheet: Open5);
        // Building the board may leave the record dirty, so the flag is cleared first; otherwise
        // the last check would prove nothing about the focus change.
        board.Slot.UnsetDirty(0);
        Engine.EngineLoop.NotifyFocus(false);
        board.Host.Step();
        Assert.True(board.Slot.IsDirty(0));
    }
}
