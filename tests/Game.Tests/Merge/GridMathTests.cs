/*
 * Pins the pure arithmetic between grid cells, world positions and the camera view. The conversion
 * tests share one 6 by 4 board centred on (10, 2, -4) with cells 1 wide and 1.5 deep, so mixing up
 * the two axes shows in the results. The rest cover how large the view must be to frame a board,
 * how far it may be panned, and how world sizes turn into pixels.
 */
using System.Numerics;
using global::Merge;

namespace Game.Tests.Merge;

public class GridMathTests
{
    private static readonly GridBounds Box = GridBounds.ForBoard(new Vector3(10, 2, -4), new Vector2(1, 1.5f), 6, 4);
    private static readonly Vector2 Cell = new(1, 1.5f);

    /// <summary>
    /// Matches floor(v + 0.5): -0.5 gives 0 and -1.5 gives -1. The default .NET rounding sends
    /// halves to the even number and would give 2 for 2.5.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3)]
    [InlineData(2.49f, 2)]
    [InlineData(-0.5f, 0)]
    [InlineData(-0.6f, -1)]
    [InlineData(-1.5f, -1)]
    public void Round_takes_halves_up_for_negatives_too(float v, int expected) => Assert.Equal(expected, GridMath.Round(v));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(5, 3)]
    [InlineData(2, 1)]
    public void Grid_to_world_and_back_is_the_identity_on_cells(int x, int y)
    {
        var world = GridMath.GridToWorld(Box, Cell, x, y);
        Assert.Equal(Box.Min.Y, world.Y);
        Assert.Equal((x, y), GridMath.WorldToGrid(Box, Cell, world));
    }

    [Fact]
    public void The_first_cell_centre_is_half_a_cell_in_from_the_box_corner()
    {
        // The box starts at 10 - 3 = 7 in x and -4 - 3 = -7 in z; half a cell adds 0.5 and 0.75.
        Assert.Equal(new Vector3(7.5f, 2f, -6.25f), GridMath.GridToWorld(Box, Cell, 0, 0));
        Assert.Equal(new Vector3(8f, 2f, -5.5f), GridMath.GridToWorld(Box, Cell, 0.5f, 0.5f));
    }

    /// <summary>
    /// Truncating towards zero would put 0.75 of a cell left into column 0 instead of -1, making an
    /// outside point look like a hit on the board.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0)]
    [InlineData(0.5f, 0)]
    [InlineData(0.75f, -1)]
    public void A_point_left_of_the_first_column_rounds_by_distance(float cellsLeft, int column)
    {
        var centre = GridMath.GridToWorld(Box, Cell, 0, 0);
        Assert.Equal(column, GridMath.WorldToGrid(Box, Cell, centre - new Vector3(cellsLeft, 0, 0)).X);
    }

    [Fact]
    public void Larger_world_z_is_a_larger_row()
    {
        var near = GridMath.GridToWorld(Box, Cell, 2, 1);
        Assert.Equal(2, GridMath.WorldToGrid(Box, Cell, near + new Vector3(0, 0, 1.5f)).Y);
    }

    /// <summary>
    /// The width rows fit max(w, 11) + 1, giving 12, 12 and 16. In the last row the depth wins with
    /// 40 * 0.5 = 20.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 12f)]
    [InlineData(11, 4, 12f)]
    [InlineData(15, 4, 16f)]
    [InlineData(5, 40, 20f)]
    public void Frame_size_is_at_least_the_minimum_width_in_cells(int w, int h, float expected) =>
        Assert.Equal(expected, GridMath.FrameSize(1f, w, h, 0.5f, Vector2.Zero, 11f), 4);

    [Fact]
    public void Extra_room_below_and_above_deepens_the_frame() =>
        Assert.Equal(40f * (0.5f * 0.5f + 1f) * 0.5f, GridMath.FrameSize(1f, 5, 40, 0.5f, new Vector2(0.2f, 0.3f), 11f), 4);

    [Fact]
    public void The_start_pan_puts_the_view_at_the_near_edge_of_a_tall_board()
    {
        var extents = new Vector3(4.5f, 0, 10f);
        // 500 pixels would move the view 500 * 12 / 960 = 6.25 units, but the board's half depth
        // of 10 leaves only 10 - 6 = 4, so the offset stops at -4.
        var offset = GridMath.DragOffset(Vector2.Zero, new Vector2(0, 500), 6f, 540, 960, extents, Vector2.Zero);
        Assert.Equal(6f - 10f, offset.Y, 4);
        Assert.Equal(0f, offset.X);
    }

    [Fact]
    public void Dragging_up_by_one_screen_height_moves_the_view_two_sizes_towards_minus_z()
    {
        // The half depth of 100 keeps the limit far away, so the unclamped movement is measured.
        var extents = new Vector3(4.5f, 0, 100f);
        var offset = GridMath.DragOffset(Vector2.Zero, new Vector2(0, 960), 6f, 540, 960, extents, Vector2.Zero);
        Assert.Equal(-12f, offset.Y, 4);
    }

    [Fact]
    public void A_view_taller_than_the_board_stays_centred_with_its_extra_room()
    {
        var extents = new Vector3(4.5f, 0, 3f);
        var offset = GridMath.DragOffset(new Vector2(3, 3), new Vector2(40, 500), 10f, 540, 960, extents, new Vector2(0.1f, 0.3f));
        var hw = 10f * 540 / 960;
        Assert.Equal(0f, offset.X);
        // The starting offset and the drag are both ignored; what remains is the difference of the
        // extra room, 0.3 - 0.1 = 0.2, times the half width of 5.625, which is 1.125.
        Assert.Equal(hw * 0.2f, offset.Y, 4);
    }

    [Fact]
    public void World_sizes_scale_to_pixels_by_the_view()
    {
        // A view of size 5 spans 10 units over 960 pixels, hence 96 pixels per unit on both axes.
        Assert.Equal(new Vector2(96, 96), GridMath.WorldSizeToScreen(1, 1, 5, 540, 960));
    }
}
