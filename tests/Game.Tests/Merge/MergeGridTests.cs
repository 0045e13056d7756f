/*
 * Checks a board as pieces are put, moved, turned and removed on it: who holds each position,
 * where a shape can be anchored, which events are raised and what a clone shares. Pieces are kept
 * in a list, while a separate occupancy cache answers GetEntity. Moving or turning a piece
 * directly updates that cache, so tests change the piece and then ask the board. The fixtures give
 * a board bound to the table, and grids built by hand have to call InitEntitiesAndCells
 * themselves.
 */
using Merge.Data;
using Merge.Data.Balance;
using static Game.Tests.Merge.BoardFixtures;
using Shape = Merge.Data.Balance.MergeEntityShapeInfo.Shape;

namespace Game.Tests.Merge;

public class MergeGridTests
{
    private readonly MergeEntityInfo one = Row("one", 1);
    private readonly MergeEntityInfo bar = Row("bar", 1, Shape._3x1);
    private readonly MergeEntityInfo box = Row("box", 1, Shape.oShape);
    private readonly MergeEntityInfo tee = Row("tee", 1, Shape.tShape);
    private readonly MergeEntitiesInfo table;

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no row or table carries changes
    /// from one test to the next.
    /// </summary>
    public MergeGridTests() => table = Table(one, bar, box, tee);

    [Fact]
    public void A_piece_off_the_board_is_listed_but_covers_nothing()
    {
        var grid = Board(3, 3, table);
        // At y = -1 the piece is below the board. It stays in the list but must not write to the
        // cache, where its position has no entry.
        var loose = grid.Put(one, 0, -1);
        Assert.Contains(loose, grid.Entities);
        foreach (var entry in grid.CachedEntities)
        {
            Assert.Null(entry);
        }
    }

    /// <summary>
    /// Both pieces stay listed at (1, 1), though the cache names only the later one. When that one
    /// leaves, the position must go back to the first piece rather than to null.
    /// </summary>
    [Fact]
    public void The_later_of_two_overlapping_pieces_wins_and_its_move_leaves_no_hole()
    {
        var grid = Board(4, 4, table);
        var first = grid.Put(one, 1, 1);
        var second = grid.Put(one, 1, 1);
        Assert.Same(second, grid.GetEntity(1, 1));
        second.SetPosition(3, 3);
        Assert.Same(first, grid.GetEntity(1, 1));
        Assert.Same(second, grid.GetEntity(3, 3));
    }

    /// <summary>
    /// The two returned lists run per position, so a caller that wants distinct pieces has to
    /// remove the repeats.
    /// </summary>
    [Fact]
    public void Get_under_a_footprint_lists_a_piece_once_per_cell()
    {
        var grid = Board(4, 4, table);
        var piece = grid.Put(box, 1, 1);
        var (cells, pieces) = grid.Get(1, 1, MergeEntityShapeInfo.GetShapeArray(Shape.oShape));
        Assert.Equal(4, cells.Count);
        Assert.Equal(new[] { piece, piece, piece, piece }, pieces);
    }

    [Fact]
    public void Get_skips_positions_off_the_board()
    {
        var grid = Board(3, 3, table);
        // The shape reaches from x = -1 to 1 around the anchor. The position at -1 is dropped,
        // leaving the cells at 0 and 1.
        var (cells, pieces) = grid.Get(0, 0, MergeEntityShapeInfo.GetShapeArray(Shape._3x1));
        Assert.Equal(2, cells.Count);
        Assert.Empty(pieces);
    }

    /// <summary>
    /// The free centre wins at once. When it is taken, the ring around it is read from the lowest y
    /// and then the lowest x, giving (1, 1). A range of 1 leaves out the diagonals, so (2, 1) comes
    /// first, and a range of 0 leaves only the taken centre and fails with (0, 0).
    /// </summary>
    [Theory]
    [InlineData(false, 999f, true, 2, 2)]
    [InlineData(true, 999f, true, 1, 1)]
    [InlineData(true, 0f, false, 0, 0)]
    [InlineData(true, 1f, true, 2, 1)]
    public void Free_anchor_search_takes_the_nearest_ring_then_row_then_column(bool centreTaken, float range, bool found, int x, int y)
    {
        var grid = Board(5, 5, table);
        if (centreTaken)
        {
            grid.Put(one, 2, 2);
        }

        Assert.Equal(found, grid.TryGetFreeCellAround((2, 2), MergeEntityShapeInfo.EmptyShape, out var position, range));
        Assert.Equal((x, y), position);
    }

    /// <summary>
    /// The shape needs a free position on both sides, so on a board 5 wide its anchor can only be
    /// at x = 1 to 3. From (0, 1) the first fit in the nearest ring is (1, 0), as (0, 0) would hang
    /// over the edge.
    /// </summary>
    [Fact]
    public void A_three_wide_shape_never_anchors_on_the_first_column()
    {
        var grid = Board(5, 3, table);
        Assert.True(grid.TryGetAllFreeCellsAround((0, 1), bar.ShapeArray, out var positions));
        Assert.DoesNotContain(positions, p => p.X == 0 || p.X == 4);
        Assert.Equal((1, 0), positions[0]);
    }

    /// <summary>
    /// The piece fills the whole board and blocks itself unless it is passed as the one to ignore.
    /// Ignoring it does not lift the rule on cells: one locked cell under the shape is enough to
    /// refuse the anchor.
    /// </summary>
    [Fact]
    public void Free_anchor_search_skips_the_given_piece_and_closed_cells()
    {
        var grid = Board(3, 1, table);
        var self = grid.Put(bar, 1, 0);
        Assert.False(grid.TryGetFreeCellAround((1, 0), bar.ShapeArray, out _));
        Assert.True(grid.TryGetFreeCellAround((1, 0), bar.ShapeArray, out var position, 999, self));
        Assert.Equal((1, 0), position);
        grid.GetCell(2, 0)!.State = MergeCell.MergeCellState.Locked;
        Assert.False(grid.TryGetFreeCellAround((1, 0), bar.ShapeArray, out _, 999, self));
    }

    /// <summary>
    /// The board is empty and the range wide, so the refusal comes from the type filter alone.
    /// </summary>
    [Fact]
    public void Free_anchor_search_refuses_every_anchor_for_a_type_filter()
    {
        var grid = Board(3, 3, table);
        Assert.False(grid.TryGetFreeCellAround((1, 1), null, out _, 999, null, MergeEntityType.Gun));
    }

    [Fact]
    public void Positions_without_a_cell_count_as_open_ground()
    {
        var grid = new MergeGrid("g");
        grid.IncreaseSize(2, 1);
        // Only (0, 0) gets a cell, and it is locked. Position (1, 0) is within the size but has no
        // cell, and it counts as both free and not locked.
        grid.AddSimple(new MergeCell(0, 0, MergeCell.MergeCellState.Locked));
        grid.InitEntitiesAndCells(table, grid);
        Assert.True(grid.TryGetFreeCellAround((0, 0), null, out var position));
        Assert.Equal((1, 0), position);
        Assert.True(grid.IsLocked(0, 0));
        Assert.False(grid.IsLocked(1, 0));
    }

    /// <summary>
    /// With all 24 positions open the box runs from 0 to 5 and 0 to 3, so its centre is (2.5, 1.5).
    /// With none open the result is a 1 by 1 box at half the size, (3, 2). The full size does not
    /// depend on the states.
    /// </summary>
    [Theory]
    [InlineData(false, 3f, 2f, 1, 1)]
    [InlineData(true, 2.5f, 1.5f, 6, 4)]
    public void Active_size_boxes_the_open_positions(bool open, float cx, float cy, int w, int h)
    {
        var grid = new MergeGrid("g");
        grid.IncreaseSize(6, 4);
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 6; x++)
            {
                grid.AddSimple(new MergeCell(x, y, open ? MergeCell.MergeCellState.Opened : MergeCell.MergeCellState.Locked));
            }
        }

        Assert.Equal(((cx, cy), (w, h)), grid.GetActiveSize());
        Assert.Equal(((2.5f, 1.5f), (6, 4)), grid.GetFullSize());
    }

    [Fact]
    public void A_turn_rewrites_the_occupancy_at_once()
    {
        var grid = Board(5, 5, table);
        var piece = grid.Put(bar, 2, 2);
        Assert.Same(piece, grid.GetEntity(1, 2));
        var changes = 0;
        // The listener is added after the Put, so the count holds only what the turn raises. The
        // bar then covers x = 2 from y = 1 to 3 instead of y = 2 from x = 1 to 3.
        grid.OnChanged.AddListener(() => changes++);
        piece.Rotate(1);
        Assert.Equal(1, changes);
        Assert.Null(grid.GetEntity(1, 2));
        Assert.Same(piece, grid.GetEntity(2, 1));
        Assert.Same(piece, grid.GetEntity(2, 3));
    }

    /// <summary>
    /// The turned bar reaches (2, 3), where the neighbour already stands. Dropped at (1, 1) it
    /// covers only x = 1, and giving up its former positions must not wipe out the neighbour.
    /// </summary>
    [Fact]
    public void A_turn_in_the_air_over_a_neighbour_leaves_the_neighbour_in_place_after_the_drop()
    {
        var grid = Board(5, 5, table);
        var piece = grid.Put(bar, 2, 2);
        var neighbour = grid.Put(one, 2, 3);
        piece.Rotate(1);
        piece.SetPosition(0 + 1, 0 + 1);
        Assert.Same(neighbour, grid.GetEntity(2, 3));
    }

    /// <summary>
    /// The mover was put before the piece it lands on, so the order of putting alone would give the
    /// cell to the other one. Each change here happens away from (2, 0) and must not bring that
    /// older order back.
    /// </summary>
    [Theory]
    [InlineData("move")]
    [InlineData("turn")]
    [InlineData("remove")]
    [InlineData("add")]
    public void A_piece_moved_onto_an_earlier_one_keeps_the_cell_through_changes_elsewhere(string change)
    {
        var grid = Board(5, 5, table);
        var mover = grid.Put(one, 0, 0);
        var under = grid.Put(one, 2, 0);
        var elsewhere = grid.Put(bar, 2, 3);
        mover.SetPosition(2, 0);
        Assert.Same(mover, grid.GetEntity(2, 0));
        switch (change)
        {
            case "move": elsewhere.SetPosition(2, 4); break;
            case "turn": elsewhere.Rotate(1); break;
            case "remove": grid.Remove(elsewhere); break;
            default: grid.Put(one, 4, 4); break;
        }

        Assert.Same(mover, grid.GetEntity(2, 0));
        // The covered piece never left the list, so it holds the position again once the mover
        // goes.
        mover.SetPosition(0, 0);
        Assert.Same(under, grid.GetEntity(2, 0));
    }

    /// <summary>
    /// The whole log is compared, so a repeated Add or Remove that raised anything would show as an
    /// extra entry. OnChanged comes before OnAdded on the first Add, and it comes again after
    /// OnRemoved at the end.
    /// </summary>
    [Fact]
    public void Add_and_remove_raise_in_order_and_ignore_repeats()
    {
        var grid = Board(3, 3, table);
        var log = new List<string>();
        grid.OnAdded.AddListener(e => log.Add("added"));
        grid.OnRemoved.AddListener(e => log.Add("removed"));
        grid.OnChanged.AddListener(() => log.Add("changed"));
        var piece = new MergeEntity(one.Id, 1, 1);
        grid.Add(piece);
        grid.Add(piece);
        grid.Remove(piece);
        grid.Remove(piece);
        Assert.Equal(new[] { "changed", "added", "changed", "removed", "changed" }, log);
        Assert.Empty(grid.Entities);
        Assert.Null(grid.GetEntity(1, 1));
    }

    [Fact]
    public void Remove_all_keeps_locked_pieces()
    {
        var grid = Board(4, 4, table);
        var locked = grid.Put(one, 0, 0, locked: true);
        grid.Put(one, 1, 0);
        grid.Put(box, 2, 2);
        grid.RemoveAll();
        Assert.Equal(new[] { locked }, grid.Entities);
    }

    [Fact]
    public void A_clone_is_an_unbound_deep_copy()
    {
        var template = new MergeGrid("grid7") { SpawnCounter = 3 };
        template.IncreaseSize(3, 2);
        template.AddSimple(new MergeCell(1, 1, MergeCell.MergeCellState.Invisible, "road", 5));
        template.AddSimple(new MergeEntity(tee.Id, 1, 0, null, null, 2) { Locked = true });

        // The clone carries no binding to the table, so it needs InitEntitiesAndCells before its
        // pieces have rows. After RefreshLocks its cell is Opened while the template's stays
        // Invisible, which shows that the two do not share cells.
        var copy = template.Clone();
        copy.InitEntitiesAndCells(table, template);
        copy.RefreshLocks();

        Assert.Equal(("grid7", 3, 2, 3), (copy.Id, copy.Width, copy.Height, copy.SpawnCounter));
        var piece = Assert.Single(copy.Entities);
        Assert.NotSame(template.Entities[0], piece);
        Assert.Equal((1, 0, 2, true), (piece.X, piece.Y, piece.Rotation, piece.Locked));
        Assert.Same(tee, piece.Info);
        // The template's piece was never bound, so its shape is still empty. A shared piece would
        // show the T shape here.
        Assert.Empty(template.Entities[0].Shape);
        var cell = copy.GetCell(1, 1)!;
        Assert.Equal(("road", 5, MergeCell.MergeCellState.Opened), (cell.Id, cell.RequiredLevel, cell.State));
        Assert.Equal(MergeCell.MergeCellState.Invisible, template.GetCell(1, 1)!.State);
    }

    [Fact]
    public void Lookups_off_the_board_give_none()
    {
        var grid = Board(2, 2, table);
        Assert.Null(grid.GetCell(-1, 0));
        Assert.Null(grid.GetEntity(0, 2));
        // IsEmpty is true off the board as well, so it cannot stand in for a bounds check.
        Assert.True(grid.IsEmpty(5, 5));
    }
}
