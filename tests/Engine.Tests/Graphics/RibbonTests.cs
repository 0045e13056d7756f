/*
 * Checks the ribbon meshes that LineRenderer and TrailRenderer build from a list of points. Each
 * point contributes two neighbouring vertices, one per edge, so point i owns vertices 2i and 2i +
 * 1 and the distance between them is the width there. The tests call BuildMesh directly, without
 * drawing, and pass a camera where the ribbon has to turn towards the view. Trail tests must also
 * step the host, since points are dropped and aged as frames pass.
 */
using System.Numerics;

namespace Engine.Tests.Graphics;

public class RibbonTests
{
    /// <summary>
    /// Yields the triangles that have an area and leaves out collapsed ones, which have no
    /// direction to test. The length of the cross product is twice the area, so the limit drops
    /// areas up to about 0.000005.
    /// </summary>
    private static IEnumerable<(Vector3 A, Vector3 B, Vector3 C)> LiveTriangles(Mesh mesh)
    {
        for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]];
            var b = mesh.Vertices[mesh.Indices[i + 1]];
            var c = mesh.Vertices[mesh.Indices[i + 2]];
            if (Vector3.Cross(b - a, c - a).LengthSquared() > 1e-10f)
            {
                yield return (a, b, c);
            }
        }
    }

    [Fact]
    public void FlatLineIsAStripOfTheWidthFacingUp()
    {
        using var host = new HeadlessHost();
        var line = new SceneObject("path").AddComponent<LineRenderer>();
        // A ribbon that faces up does not depend on the view, so BuildMesh needs no camera below.
        line.Alignment = LineAlignment.Up;
        line.Width = 0.5f;
        line.SetPositions([new Vector3(0, 0.1f, 0), new Vector3(2, 0.1f, 0), new Vector3(4, 0.1f, 0)]);

        var mesh = line.BuildMesh();
        var triangles = LiveTriangles(mesh).ToList();

        // Three points make two segments of two triangles each.
        Assert.Equal(4, triangles.Count);
        foreach (var (a, b, c) in triangles)
        {
            // Clockwise seen from above: the cross product points up.
            Assert.True(Vector3.Normalize(Vector3.Cross(b - a, c - a)).Y > 0.99f);
            Assert.All(new[] { a, b, c }, v => Assert.Equal(0.25f, MathF.Abs(v.Z), 4));
        }

        var (min, max) = mesh.Bounds();
        // The strip ends exactly at its first and last points, and only Z is widened, by half of
        // 0.5 to each side.
        Assert.Equal(new Vector3(0, 0.1f, -0.25f), min);
        Assert.Equal(new Vector3(4, 0.1f, 0.25f), max);
    }

    [Fact]
    public void ViewAlignedLineFacesTheCameraAndBlendsItsWidths()
    {
        using var host = new HeadlessHost();
        var camera = Rig.Make(tilt: 60, rigPosition: Vector3.Zero);
        var line = new SceneObject("beam").AddComponent<LineRenderer>();
        line.StartWidth = 1f;
        line.EndWidth = 0f;
        line.SetPositions([new Vector3(-2, 0, 0), new Vector3(0, 0, 0), new Vector3(2, 0, 0)]);

        var mesh = line.BuildMesh(camera);

        // An orthographic view has one direction everywhere, so a single vector serves for the
        // whole ribbon.
        var toCamera = -camera.Transform.Forward;
        // The width reaches 0 at the last point, so one triangle there collapses. LiveTriangles
        // removes it; normalising its zero cross product would give NaN and fail the test.
        Assert.All(LiveTriangles(mesh), t => Assert.True(Vector3.Dot(Vector3.Normalize(Vector3.Cross(t.B - t.A, t.C - t.A)), toCamera) > 0.99f));
        Assert.Equal(1f, Vector3.Distance(mesh.Vertices[0], mesh.Vertices[1]), 4);
        // The middle point lies halfway along, so its width is halfway from 1 to 0.
        Assert.Equal(0.5f, Vector3.Distance(mesh.Vertices[2], mesh.Vertices[3]), 4);
        Assert.Equal(0f, Vector3.Distance(mesh.Vertices[4], mesh.Vertices[5]), 4);
    }

    [Fact]
    public void LocalPointsFollowTheObject()
    {
        using var host = new HeadlessHost();
        var line = new SceneObject("local").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Alignment = LineAlignment.Up;
        line.SetPositions([Vector3.Zero, Vector3.UnitX]);
        line.Transform.Position = new Vector3(10, 0, 0);

        var (min, max) = line.BuildMesh().Bounds();

        // The points 0 and 1 are relative to the object, which was moved to 10 after they were
        // set, so the mesh must use the position at build time.
        Assert.Equal(10f, min.X, 4);
        Assert.Equal(11f, max.X, 4);
    }

    [Fact]
    public void PointOutOfRangeIsIgnoredWithAWarning()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        Log.MessageReceived += (m, _, _) => lines.Add(m);
        var line = new SceneObject("path").AddComponent<LineRenderer>();
        line.PositionCount = 2;

        // Two positions allow the indices 0 and 1. Index 5 must neither throw nor enlarge the
        // list.
        line.SetPosition(5, Vector3.One);

        Assert.Equal(2, line.PositionCount);
        Assert.Contains(lines, l => l.Contains("out of range"));
        // The log event is static, so the handler has to be removed or it would keep listening
        // after this test.
        Log.ResetListeners();
    }

    [Fact]
    public void TrailDropsPointsAsTheObjectMovesAndForgetsOldOnes()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("runner");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.MinVertexDistance = 0.1f;

        for (var i = 0; i < 10; i++)
        {
            obj.Transform.Position = new Vector3(i * 0.2f, 0, 0);
            host.Step(0.02f);
        }

        // Each move of 0.2 exceeds the minimum distance of 0.1, and the ten steps take 0.2
        // seconds, less than the 0.5 a point lives. So none is skipped or expired, and index 9 is
        // the newest, at 9 × 0.2 = 1.8.
        Assert.Equal(10, trail.PositionCount);
        Assert.True(Vector3.Distance(new Vector3(1.8f, 0, 0), trail.GetPosition(9)) < 1e-5f);

        // Standing still drops nothing new; the old points fade away.
        host.Advance(0.6f, 0.02f);
        Assert.Equal(0, trail.PositionCount);
    }

    [Fact]
    public void TrailClearStartsAfreshAndItsRibbonNarrowsToTheTail()
    {
        using var host = new HeadlessHost();
        var camera = Rig.Make(tilt: 90, rigPosition: Vector3.Zero);
        var obj = new SceneObject("runner");
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 10;
        trail.StartWidth = 1;
        trail.EndWidth = 0;
        // Five steps of half a second stay well inside the lifetime of 10, so all five points
        // remain and the newest owns vertices 8 and 9.
        for (var i = 0; i < 5; i++)
        {
            obj.Transform.Position = new Vector3(i, 0, 0);
            host.Step(0.5f);
        }

        var mesh = trail.BuildMesh(camera);
        var tail = Vector3.Distance(mesh.Vertices[0], mesh.Vertices[1]);
        var head = Vector3.Distance(mesh.Vertices[8], mesh.Vertices[9]);
        Assert.True(head > tail, "the ribbon is widest at the object");
        Assert.Equal(1f, head, 3);

        trail.Clear();
        Assert.Equal(0, trail.PositionCount);
        // The jump shows that no point from before Clear survives, which would otherwise stretch a
        // ribbon from x = 4 to x = 20.
        obj.Transform.Position = new Vector3(20, 0, 0);
        host.Step();
        Assert.Equal(1, trail.PositionCount);
        Assert.Equal(new Vector3(20, 0, 0), trail.GetPosition(0));
    }
}
