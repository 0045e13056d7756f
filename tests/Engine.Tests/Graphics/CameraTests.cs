/*
 * Checks the orthographic camera's mapping between world points, screen pixels and rays, and the
 * choice of Camera.Main. Rig.Make builds a camera from a tilt, a rig position and a size, and the
 * tests project points through it and compare the results with known geometry. Pixels count
 * upwards from the bottom edge, and the Z of a screen point is its depth along the view. The later
 * tests cover which camera counts as main and how a target texture replaces the screen size.
 */
using System.Numerics;

namespace Engine.Tests.Graphics;

public class CameraTests
{
    /// <summary>
    /// Largest distance in world units at which two points or directions still count as equal, to
    /// absorb float rounding.
    /// </summary>
    private const float Eps = 1e-3f;

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 0f, 7f)]
    [InlineData(-4f, 1.5f, 11f)]
    [InlineData(8f, -2f, -3f)]
    public void WorldToScreenAndBackReturnsThePoint(float x, float y, float z)
    {
        using var host = new HeadlessHost();
        var camera = Rig.Make(tilt: 55f, rigPosition: new Vector3(4, 0, 5.5f), size: 9f);
        var world = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(world);
        // The whole screen point goes back in, depth included. X and Y alone would fix a line of
        // sight and not a single point.
        var back = camera.ScreenToWorldPoint(screen);

        Assert.True(Vector3.Distance(world, back) < Eps, $"{world} came back as {back}");
        Assert.True(screen.Z > 0, "the point lies in front of the camera");
    }

    [Fact]
    public void PlusXShowsRightOfCentreAndUpShowsAbove()
    {
        using var host = new HeadlessHost();
        // Without tilt the world axes line up with the screen, so a mirrored or flipped projection
        // shows up directly in the signs.
        var camera = Rig.Make(tilt: 0f, rigPosition: Vector3.Zero);
        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        var right = camera.WorldToScreenPoint(Vector3.UnitX);
        var up = camera.WorldToScreenPoint(Vector3.UnitY);

        Assert.Equal(Screen.Width / 2f, centre.X, 2);
        Assert.Equal(Screen.Height / 2f, centre.Y, 2);
        Assert.True(right.X > centre.X + 1, "+X projects right of centre");
        Assert.Equal(centre.Y, right.Y, 2);
        Assert.True(up.Y > centre.Y + 1, "+Y projects above centre (pixels are y-up)");
    }

    [Fact]
    public void TiltedBoardCameraShowsTheNearEdgeLowAndFarRowsHigher()
    {
        using var host = new HeadlessHost();
        var camera = Rig.Make(tilt: 60f, rigPosition: new Vector3(4, 0, 5.5f), size: 10f);

        // Looking down from the -Z side: the near edge (z = 0) lies below the far edge (z = 11).
        var near = camera.WorldToScreenPoint(new Vector3(4, 0, 0));
        var far = camera.WorldToScreenPoint(new Vector3(4, 0, 11));
        Assert.True(near.Y < far.Y);

        var centre = Rig.HitGround(camera.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f)))!.Value;
        var above = Rig.HitGround(camera.ScreenPointToRay(new Vector2(Screen.Width / 2f, Screen.Height / 2f + 100)))!.Value;
        var right = Rig.HitGround(camera.ScreenPointToRay(new Vector2(Screen.Width / 2f + 100, Screen.Height / 2f)))!.Value;

        // The rig stands at (4, 0, 5.5), and the ray through the middle of the screen must meet
        // the ground exactly there.
        Assert.Equal(4f, centre.X, 2);
        Assert.Equal(5.5f, centre.Z, 2);
        Assert.True(above.Z > centre.Z + 0.1f, "a screen point above centre casts to larger Z");
        // Moving straight up the screen must leave X alone, and moving right must leave Z alone;
        // any roll or turn of the camera would mix the two.
        Assert.Equal(centre.X, above.X, 3);
        Assert.True(right.X > centre.X + 0.1f, "a screen point right of centre casts to larger X");
        Assert.Equal(centre.Z, right.Z, 3);
    }

    [Fact]
    public void RayFromAPixelRunsAlongTheViewThroughThePointThatProjectsThere()
    {
        using var host = new HeadlessHost();
        var camera = Rig.Make(tilt: 50f, rigPosition: new Vector3(2, 0, 3), size: 6f);
        var target = new Vector3(5, 0.5f, 8);
        var pixel = camera.WorldToScreenPoint(target);

        var ray = camera.ScreenPointToRay(new Vector2(pixel.X, pixel.Y));

        // An orthographic view has parallel rays, so the direction equals the camera's forward for
        // any pixel; the pixel decides where the ray starts.
        Assert.True(Vector3.Distance(ray.Direction, camera.Transform.Forward) < Eps);
        Assert.Equal(camera.Near, camera.WorldToScreenPoint(ray.Origin).Z, 3);
        // The ray starts on the near plane and depth is measured from the camera, so the distance
        // left to the target is its depth less Near.
        var along = ray.GetPoint(pixel.Z - camera.Near);
        Assert.True(Vector3.Distance(target, along) < Eps, $"{along} misses {target}");
    }

    [Fact]
    public void OrthographicSizeIsHalfTheViewHeight()
    {
        using var host = new HeadlessHost();
        var camera = Rig.Make(tilt: 0f, rigPosition: Vector3.Zero, size: 4f);

        var top = camera.WorldToScreenPoint(new Vector3(0, 4, 0));
        var bottom = camera.WorldToScreenPoint(new Vector3(0, -4, 0));
        // Size 4 is half the height, and half the width is that times the aspect: 4 * 540 / 960 =
        // 2.25 units to the right edge.
        var rightEdge = camera.WorldToScreenPoint(new Vector3(4 * camera.Aspect, 0, 0));

        Assert.Equal(Screen.Height, top.Y, 2);
        Assert.Equal(0f, bottom.Y, 2);
        Assert.Equal(Screen.Width, rightEdge.X, 2);
        Assert.Equal(540f / 960f, camera.Aspect, 4);
    }

    [Fact]
    public void MainIsTheFirstCameraWhoseObjectIsActiveAndThatDrawsToTheScreen()
    {
        using var host = new HeadlessHost();
        // Made before the others, so it would be main if drawing into a texture did not rule it
        // out.
        var preview = new SceneObject("preview").AddComponent<Camera>();
        preview.TargetTexture = new RenderTarget(64, 64, null);
        var first = Rig.Make(0, Vector3.Zero, name: "first");
        var second = Rig.Make(0, Vector3.Zero, name: "second");

        Assert.Same(first, Camera.Main);

        // The parent is switched off, not the camera's own object, so the choice must respect the
        // active state inherited from above.
        first.SceneObject.Parent!.SetActive(false);
        Assert.Same(second, Camera.Main);

        first.SceneObject.Parent!.SetActive(true);
        // Coming back restores the first camera, so the order does not depend on which one was
        // activated last.
        Assert.Same(first, Camera.Main);

        SceneObject.Destroy(first.SceneObject);
        SceneObject.Destroy(second.SceneObject);
        host.Step();
        // The preview camera is still alive, but it has a target texture and so cannot fill the
        // place.
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void CamerasOfAnEarlierRunAreForgotten()
    {
        var host = new HeadlessHost();
        Rig.Make(0, Vector3.Zero);

        // A new run without shutting the old one down.
        using var next = new HeadlessHost();
        Assert.Null(Camera.Main);
        // Keeps the first host reachable until after the check, so its collection cannot be what
        // emptied Camera.Main.
        GC.KeepAlive(host);
    }

    [Fact]
    public void TargetTextureSetsThePixelSizeAndAspect()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("preview").AddComponent<Camera>();
        camera.TargetTexture = new RenderTarget(200, 100, null);
        camera.OrthographicSize = 1;

        // The 200 by 100 target has aspect 2, so size 1 shows 1 unit up and 2 to the right. The
        // point (2, 1) is the top right corner, pixel (200, 100), whatever the real screen
        // measures.
        var corner = camera.WorldToScreenPoint(new Vector3(2, 1, 5));

        Assert.Equal(200f, corner.X, 2);
        Assert.Equal(100f, corner.Y, 2);
    }
}
