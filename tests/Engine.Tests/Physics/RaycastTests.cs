/*
 * Checks raycasts against box and plane colliders: nearest hit, layer masks, distance limits, and
 * which colliders take part. Each test opens a HeadlessHost before it creates scene objects, then
 * casts without stepping a frame, so a query has to see transforms, enabled flags and destruction
 * as they stand at the call. Expected distances are worked out from the face the ray meets, not
 * from the collider's centre.
 */
using System.Numerics;

namespace Engine.Tests.Physics;

public class RaycastTests
{
    private const int Board = 8;
    private const int Units = 9;

    [Fact]
    public void TheNearestHitOnTheMasksLayersWins()
    {
        using var host = new HeadlessHost();
        var near = Box("near", new Vector3(0, 0, 2), Units);
        var far = Box("far", new Vector3(0, 0, 6), Board);
        // The direction has length 3 on purpose. The near box's front face is at z = 1.5, so the
        // distance must come out as 6.5 world units and not as a multiple of the direction.
        var ray = new Ray(new Vector3(0, 0, -5), new Vector3(0, 0, 3));

        Assert.True(Engine.Physics.Raycast(ray, out var hit));
        Assert.Same(near, hit.Collider);
        Assert.Equal(6.5f, hit.Distance, 4);
        Assert.Equal(new Vector3(0, 0, 1.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);

        // Masking to the far box's layer makes the ray pass through the nearer one, which is on
        // another layer.
        Assert.True(Engine.Physics.Raycast(ray, out hit, 1000f, Engine.Physics.LayerToMask(Board)));
        Assert.Same(far.SceneObject, hit.SceneObject);
        Assert.False(Engine.Physics.Raycast(ray, out _, 1000f, Engine.Physics.LayerToMask(3)));
        // A limit of 6 falls short of the face at 6.5.
        Assert.False(Engine.Physics.Raycast(ray, out _, 6f));

        var all = new List<RaycastHit>();
        Assert.Equal(2, Engine.Physics.RaycastAll(ray, all));
        // The list is ordered by distance, nearest first.
        Assert.Same(near, all[0].Collider);
    }

    [Theory]
    [InlineData(true, 40f, true)]
    [InlineData(false, 40f, false)]
    [InlineData(false, 0.4f, true)]
    public void TheBoardsPlaneReachesPastTheBoardUnlessBounded(bool infinite, float x, bool expected)
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("board") { Layer = Board };
        obj.Transform.Position = new Vector3(0, 0.5f, 0);
        var plane = obj.AddComponent<PlaneCollider>();
        plane.Infinite = infinite;
        plane.Size = new Vector2(9, 12);
        // Falling from 10 to 0.5 takes 9.5 units, and at 0.5 of Z per unit the ray lands at z =
        // 4.75. That is inside half of 12 but outside half of 9, so the bounded case also pins
        // Size.Y to world Z. On X the bound is 4.5, which rejects 40 and accepts 0.4.
        var ray = new Ray(new Vector3(x, 10, 0), new Vector3(0, -1, 0.5f));

        Assert.Equal(expected, Engine.Physics.Raycast(ray, out var hit, 1000f, Engine.Physics.LayerToMask(Board)));
        if (expected)
        {
            Assert.Equal(new Vector3(x, 0.5f, 4.75f), hit.Point);
            Assert.Equal(Vector3.UnitY, hit.Normal);
        }
    }

    [Fact]
    public void ATurnedAndScaledBoxIsHitWhereItsShapeIs()
    {
        using var host = new HeadlessHost();
        var box = Box("piece", new Vector3(5, 0, 0), Units);
        box.Transform.LocalRotation = Quat.Euler(0, 90, 0);
        box.Transform.LocalScale = new Vector3(4, 1, 1);
        box.Size = new Vector3(1, 2, 1);

        // Turned a quarter about Y, the box's long local X runs along world Z: 4 deep, 1 wide.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(5, 0, -10), Vector3.UnitZ), out var along));
        // The near face is at z = -2, which is 8 from the start at -10.
        Assert.Equal(8f, along.Distance, 4);
        Assert.Equal(-1f, along.Normal.Z, 4);
        // Rays at z = 1.9 and 2.1 bracket the half length of 2; the first meets the narrow side at
        // x = 4.5.
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0, 0, 1.9f), Vector3.UnitX), out var across));
        Assert.Equal(4.5f, across.Distance, 4);
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(0, 0, 2.1f), Vector3.UnitX), out _));
    }

    [Fact]
    public void RaysStartingInsideOrPointingAwayAndHiddenOrDestroyedCollidersDoNotHit()
    {
        using var host = new HeadlessHost();
        var box = Box("b", Vector3.Zero, Units);
        var hidden = Box("hidden", new Vector3(0, 0, 5), Units);
        var disabled = Box("disabled", new Vector3(0, 0, 10), Units);
        var destroyed = Box("destroyed", new Vector3(0, 0, 15), Units);
        hidden.SceneObject.SetActive(false);
        disabled.Enabled = false;
        // No frame is stepped after this, so the collider has to stop answering rays at once.
        SceneObject.Destroy(destroyed.SceneObject);

        // Starts inside the first box and runs on through the hidden, disabled and destroyed ones,
        // so a single false covers all four.
        Assert.False(Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(0, 0, -3), -Vector3.UnitZ), out _));
        // A zero direction is a plain miss, not an exception.
        Assert.False(Engine.Physics.Raycast(new Ray(new Vector3(0, 0, -3), Vector3.Zero), out _));
        Assert.True(Engine.Physics.Raycast(new Ray(new Vector3(0, 0, -3), Vector3.UnitZ), out var hit));
        Assert.Same(box, hit.Collider);
    }

    /// <summary>
    /// Leaves Size at its default, which the distances above rely on being 1 on each axis.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        return obj.AddComponent<BoxCollider>();
    }
}
