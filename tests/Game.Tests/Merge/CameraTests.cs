/*
 * Checks how the board camera converts between pixels, world points and cells, and how it frames
 * and zooms the board. The tests use a 5 by 5 board whose centre is cell (2, 2), and compare the
 * camera's answers with its own projection or with GridMath. Screen y grows upwards, as the row
 * number does, while rows run along world z.
 */
using System.Numerics;
using Engine;
using static Game.Tests.Merge.Sheets;
using GridMath = global::Merge.GridMath;

namespace Game.Tests.Merge;

public class CameraTests
{
    private static readonly string Board5 = Grid("0 0 0 0 0", "0 0 0 0 0", "0 0 0 0 0", "0 0 0 0 0", "0 0 player_gun1 0 0");

    [Fact]
    public void A_pointer_above_the_board_centre_maps_to_a_larger_row_and_one_to_the_right_to_a_larger_column()
    {
        using var board = new BoardHarness(sheet: Board5);
        var centre = board.ScreenOf((2, 2));
        var here = board.Camera.ScreenToGrid((int)centre.X, (int)centre.Y);
        var above = board.Camera.ScreenToGrid((int)centre.X, (int)centre.Y + 60);
        var right = board.Camera.ScreenToGrid((int)centre.X + 60, (int)centre.Y);
        Assert.Equal((2, 2), here);
        Assert.True(above.Y > here.Y, $"{above} above {here}");
        Assert.Equal(here.X, above.X);
        Assert.True(right.X > here.X, $"{right} right of {here}");
        Assert.True(board.ScreenOf((2, 4)).Y > board.ScreenOf((2, 0)).Y);
        Assert.True(board.ScreenOf((4, 2)).X > board.ScreenOf((0, 2)).X);
    }

    [Fact]
    public void Recenter_puts_the_rig_on_the_board_centre_and_frames_a_narrow_board_as_the_minimum_width()
    {
        using var board = new BoardHarness(sheet: Board5);
        var camera = board.Camera;
        var centre = board.Camera.GridToWorld(2f, 2f);
        Assert.Equal(centre, camera.CenterPoint);
        var expected = GridMath.FrameSize(1f, 5, 5, Screen.Aspect, camera.extraOffsetY, camera.maxCameraWidth);
        // The orthographic size is half the visible height, so half the framed width is divided by
        // the aspect. With a maximum width of 7 and an aspect of 0.5 that is (7 + 1) * 0.5 / 0.5 =
        // 8, whatever the five columns need.
        Assert.Equal((camera.maxCameraWidth + 1) * 0.5f / Screen.Aspect, expected, 4);
        Assert.Equal(expected, camera.Camera!.OrthographicSize, 4);
        var middle = camera.ScreenToWorld(Screen.Width / 2, Screen.Height / 2);
        var rig = camera.Transform.Position;
        Assert.Equal(rig.X, middle.X, 2);
        Assert.Equal(rig.Z, middle.Z, 2);
        Assert.Equal(centre.X, rig.X, 4);
        // The y of the two-part offset is applied to world z.
        Assert.Equal(centre.Z + camera.CenterOffset.Y, rig.Z, 4);
    }

    [Fact]
    public void A_pixel_off_the_board_surface_gives_the_zero_point_and_cell()
    {
        using var board = new BoardHarness(sheet: Board5);
        board.Camera.hitSurfaceMargin = 0;
        // Init has to run again for the new margin to take effect on the surface.
        board.Camera.Init(board.Controller);
        Assert.Equal(Vector3.Zero, board.Camera.ScreenToWorld(1, Screen.Height / 2));
        // A miss gives the same answer as a hit on cell (0, 0), so a caller cannot tell the two
        // apart by the result.
        Assert.Equal((0, 0), board.Camera.ScreenToGrid(1, Screen.Height / 2));
        var inside = board.ScreenOf((4, 3));
        Assert.Equal((4, 3), board.Camera.ScreenToGrid((int)inside.X, (int)inside.Y));
    }

    /// <summary>
    /// The zoom is one divided by the ratio: 0.5 gives 2 and 1.25 gives 0.8, while 4 would give
    /// 0.25 and is held at 0.75.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f)]
    [InlineData(4f, 0.75f)]
    [InlineData(1.25f, 0.8f)]
    public void Pinch_zoom_is_clamped_and_scales_the_framed_size(float ratio, float zoom)
    {
        using var board = new BoardHarness(sheet: Board5);
        var camera = board.Camera;
        var framed = camera.CameraBaseSize;
        camera.Zoom(ratio);
        // Zooming is off until enabled, so the first call must leave the size alone.
        Assert.Equal(framed, camera.Camera!.OrthographicSize);
        camera.zoomEnabled = true;
        camera.Zoom(ratio);
        Assert.Equal(zoom, camera.CurrentZoom, 4);
        Assert.Equal(zoom * framed, camera.Camera.OrthographicSize, 4);
    }

    [Fact]
    public void Grid_to_screen_gives_the_projected_column_pixel_and_depth()
    {
        using var board = new BoardHarness(sheet: Board5);
        var p = board.Camera.Camera!.WorldToScreenPoint(board.Camera.GridToWorld(3f, 1f));
        // The second number is the depth from the camera, not the pixel row.
        Assert.Equal(((int)p.X, (int)p.Z), board.Camera.GridToScreen(3f, 1f));
        Assert.Equal(board.Camera.GridToWorld((1, 1)), board.Camera.RoundWorldPosition(board.Camera.GridToWorld(1.3f, 0.8f)));
    }
}
