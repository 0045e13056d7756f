/*
 * Steps a headless engine with a RenderSystem and checks what reaches the graphics backend: order,
 * merging, splitting, skipping and world matrices. Start installs a RecordingGraphics in the
 * static Backends and registers the system; a test then builds its scene, calls Step and reads the
 * recorded calls. Those tests finish with Backends.Clear, because the backend is static and would
 * otherwise outlive them. The remaining tests install no backend and look at simulation, materials
 * or text projection directly.
 */
using System.Numerics;

namespace Engine.Tests.Graphics;

public class RenderSystemTests
{
    /// <summary>
    /// The name is used for both the object and its material, and the recorder writes the
    /// material's name, so a box shows up as "mesh:" plus this text. An alpha below 1 makes the box
    /// see-through.
    /// </summary>
    private static MeshRenderer Box(string material, Vector3 position, float alpha = 1f, int layer = 0)
    {
        var r = Primitives.CreateObject(PrimitiveShape.Cube, material, material: new Material(Color.White.WithAlpha(alpha), material));
        r.Transform.Position = position;
        r.SceneObject.Layer = layer;
        return r;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it, which the tests do with a using local
    /// that lasts to the end of the method.
    /// </summary>
    private static (HeadlessHost Host, RecordingGraphics Backend) Start()
    {
        var host = new HeadlessHost();
        var backend = new RecordingGraphics();
        Backends.Graphics = backend;
        EngineLoop.AddSystem(new RenderSystem());
        return (host, backend);
    }

    [Fact]
    public void DrawsTargetsFirstThenSolidsThenSeeThroughFarToNear()
    {
        var (host, backend) = Start();
        using var _ = host;
        var main = Rig.Make(tilt: 0, rigPosition: Vector3.Zero, size: 5);
        var preview = new SceneObject("preview").AddComponent<Camera>();
        preview.OrthographicSize = 2;
        preview.CullingMask = 1 << 5;
        // The preview camera is created after the main one, yet its target must be drawn first, so
        // creation order cannot be what decides.
        preview.TargetTexture = backend.CreateRenderTarget(128, 128);
        Box("glass-near", new Vector3(0, 0, 1), alpha: 0.5f);
        Box("solid", new Vector3(0, 0, 3));
        Box("glass-far", new Vector3(0, 0, 6), alpha: 0.5f);
        Box("card", new Vector3(0, 0, 2), layer: 5);
        // The main camera sees all layers but 5 and the preview sees layer 5 alone, so the card
        // appears once, inside the target.
        main.CullingMask = ~(1 << 5);

        host.Step();

        // The main camera sits at z = -20 and looks along +Z, so glass-far is 26 away and
        // glass-near 21, and the farther one goes first. The solid box precedes both although it
        // stands between them.
        Assert.Equal(
            ["frame", "target:128", "3d:2", "mesh:card", "end-3d", "end-target", "3d:5", "mesh:solid", "mesh:glass-far", "mesh:glass-near", "end-3d", "end-frame"],
            backend.Calls);
        Backends.Clear();
    }

    [Fact]
    public void SeeThroughEffectsSharingAMaterialGoOutAsOneDraw()
    {
        var (host, backend) = Start();
        using var _ = host;
        Rig.Make(tilt: 60, rigPosition: Vector3.Zero);
        var sparks = new Material(Color.Yellow, "sparks");
        var smoke = new Material(Color.Gray, "smoke");
        foreach (var (material, x) in new[] { (sparks, 0f), (sparks, 2f), (sparks, 4f), (smoke, 6f) })
        {
            var obj = new SceneObject("fx");
            obj.Transform.Position = new Vector3(x, 0, 0);
            // With no emission, the burst gives exactly five particles, and a lifetime of 5
            // seconds keeps them alive through the step.
            var ps = new ParticleSystem { BurstCount = 5, EmissionRate = 0, StartLifetime = 5, SharedMaterial = material };
            obj.AddComponent(ps);
        }

        host.Step();

        var draws = backend.Meshes.Where(m => m.Material == sparks || m.Material == smoke).ToList();
        // Three systems share sparks and one uses smoke, so four systems become two draws.
        Assert.Equal(2, draws.Count);
        var merged = draws.Single(d => d.Material == sparks).Mesh;

        // Three systems of five square particles: 15 quads of two live triangles.
        var live = 0;
        for (var i = 0; i < merged.Indices.Length; i += 3)
        {
            // A triangle that repeats its first index has no area. Such filler may be present in
            // the merged mesh and must not be counted.
            if (merged.Indices[i] != merged.Indices[i + 1])
            {
                live++;
            }
        }

        Assert.Equal(30, live);
        Backends.Clear();
    }

    [Fact]
    public void AMergeBeyondSixteenBitIndicesIsSplitIntoSeveralDraws()
    {
        var (host, backend) = Start();
        using var _ = host;
        Rig.Make(tilt: 60, rigPosition: Vector3.Zero);
        var sparks = new Material(Color.Yellow, "sparks");
        for (var i = 0; i < 20; i++)
        {
            var ps = new ParticleSystem { BurstCount = 1000, EmissionRate = 0, StartLifetime = 5, SharedMaterial = sparks };
            new SceneObject("fx").AddComponent(ps);
        }

        host.Step();

        // 20 000 particles are 80 000 vertices: more than one draw, each within reach of 16-bit indices.
        var draws = backend.Meshes.Where(m => m.Material == sparks).ToList();
        Assert.True(draws.Count >= 2);
        // A 16-bit index reaches 0 to 65535, which is 65536 vertices or 16384 quads, so 20 000
        // quads need at least two meshes.
        Assert.All(draws, d => Assert.True(d.Mesh.Vertices.Length <= 65536));
        Backends.Clear();
    }

    [Fact]
    public void HiddenDisabledAndInactiveRenderersAreSkipped()
    {
        var (host, backend) = Start();
        using var _ = host;
        Rig.Make(tilt: 0, rigPosition: Vector3.Zero);
        // Three separate switches are covered: the renderer's Visible, the component's Enabled and
        // the active state of its object. Each box has its own name, so a failure shows which one
        // was drawn.
        Box("hidden", Vector3.Zero).Visible = false;
        Box("disabled", Vector3.Zero).Enabled = false;
        Box("inactive", Vector3.Zero).SceneObject.SetActive(false);
        Box("shown", Vector3.Zero);

        host.Step();

        Assert.Equal(["mesh:shown"], backend.Calls.Where(c => c.StartsWith("mesh:")));
        Backends.Clear();
    }

    [Fact]
    public void WorldMatrixCarriesTheTransformInTheEngineFrame()
    {
        var (host, backend) = Start();
        using var _ = host;
        Rig.Make(tilt: 0, rigPosition: Vector3.Zero);
        var box = Box("box", new Vector3(1, 2, 3));
        box.Transform.LocalScale = new Vector3(2, 1, 1);
        box.Transform.Rotation = Quat.Euler(0, 90, 0);

        host.Step();

        var world = backend.Meshes.Single().World;
        // Scale and rotation leave the origin where it is, so this checks the translation alone.
        Assert.Equal(new Vector3(1, 2, 3), Vector3.Transform(Vector3.Zero, world));

        // Turned 90° about Y: the object's +X (scaled by 2) lies along world −Z.
        var tip = Vector3.Transform(Vector3.UnitX, world) - new Vector3(1, 2, 3);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -2), tip) < 1e-4f, tip.ToString());
        Backends.Clear();
    }

    [Fact]
    public void HeadlessDrawsNothingButKeepsSimulating()
    {
        using var host = new HeadlessHost(seed: 1);
        // No graphics backend is assigned here, so the system has to get through its frames
        // without one.
        EngineLoop.AddSystem(new RenderSystem());
        Rig.Make(tilt: 0, rigPosition: Vector3.Zero);
        var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
        ps.BurstCount = 3;

        host.StepFrames(3);

        Assert.True(ps.IsPlaying);
        Assert.True(ps.ParticleCount >= 3);
    }

    [Fact]
    public void MaterialSwapGivesOneRendererItsOwnCopy()
    {
        using var host = new HeadlessHost();
        var shared = new Material(Color.Green, "grass");
        var a = Primitives.CreateObject(PrimitiveShape.Cube, "a", material: shared);
        var b = Primitives.CreateObject(PrimitiveShape.Cube, "b", material: shared);

        // Reading Material gives this renderer a private copy before the colour is set, so b keeps
        // the green original. From then on a.SharedMaterial returns that copy.
        a.Material.Color = Color.Red;

        Assert.Equal(Color.Green, b.SharedMaterial.Color);
        Assert.Equal(Color.Red, a.SharedMaterial.Color);
        Assert.NotSame(shared, a.SharedMaterial);
        // The copy is made once; a second read must not create another.
        Assert.Same(a.Material, a.Material);

        var clone = SceneObject.Instantiate(a.SceneObject).GetComponent<MeshRenderer>()!;
        // A cloned object must not end up editing the material of the object it came from.
        Assert.NotSame(a.Material, clone.Material);
    }

    [Fact]
    public void WorldTextScalesWithTheZoomAndHidesBehindTheCamera()
    {
        using var host = new HeadlessHost();
        var camera = Rig.Make(tilt: 0, rigPosition: Vector3.Zero, size: 4);
        var label = new SceneObject("label").AddComponent<WorldText>();
        label.Size = 1;
        label.Transform.Position = new Vector3(1, 0, 0);

        Assert.True(label.TryProject(camera, out var centre, out var pixels));
        // An orthographic size of 4 is half the view's height, so 960 pixels cover 8 units and a
        // label of size 1 is 120 pixels high.
        Assert.Equal(960f / 8f, pixels, 3);
        Assert.True(centre.X > Screen.Width / 2f);

        // The camera stands at z = -20 facing +Z, so z = -50 is behind it.
        label.Transform.Position = new Vector3(0, 0, -50);
        Assert.False(label.TryProject(camera, out _, out _));
    }
}
