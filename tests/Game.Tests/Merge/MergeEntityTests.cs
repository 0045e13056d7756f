/*
 * Checks a single piece apart from any board: the cells its shape covers, its turns, bounds,
 * position events, walkability and the step to its next level. A piece starts with a descriptor,
 * an anchor and a rotation, and Init then binds it to its row in the table, from which the shape
 * comes. Tests that depend on the shape or the row therefore call Init first. Offsets are relative
 * to the anchor, and the anchor itself is not listed among them.
 */
using Merge.Data;
using Merge.Data.Balance;
using static Game.Tests.Merge.BoardFixtures;
using Shape = Merge.Data.Balance.MergeEntityShapeInfo.Shape;

namespace Game.Tests.Merge;

public class MergeEntityTests
{
    [Theory]
    [InlineData(Shape._1x1, 1)]
    [InlineData(Shape._1x2, 2)]
    [InlineData(Shape._2x1, 2)]
    [InlineData(Shape._3x1, 3)]
    [InlineData(Shape._1x3, 3)]
    [InlineData(Shape.iShape, 4)]
    [InlineData(Shape.jShape, 4)]
    [InlineData(Shape.lShape, 4)]
    [InlineData(Shape.oShape, 4)]
    [InlineData(Shape.zShape, 4)]
    [InlineData(Shape.tShape, 4)]
    [InlineData(Shape.sShape, 4)]
    [InlineData(Shape.angleShape, 3)]
    public void Every_shape_covers_distinct_cells_and_keeps_them_through_turns(Shape shape, int cells)
    {
        var entity = new MergeEntity(new MergeEntityDescriptor("k", 1), 5, 5, Row("k", 1, shape));
        entity.Init(Table(Row("k", 1, shape)));
        // Four quarter turns bring the rotation back to 0. At every step the anchor comes first in
        // the occupied cells, and no two cells may fall together.
        for (var turn = 0; turn < 4; turn++)
        {
            var occupied = entity.GetOccupiedCells();
            Assert.Equal(cells, occupied.Distinct().Count());
            Assert.Equal((5, 5), occupied[0]);
            entity.Rotate(1);
        }

        Assert.Equal(0, entity.Rotation);
    }

    /// <summary>
    /// A shape lists only the cells beyond its anchor, so a single cell has an empty list. An
    /// undefined value such as 99 gets that same instance instead of an exception.
    /// </summary>
    [Fact]
    public void An_unknown_shape_and_one_cell_share_the_empty_list()
    {
        Assert.Same(MergeEntityShapeInfo.EmptyShape, MergeEntityShapeInfo.GetShapeArray((Shape)99));
        Assert.Same(MergeEntityShapeInfo.EmptyShape, MergeEntityShapeInfo.GetShapeArray(Shape._1x1));
    }

    /// <summary>
    /// The array holds x, y pairs one after another. Each turn maps (x, y) to (-y, x), so (-1, 0)
    /// becomes (0, -1), and the order of the offsets is kept, which IsSameShape depends on.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { -1, 0, 0, 1, 1, 0 })]
    [InlineData(1, new[] { 0, -1, -1, 0, 0, 1 })]
    [InlineData(2, new[] { 1, 0, 0, -1, -1, 0 })]
    [InlineData(3, new[] { 0, 1, 1, 0, 0, -1 })]
    public void T_shape_turns_counter_clockwise_in_order(int rotation, int[] flat)
    {
        var expected = Enumerable.Range(0, flat.Length / 2).Select(i => (flat[2 * i], flat[2 * i + 1])).ToArray();
        var row = Row("t", 1, Shape.tShape);
        Assert.Equal(expected, row.GetRotatedShape(rotation));
    }

    /// <summary>
    /// The sum does not wrap round by remainder: 3 + 2 gives 0, not 1, while 1 + 2 gives 3. The
    /// listener is called even for a turn of 0.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 0)]
    [InlineData(3, 2, 0)]
    [InlineData(1, 2, 3)]
    [InlineData(2, 0, 2)]
    public void Rotation_past_three_resets_to_zero(int start, int delta, int expected)
    {
        var entity = new MergeEntity(new MergeEntityDescriptor("t", 1), 0, 0, null, null, start);
        entity.Init(Table(Row("t", 1, Shape.tShape)));
        (int X, int Y)[]? previous = null;
        entity.OnRotationChanged.AddListener((_, _, _, shape) => previous = shape);
        // Copied before the turn, so that the shape handed to the listener is compared with the
        // old offsets and not with the current ones.
        var before = entity.Shape.ToArray();
        entity.Rotate(delta);
        Assert.Equal(expected, entity.Rotation);
        Assert.Equal(before, previous);
    }

    /// <summary>
    /// Bounds are offsets from the anchor, not board positions, so the anchor at (3, 3) does not
    /// show in them. The anchor counts as (0, 0), which is why a single cell gives zeros all round.
    /// </summary>
    [Theory]
    [InlineData(Shape._3x1, 0, -1, 0, 1, 0)]
    [InlineData(Shape.jShape, 1, -2, -1, 0, 0)]
    [InlineData(Shape.oShape, 2, -1, -1, 0, 0)]
    [InlineData(Shape._1x1, 0, 0, 0, 0, 0)]
    public void Bounds_include_the_anchor(Shape shape, int rotation, int minX, int minY, int maxX, int maxY)
    {
        var entity = new MergeEntity(new MergeEntityDescriptor("s", 1), 3, 3, null, null, rotation);
        entity.Init(Table(Row("s", 1, shape)));
        Assert.Equal(((minX, minY), (maxX, maxY)), entity.GetBounds());
    }

    /// <summary>
    /// The flags follow the collection name in any case, and the "tower" prefix alone makes no
    /// piece a ball.
    /// </summary>
    [Theory]
    [InlineData("player_gun", true, false)]
    [InlineData("Tower_Ball", false, true)]
    [InlineData("tower_single", false, false)]
    public void Player_and_ball_pieces_are_transparent(string collection, bool player, bool ball)
    {
        var entity = new MergeEntity(new MergeEntityDescriptor(collection, 1), 0, 0);
        Assert.Equal(player, entity.IsPlayer);
        Assert.Equal(ball, entity.IsBall);
        Assert.Equal(player || ball, entity.IsTransparentForGrid);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(MergeEntityType.Block, false)]
    [InlineData(MergeEntityType.Gun, false)]
    [InlineData(MergeEntityType.Unknown, false)]
    [InlineData(MergeEntityType.Target, true)]
    [InlineData(MergeEntityType.Start, true)]
    [InlineData(MergeEntityType.Player, true)]
    [InlineData(MergeEntityType.Maze, true)]
    public void Walkable_pieces_are_those_without_a_row_or_of_a_type_above_gun(MergeEntityType? type, bool walkable)
    {
        // A null type gives an empty table, so Init finds no row and the piece counts as walkable.
        // That differs from a row of type Unknown, which is not.
        var table = type is { } t ? Table(Row("p", 1, type: t)) : Table();
        var entity = new MergeEntity(new MergeEntityDescriptor("p", 1), 0, 0);
        entity.Init(table);
        Assert.Equal(walkable, entity.IsWalkable());
    }

    [Fact]
    public void Next_level_keeps_anchor_rotation_and_lock_and_needs_a_row()
    {
        var table = Table(Row("g", 1, Shape._2x1), Row("g", 2, Shape._2x1));
        // The table ends at level 2, so with the default level switched off the second step looks
        // for a level 3 that is not there and gives null.
        table.UseDefaultLevel = false;
        var entity = new MergeEntity(new MergeEntityDescriptor("g", 1), 4, 2, null, null, 1) { Locked = true };
        entity.Init(table);
        var next = entity.GetNextLevelEntity();
        Assert.NotNull(next);
        Assert.Equal((2, 4, 2, 1, true), (next!.Id.Level, next.X, next.Y, next.Rotation, next.Locked));
        // The next level comes back as a new piece, which is bound with its own Init before it is
        // asked for a further level.
        next.Init(table);
        Assert.Null(next.GetNextLevelEntity());
    }

    [Fact]
    public void A_piece_without_a_row_has_no_shape_and_no_next_level()
    {
        var entity = new MergeEntity(new MergeEntityDescriptor("ghost", 1), 1, 1);
        entity.Init(Table(Row("g", 1)));
        Assert.Null(entity.Info);
        Assert.Empty(entity.Shape);
        Assert.Null(entity.GetNextLevelEntity());
    }

    [Fact]
    public void Set_position_raises_with_the_previous_anchor_even_when_unchanged()
    {
        var entity = new MergeEntity(new MergeEntityDescriptor("g", 1), 1, 2);
        var calls = new List<(int, int, int, int)>();
        // The event carries the old anchor while the piece already holds the new one, so a
        // listener can see both ends of the move. The second, unchanged call gives (3, 4, 3, 4).
        entity.OnPositionChanged.AddListener((e, px, py) => calls.Add((px, py, e.X, e.Y)));
        entity.SetPosition(3, 4);
        entity.SetPosition(3, 4);
        Assert.Equal(new[] { (1, 2, 3, 4), (3, 4, 3, 4) }, calls);
    }

    /// <summary>
    /// Null and empty offsets mean different things. A piece before Init matches only null, while
    /// one bound to a table without its row has an empty shape and matches only an empty list. The
    /// same two offsets in the other order do not match.
    /// </summary>
    [Theory]
    [InlineData("unbound", null, true)]
    [InlineData("unbound", "", false)]
    [InlineData("3x1", "-1,0 1,0", true)]
    [InlineData("3x1", "1,0 -1,0", false)]
    [InlineData("3x1", null, false)]
    [InlineData("rowless", "", true)]
    [InlineData("rowless", null, false)]
    public void Same_shape_compares_offsets_in_order_and_an_unbound_piece_has_none(string piece, string? offsets, bool same)
    {
        var entity = new MergeEntity(new MergeEntityDescriptor("s", 1), 0, 0);
        if (piece != "unbound")
        {
            entity.Init(piece == "3x1" ? Table(Row("s", 1, Shape._3x1)) : Table());
        }

        // Null stays null through the conditional call, while an empty text becomes an empty array
        // because the empty entry is removed before int.Parse could meet it.
        var shape = offsets?.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split(','))
            .Select(pair => (int.Parse(pair[0], System.Globalization.CultureInfo.InvariantCulture), int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture)))
            .ToArray();
        Assert.Equal(same, entity.IsSameShape(shape));
    }

    /// <summary>
    /// A direct lookup of level 0 finds nothing, yet Init falls back to the first row of the
    /// collection, whose two-cell shape gives the offset (1, 0).
    /// </summary>
    [Fact]
    public void A_piece_dealt_at_level_zero_is_bound_to_its_kinds_first_row()
    {
        var table = Table(Row("g", 1, Shape._2x1), Row("g", 2));
        var entity = new MergeEntity(new MergeEntityDescriptor("g", 0), 0, 0);
        entity.Init(table);
        Assert.Null(table.Get(new MergeEntityDescriptor("g", 0)));
        Assert.Same(table.Infos[0], entity.Info);
        Assert.Equal([(1, 0)], entity.Shape);
    }
}
