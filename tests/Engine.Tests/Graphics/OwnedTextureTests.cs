/*
 * Checks that textures and render targets are freed with the scene object that owns them, and not
 * sooner or twice. A graphics backend that keeps count stands behind the engine, and its summary
 * and error counters are compared after loads, destroys and steps. Releases follow the destroys
 * carried out during a step, so a test must step the host before it looks.
 */
using System.Numerics;

namespace Engine.Tests.Graphics;

/// <summary>What a scene made on the drawing backend is freed when its owner goes, so that loads do not pile it up.</summary>
public sealed class OwnedTextureTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly HeldResourcesGraphics graphics = new();

    public OwnedTextureTests()
    {
        // The field initialisers have already built the host, so the counting backend is installed
        // after it and the render system added last. The test framework creates a new instance per
        // test, so the counts start afresh.
        Backends.Graphics = graphics;
        EngineLoop.AddSystem(new RenderSystem());
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Fifty_loads_of_a_scene_leave_the_backend_holding_what_it_held_after_the_first()
    {
        // Has no owner, so scene loads must leave it alone. It is one of the two textures in the
        // summary; the level's icon is the other.
        var shared = Textures.Create(1, 1, [Color.White], "made once");
        Scenes.Register("Level", BuildLevel);
        host.LoadScene("Level");
        host.StepFrames(3);
        var first = graphics.Summary;
        Assert.Equal("2 textures, 2 render targets, 4 meshes", first);

        for (var i = 0; i < 49; i++)
        {
            host.LoadScene("Level");
            host.StepFrames(3);
            // Compared after each load, so a leak of a single resource fails at the load where it
            // appears, not at the end of the 50.
            Assert.Equal(first, graphics.Summary);
        }

        Assert.False(shared.IsReleased);
        Assert.Equal(0, graphics.StrayReleases);
        Assert.Equal(0, graphics.DrawsOfReleased);
    }

    [Fact]
    public void A_destroyed_owner_frees_its_textures_at_the_end_of_the_frame_and_its_camera_draws_no_more()
    {
        var camera = Rig.Make(tilt: 60, rigPosition: Vector3.Zero);
        var preview = new SceneObject("preview");
        var previewCamera = preview.AddComponent<Camera>();
        previewCamera.TargetTexture = Textures.CreateTarget(16, 16, preview);
        var icon = Textures.Create(2, 2, new Color[4], "icon", preview);
        host.Step();
        Assert.Equal(1, graphics.RenderTargets);

        SceneObject.Destroy(preview);
        // Destroy only marks the object: the texture must last until the frame ends, since
        // something may still draw with it.
        Assert.False(icon.IsReleased);
        host.Step();
        Assert.True(icon.IsReleased);
        Assert.True(previewCamera.TargetTexture!.IsReleased);
        Assert.Equal("0 textures, 0 render targets, 0 meshes", graphics.Summary);

        // Released again by hand, or handed to an owner that has gone: freed once, never drawn.
        Textures.Release(icon);
        // The owner is already destroyed and will not be destroyed again, so a texture tied to it
        // would stay for good unless it is released at creation.
        var late = Textures.Create(1, 1, [Color.White], "late", preview);
        Assert.True(late.IsReleased);
        // More frames give the surviving camera a chance to draw something released, which the
        // counters below would report.
        host.StepFrames(2);
        Assert.Equal(0, graphics.Textures);
        Assert.Equal(0, graphics.StrayReleases);
        Assert.Equal(0, graphics.DrawsOfReleased);
        Assert.False(camera.IsDestroyed);
    }

    [Fact]
    public void An_object_kept_across_loads_keeps_its_textures_and_a_copy_of_an_owner_owns_none()
    {
        Scenes.Register("Level", _ => new SceneObject("board"));
        host.LoadScene("Level");
        var kept = new SceneObject("kept");
        var badge = Textures.Create(1, 1, [Color.White], "badge", kept);
        SceneObject.DontDestroyOnLoad(kept);
        // The copy is made while the original owns the badge. If ownership were copied too,
        // destroying the copy below would free a texture that the kept object still uses.
        var copy = SceneObject.Instantiate(kept);
        host.Step();

        host.LoadScene("Level");
        SceneObject.Destroy(copy);
        host.Step();

        Assert.False(badge.IsReleased);
        // The badge has outlived both a scene load and the end of the copy.
        Assert.Equal(1, graphics.Textures);
    }

    // A level as a game builds one: a camera drawing into a texture shown by the UI, a painted icon, lines that
    // merge into one draw, and particles, on shared primitives.
    private static void BuildLevel(Scene scene)
    {
        Rig.Make(tilt: 60, rigPosition: Vector3.Zero);
        var stage = new SceneObject("stage");
        var previewCamera = new SceneObject("preview camera", stage).AddComponent<Camera>();
        // The camera's own object owns its target, so both go together when the scene is unloaded.
        previewCamera.TargetTexture = Textures.CreateTarget(32, 32, previewCamera.SceneObject);
        var secondCamera = new SceneObject("second camera", stage).AddComponent<Camera>();
        secondCamera.TargetTexture = Textures.CreateTarget(32, 32, secondCamera.SceneObject);
        // Owned by the stage although the box shows it: the owner decides how long a texture
        // lives, not its user.
        var icon = Textures.Create(2, 2, new Color[4], "icon", stage);
        var iconMaterial = new Material(Color.White, "icon") { MainTexture = icon };
        var box = new SceneObject("box").AddComponent<MeshRenderer>();
        box.Mesh = Primitives.Cube;
        box.SharedMaterial = iconMaterial;

        var glow = new Material(new Color(1, 1, 1, 0.5f), "glow");
        for (var i = 0; i < 2; i++)
        {
            var line = new SceneObject("line").AddComponent<LineRenderer>();
            // Both lines share one material, which lets them merge into a single draw. The line
            // further down is given none and stays apart.
            line.SharedMaterial = glow;
            line.SetPositions([new Vector3(i, 0, 0), new Vector3(i, 0, 2)]);
        }

        var single = new SceneObject("single line").AddComponent<LineRenderer>();
        single.SetPositions([new Vector3(-1, 0, 0), new Vector3(-1, 0, 2)]);
        var sparks = new SceneObject("sparks").AddComponent<ParticleSystem>();
        sparks.BurstCount = 5;
    }
}
