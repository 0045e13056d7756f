/*
 * Drives the merge board through simulated pointer input and checks where a dragged piece ends up:
 * placed, merged, swapped, let through or sent elsewhere. A test builds a BoardHarness from a text
 * sheet whose last string is row 0, with ",free" marking a piece that is not locked. DragPiece
 * covers a complete gesture, while tests that act in mid-drag spell it out as Press, Advance past
 * the long press, MoveTo and Release. Outcomes are read from the grid tables, the views, the hint
 * events and the drag controller. Input and Time are static, so injected events and the time scale
 * are not tied to one board instance.
 */
using Engine;
using Merge.Controller;
using Merge.Data;
using Merge.Data.Balance;
using Merge.View;
using static Game.Tests.Merge.Sheets;

namespace Game.Tests.Merge;

public class DropTests
{
    /// <summary>
    /// Gives "-" for an empty cell, so one tuple comparison can check vacated and occupied cells
    /// together.
    /// </summary>
    private static string Id(MergeEntity? e) => e?.Id.ToString() ?? "-";

    [Fact]
    public void With_the_mouse_the_held_piece_lands_on_the_cell_under_the_pointer()
    {
        using var board = new BoardHarness(sheet: Open5);
        // The harness board runs with no lift, whereas a freshly added controller starts at 0.5
        // cm. The landing check below relies on the zero.
        Assert.Equal(0f, board.Drag.FingerOffsetAtDrag);
        Assert.Equal(0.5f, new SceneObject("touch").AddComponent<MergeDragController>().fingerOffsetAtDragInCm);

        var piece = board.At(0, 0)!;
        board.Press(board.ScreenOf((0, 0)));
        // The press has to be held before moving; a move made at once is taken as a plain drag and
        // lifts nothing.
        board.Host.Advance(0.2f);
        // Near the top of the cell, where any lift would carry the piece into the row above.
        var row = board.ScreenOf((3, 3)).Y - board.ScreenOf((3, 2)).Y;
        // A cell reaches half a row from its centre, so 0.4 of a row up is still cell (3, 2), and
        // a lift of more than 0.1 of a row would land the piece in (3, 3).
        board.MoveTo(board.ScreenOf((3, 2)) + new System.Numerics.Vector2(0, 0.4f * row));
        board.Release();
        Assert.Equal((3, 2), piece.Position);
    }

    [Fact]
    public void A_piece_dropped_on_free_ground_is_placed_there()
    {
        using var board = new BoardHarness(sheet: Open5);
        var piece = board.At(0, 0)!;
        board.DragPiece((0, 0), (4, 3));
        // The grid position changes on release, before the view has arrived, which is why the view
        // is compared only after Settle.
        Assert.Equal((4, 3), piece.Position);
        Assert.Null(board.At(0, 0));
        board.Settle();
        Assert.Equal(board.Camera.GridToWorld((4, 3)), board.Controller.Views.GetEntityView(piece)!.Transform.Position);
    }

    /// <summary>
    /// The rows differ only in the target's ",free" mark. The dragged piece is free in both, so a
    /// merged piece that took its lock from the dragged one would fail the second row.
    /// </summary>
    [Theory]
    [InlineData("tower_single1,free tower_single1,free player_gun1 0 0", "-", "tower_single2")]
    [InlineData("tower_single1,free tower_single1 player_gun1 0 0", "-", "tower_single2")]
    public void Equal_pieces_merge_into_the_next_level_on_the_target_cell_keeping_the_target_lock(string near, string left, string right)
    {
        using var board = new BoardHarness(sheet: Grid("0 0 start1 0 0", "0 0 road1 0 0", near));
        // Read before the drag, because after the merge the cell holds the level 2 result.
        var targetLocked = board.At(1, 0)!.Locked;
        board.DragPiece((0, 0), (1, 0));
        Assert.Equal((left, right), (Id(board.At(0, 0)), Id(board.At(1, 0))));
        Assert.Equal(targetLocked, board.At(1, 0)!.Locked);
        Assert.NotNull(board.Controller.Views.GetEntityView(board.At(1, 0)));
    }

    /// <summary>
    /// The two drops cover both ways a stale piece could come back: (1, 0) holds an equal piece it
    /// could merge with, and (4, 3) is empty ground it could be placed on.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 3)]
    public void A_piece_that_leaves_the_board_while_carried_lands_nowhere(int toX, int toY)
    {
        using var board = new BoardHarness(sheet: Grid("0 0 start1 0 0", "0 0 road1 0 0", "0 0 road1 0 0", "0 0 road1 0 0", "tower_single1,free tower_single1,free player_gun1 0 0"));
        var piece = board.At(0, 0)!;
        board.Press(board.ScreenOf((0, 0)));
        board.Host.Advance(0.2f);
        board.MoveTo(board.DropPointOf((3, 3)));
        // Takes the piece out of the grid while the pointer still carries it, so the following
        // move and release work with an entity the board no longer holds.
        board.Grid.Remove(piece);
        board.MoveTo(board.DropPointOf((toX, toY)));
        board.Release();
        Assert.DoesNotContain(board.Grid.Entities, e => e.Id.Level == 2);
        Assert.DoesNotContain(piece, board.Grid.Entities);
        Assert.Equal("tower_single1", Id(board.At(1, 0)));
        Assert.Null(board.At(4, 3));
        Assert.Null(board.Drag.CurrentDragObject);
        // Ending the drag must bring the time scale back to 1 even though there was nothing left
        // to drop.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_piece_over_two_others_merges_with_the_one_it_matches_in_turn()
    {
        using var board = new BoardHarness(sheet: Grid(
            "0 0 start1 0 0",
            "0 0 0 0 0",
            "block_small1 tower_shotgun1,free 0 0 0",
            "tower_shotgun1,free 0 0 0 0",
            "0 0 player_gun1 0 0"));
        // The shotgun covers two cells, so at (0, 2) it lies over block_small1 in column 0 and
        // over the left half of the other shotgun, which fills columns 1 and 2. The block does not
        // match, the shotgun does, and the result takes the target's cells (1, 2) and (2, 2), not
        // the drop cell.
        board.DragPiece((0, 1), (0, 2));
        Assert.Equal(("block_small1", "tower_shotgun2", "tower_shotgun2"), (Id(board.At(0, 2)), Id(board.At(1, 2)), Id(board.At(2, 2))));
        Assert.Equal(("-", "-"), (Id(board.At(0, 1)), Id(board.At(1, 1))));
    }

    [Fact]
    public void One_cell_guns_of_different_levels_swap()
    {
        using var board = new BoardHarness(sheet: Open5);
        // Levels 1 and 2 cannot merge, so the drop falls through to a swap.
        board.DragPiece((0, 0), (1, 0));
        Assert.Equal(("tower_single2", "tower_single1"), (Id(board.At(0, 0)), Id(board.At(1, 0))));
    }

    /// <summary>
    /// Each refused row breaks one condition for the target at (0, 1): it is locked, it is a road,
    /// it is the two-cell shotgun, or it is a magnet, which does not swap with a gun here. In those
    /// rows both pieces must end on their starting cells.
    /// </summary>
    [Theory]
    [InlineData("tower_minigun1,free", true)]
    [InlineData("tower_minigun1", false)]
    [InlineData("road1,free", false)]
    [InlineData("tower_shotgun1,free", false)]
    [InlineData("tower_magnet1,free", false)]
    public void Only_two_one_cell_board_pieces_of_one_type_swap_and_a_refused_swap_flies(string target, bool swapped)
    {
        using var board = new BoardHarness(sheet: Grid("0 0 start1 0 0", "0 0 road1 0 0", "0 0 road1 0 0", target + " 0 road1 0 0", "tower_single1,free 0 player_gun1 0 0"));
        var dragged = board.At(0, 0)!;
        var other = board.At(0, 1)!;
        board.DragPiece((0, 0), (0, 1));
        Assert.Equal(swapped ? (0, 1) : (0, 0), dragged.Position);
        Assert.Equal(swapped ? (0, 0) : (0, 1), other.Position);
        // Checks the tables against the pieces: every cell that a piece claims must point back to
        // that piece, so a swap that updated positions but left old table entries would fail.
        // Pieces below row 0 and those transparent for the grid are left out.
        Assert.All(board.Grid.Entities.Where(e => e.Y >= 0 && !e.IsTransparentForGrid), e => Assert.All(e.GetOccupiedCells(), c => Assert.Same(e, board.Grid.GetEntity(c.X, c.Y))));
    }

    [Fact]
    public void A_refused_merge_raises_its_hint_and_the_pieces_swap_instead()
    {
        using var board = new BoardHarness(sheet: Grid("0 0 start1 0 0", "0 0 road1 0 0", "tower_single2,free tower_single2,free player_gun1 0 0"));
        // Templates are indexed from zero, so index 2 is level 3, the level that two tower_single2
        // pieces would merge into.
        board.Controller.EntitiesTemplates!.Templates.Find(t => t.Id == "tower_single")!.Templates[2] = null;
        var hints = new List<Interaction.CantInteractReason>();
        board.Controller.Rules.OnCantInteractHint.AddListener((reason, _, _) => hints.Add(reason));
        var moved = board.At(0, 0)!;
        board.DragPiece((0, 0), (1, 0));
        Assert.Contains(Interaction.CantInteractReason.NoTemplate, hints);
        // Both pieces have the same id, so only the position of the remembered instance shows that
        // they changed places.
        Assert.Equal((1, 0), moved.Position);
        Assert.Equal("tower_single2", Id(board.At(0, 0)));
    }

    [Fact]
    public void A_next_level_with_a_template_but_no_row_is_refused_for_want_of_information()
    {
        using var board = new BoardHarness(sheet: Grid("0 0 start1 0 0", "0 0 road1 0 0", "tower_single6,free tower_single6,free player_gun1 0 0"));
        // With the default level allowed, a lookup for the missing level 7 would fall back to the
        // level 1 row and the missing information would not show.
        board.Balance.Get<MergeEntitiesInfo>()!.UseDefaultLevel = false;
        // Supplies the level 7 template, so the missing template cannot be the ground for refusal
        // and NoInfo is what remains.
        board.Controller.EntitiesTemplates!.Templates.Find(t => t.Id == "tower_single")!.Templates.Add(SceneObject.CreateTemplate("tower_single7"));
        var hints = new List<Interaction.CantInteractReason>();
        board.Controller.Rules.OnCantInteractHint.AddListener((reason, _, _) => hints.Add(reason));
        board.DragPiece((0, 0), (1, 0));
        Assert.Contains(Interaction.CantInteractReason.NoInfo, hints);
        Assert.DoesNotContain(board.Grid.Entities, e => e.Id.Level == 7);
    }

    [Fact]
    public void A_closed_cell_under_the_footprint_refuses_the_merge_and_sends_the_piece_to_a_free_cell()
    {
        using var board = new BoardHarness(sheet: Grid("0 0 start1 0 0", "0 0 road1 0 0", "tower_single1,free tower_single1,free player_gun1 0 0"));
        // Locks the cell itself, not the piece on it. The target piece stays free and equal, so
        // the cell state alone stops the merge.
        board.Grid.GetCell(1, 0)!.State = MergeCell.MergeCellState.Locked;
        var hints = new List<Interaction.CantInteractReason>();
        board.Controller.Rules.OnCantInteractHint.AddListener((reason, _, _) => hints.Add(reason));
        var moved = board.At(0, 0)!;
        board.DragPiece((0, 0), (1, 0));
        Assert.Contains(Interaction.CantInteractReason.CellLocked, hints);
        Assert.Equal("tower_single1", Id(board.At(1, 0)));
        Assert.NotEqual((1, 0), moved.Position);
        // The landing cell is not fixed here; what matters is that the piece is registered in the
        // tables at the position it reports.
        Assert.Same(moved, board.At(moved.X, moved.Y));
    }

    [Fact]
    public void A_piece_dropped_on_the_player_base_is_let_through_and_the_base_keeps_its_cell()
    {
        using var board = new BoardHarness(sheet: Open5);
        var player = board.At(2, 0)!;
        var piece = board.At(0, 0)!;
        board.DragPiece((0, 0), (2, 0));
        // Both pieces report (2, 0) afterwards: the base neither moves, swaps nor turns the drop
        // away.
        Assert.Equal((2, 0), piece.Position);
        Assert.Equal((2, 0), player.Position);
    }

    [Fact]
    public void A_two_cell_piece_over_two_other_pieces_flies_to_the_nearest_free_cell()
    {
        using var board = new BoardHarness(sheet: Grid(
            "0 0 start1 0 0",
            "0 0 road1 0 0",
            "block_small1 block_small1 road1 0 0",
            "tower_shotgun1,free 0 road1 0 0",
            "0 0 player_gun1 0 0"));
        var piece = board.At(0, 1)!;
        // The footprint at (0, 2) covers (0, 2) and (1, 2), each holding a separate small block.
        // Neither matches the shotgun, and with two pieces underneath there is no single partner
        // to swap with.
        board.DragPiece((0, 1), (0, 2));
        Assert.NotEqual((0, 2), piece.Position);
        Assert.All(piece.GetOccupiedCells(), c => Assert.Same(piece, board.Grid.GetEntity(c.X, c.Y)));
        Assert.Equal("block_small1", Id(board.At(0, 2)));
        Assert.Equal("block_small1", Id(board.At(1, 2)));
    }

    /// <summary>
    /// The position of the long block is its middle cell, so on a five-column board it may only be
    /// 1 to 3. A drop at column 0 becomes 1 and covers columns 0 to 2; a drop at column 4 becomes 3
    /// and covers 2 to 4.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(4, 3)]
    public void A_three_wide_piece_dropped_over_an_edge_column_is_moved_inside(int column, int anchor)
    {
        using var board = new BoardHarness(sheet: Grid("0 0 0 0 0", "0 0 0 0 0", "0 block_long1,free 0 0 0", "0 0 0 0 0", "0 0 player_gun1 0 0"));
        var piece = board.At(1, 2)!;
        board.DragPiece((1, 2), (column, 3));
        Assert.Equal((anchor, 3), piece.Position);
    }

    [Fact]
    public void A_one_cell_piece_dropped_back_on_its_own_cell_stays()
    {
        using var board = new BoardHarness(sheet: Open5);
        var piece = board.At(0, 0)!;
        var ends = new List<(int, int)>();
        board.Drag.OnEndDragEntity.AddListener((x, y, _) => ends.Add((x, y)));
        board.DragPiece((0, 0), (0, 0));
        Assert.Equal((0, 0), piece.Position);
        // The end event must fire exactly once and carry the cell, even though the piece did not
        // move.
        Assert.Equal(new[] { (0, 0) }, ends);
    }

    /// <summary>
    /// Moving to column 1 overlaps the piece's own old cell (1, 1), and column 0 is its old place
    /// entirely. The piece must not count itself as an obstacle in either case.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_two_cell_piece_dropped_one_cell_along_or_where_it_stood_takes_that_place(int toX)
    {
        using var board = new BoardHarness(sheet: Grid("0 0 0 0 0", "0 0 0 0 0", "0 0 0 0 0", "tower_shotgun1,free 0 0 0 0", "0 0 player_gun1 0 0"));
        var piece = board.At(0, 1)!;
        board.DragPiece((0, 1), (toX, 1));
        Assert.Equal((toX, 1), piece.Position);
        Assert.All(piece.GetOccupiedCells(), c => Assert.Same(piece, board.Grid.GetEntity(c.X, c.Y)));
    }

    [Fact]
    public void Locked_pieces_are_never_picked_up()
    {
        using var board = new BoardHarness(sheet: Grid("0 0 start1 0 0", "0 0 road1 0 0", "tower_single1 0 player_gun1 0 0"));
        board.DragPiece((0, 0), (4, 2));
        Assert.Equal("tower_single1", Id(board.At(0, 0)));
        Assert.Null(board.Drag.CurrentDragObject);
    }

    [Fact]
    public void The_long_press_is_measured_in_real_time_while_the_game_is_slowed()
    {
        using var board = new BoardHarness(sheet: Open5);
        Time.TimeScale = 0.3f;
        board.Press(board.ScreenOf((0, 0)));
        board.Host.Advance(0.1f);
        Assert.Null(board.Drag.CurrentDragObject);
        // Brings the hold to 0.17 s, so the long press threshold lies between 0.1 and 0.17 s of
        // real time. A clock scaled by 0.3 would have counted only about 0.05 s by now.
        board.Host.Advance(0.07f);
        Assert.Same(board.At(0, 0), board.Drag.CurrentDragObject?.Entity);
        Assert.Equal(0.3f, Time.TimeScale, 3);
        board.Release();
        Assert.Null(board.Drag.CurrentDragObject);
        Assert.Equal((0, 0), board.At(0, 0)!.Position);
        // Releasing after a long press ends a drag and must not also count as a tap that turns the
        // piece.
        Assert.Equal(0, board.At(0, 0)!.Rotation);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_quick_swipe_from_a_piece_is_a_plain_drag_and_moves_nothing()
    {
        using var board = new BoardHarness(sheet: Open5);
        var plain = 0;
        board.Drag.OnDragHandler.AddListener(_ => plain++);
        var piece = board.At(0, 0)!;
        board.Press(board.ScreenOf((0, 0)));
        // No time is advanced between the press and this move, so the long press never completes
        // and the gesture goes to OnDragHandler instead of lifting the piece.
        board.MoveTo(board.DropPointOf((4, 3)));
        board.Release();
        Assert.Equal((0, 0), piece.Position);
        Assert.True(plain > 0);
    }

    [Fact]
    public void With_the_input_off_a_tap_neither_turns_nor_reports()
    {
        using var board = new BoardHarness(sheet: Grid("0 0 start1 0 0", "0 0 road1 0 0", "block_long1,free 0 0 0 0", "0 0 road1 0 0", "0 0 player_gun1 0 0"));
        board.Drag.SetIsActive(false);
        var clicks = 0;
        board.Drag.OnGridClick.AddListener((_, _, _, _) => clicks++);
        board.Press(board.ScreenOf((0, 2)));
        board.Release();
        Assert.Equal(0, clicks);
        // The block is found by collection, not by cell, so the check does not depend on where its
        // anchor lies.
        Assert.Equal(0, board.Grid.Entities.First(e => e.Id.Collection == "block_long").Rotation);
    }

    [Fact]
    public void The_footprint_preview_is_red_over_the_edge_and_normal_over_the_base()
    {
        using var board = new BoardHarness(sheet: Grid("0 0 start1 0 0", "0 0 road1 0 0", "0 0 road1 0 0", "tower_shotgun1,free 0 road1 0 0", "0 0 player_gun1 0 0"));
        var highlight = board.Drag.dragHighlight!;
        board.Press(board.ScreenOf((0, 1)));
        board.Host.Advance(0.2f);
        // The two-cell footprint at (4, 3) needs columns 4 and 5, and the board ends at column 4.
        // Only the second block turns red, as blocks are coloured one by one.
        board.MoveTo(board.DropPointOf((4, 3)));
        Assert.Same(highlight.normalMaterial, highlight.blocks[0].SharedMaterial);
        Assert.Same(highlight.redMaterial, highlight.blocks[1].SharedMaterial);
        // Here the footprint covers (1, 0) and the base at (2, 0). The base lets pieces through,
        // so its block keeps the normal material.
        board.MoveTo(board.DropPointOf((1, 0)));
        Assert.Same(highlight.normalMaterial, highlight.blocks[0].SharedMaterial);
        Assert.Same(highlight.normalMaterial, highlight.blocks[1].SharedMaterial);
        board.Release();
        Assert.False(highlight.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_finger_lifted_during_a_drag_turns_the_piece_once()
    {
        using var board = new BoardHarness(sheet: Open5);
        var piece = board.At(0, 0)!;
        board.Press(board.ScreenOf((0, 0)));
        board.Host.Advance(0.2f);
        board.MoveTo(board.DropPointOf((3, 3)));
        // Pointer 1 goes down and up in separate host steps while pointer 0 still holds the piece.
        // The turn must not end the drag or shift the drop cell.
        Input.InjectPointerDown(1, new System.Numerics.Vector2(400, 400));
        board.Host.Step();
        Input.InjectPointerUp(1);
        board.Host.Step();
        Assert.Equal(1, board.Drag.CurrentDragObject?.Entity.Rotation);
        board.Release();
        Assert.Equal((3, 3), piece.Position);
    }

    [Fact]
    public void A_turn_during_a_drag_that_ends_on_the_old_cell_leaves_the_turned_footprint_in_the_tables()
    {
        using var board = new BoardHarness(sheet: Grid("0 0 start1 0 0", "0 0 road1 0 0", "0 0 road1 0 0", "0 tower_shotgun1,free road1 0 0", "0 0 player_gun1 0 0"));
        var piece = board.At(1, 1)!;
        board.Press(board.ScreenOf((1, 1)));
        board.Host.Advance(0.2f);
        // Carries the piece off its cell before the turn and back afterwards, so the drop ends on
        // the starting position with a different footprint. Treating that as "nothing changed"
        // would leave the old cells in the tables.
        board.MoveTo(board.DropPointOf((1, 2)));
        Input.InjectKeyPress(Key.LeftShift);
        board.Host.Step();
        board.MoveTo(board.DropPointOf((1, 1)));
        board.Release();
        Assert.Equal(1, piece.Rotation);
        Assert.All(piece.GetOccupiedCells(), c => Assert.Same(piece, board.Grid.GetEntity(c.X, c.Y)));
        // Passes when (2, 1), the second cell before the turn, is empty or holds the piece itself
        // or a road. Any other entity there fails.
        Assert.Null(board.Grid.GetEntity(2, 1) is { } other && other != piece && other.Id.Collection != "road" ? other : null);
    }
}
