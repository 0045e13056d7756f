/*
 * Checks how unit figures are meshed and drawn, without a real graphics device. The first test
 * builds a unit template per kind and asks its figure cache for meshes directly; the second runs a
 * whole battle with a recording backend in place of the graphics one. That recorder is emptied at
 * the start of a frame and filled by draw calls, so a count read after a step belongs to that
 * step's frame.
 */
using System.Numerics;
using Engine;
using TowerDefence.View;
using static Game.Tests.TowerDefence.BattleTables;

namespace Game.Tests.TowerDefence;

public class UnitDrawTests
{
    [Theory]
    [InlineData("brute")]
    [InlineData("knight")]
    [InlineData("boss")]
    [InlineData("swarm")]
    [InlineData("a")]
    public void A_unit_kind_draws_as_one_mesh_per_pose_shared_by_poses_too_close_to_tell_apart(string kind)
    {
        using var host = new HeadlessHost();
        var template = UnitTemplateFactory.BuildUnit(kind);
        var unit = template.GetComponent<TowerDefenceEntity>()!;
        var pose = template.GetComponent<TowerDefenceEntityPose>()!;

        // Only direct children of the template count here, so a renderer nested deeper would not
        // break the single-figure rule.
        var figure = Assert.Single(template.GetComponentsInChildren<MeshRenderer>(true), r => r.SceneObject.Transform.Parent == template.Transform);
        Assert.Equal([figure], unit.meshRenderer);
        Assert.NotNull(figure.Mesh!.Colors);
        var figures = pose.figures!;
        // Poses snap to the nearest step: 0.4 of a step falls back to 0 and returns the very same
        // mesh, while 0.6 goes on to the next one.
        Assert.Same(figures.Get(0f, true), figures.Get(UnitFigure.StepDegrees * 0.4f, true));
        Assert.NotSame(figures.Get(0f, true), figures.Get(UnitFigure.StepDegrees * 0.6f, true));
        // The plain variant drops the vertex colours but keeps the same triangles.
        Assert.Null(figures.Get(0f, false).Colors);
        Assert.Equal(figures.Get(0f, true).Indices, figures.Get(0f, false).Indices);
    }

    [Fact]
    public void Each_walking_unit_adds_one_mesh_draw_and_a_hit_unit_shows_its_plain_figure()
    {
        // Two brutes, one knight and one runner make the four units counted below. Their 1000
        // health lets the one hit further down leave its target alive and drawn.
        using var battle = new BattleHarness(
            WaveText("Location=grid1|Wave=1|Wave Line=1|Unit1=brute|Unit1 Count=2|Unit2=knight|Unit2 Count=1|Unit3=runner|Unit3 Count=1"),
            UnitsText("brute 1000 1 1 1 1", "knight 1000 1 1 1 1", "runner 1000 1 1 1 1"));
        var backend = new MeshRecorder();
        Backends.Graphics = backend;
        EngineLoop.AddSystem(new RenderSystem());
        var render = EngineLoop.GetSystem<RenderSystem>()!;
        battle.Host.Step();
        // Taken before play starts, this is the baseline of non-unit meshes that the later count
        // is measured against.
        var board = backend.Meshes.Count;
        Assert.Equal(board, render.LastFrame.MeshDraws);

        battle.Battle.Play();
        battle.StepUntilAllActive();
        battle.Host.Step();
        Assert.Equal(4, battle.Units.Count(u => u.IsActive));
        Assert.Equal(board + 4, backend.Meshes.Count);
        Assert.Equal(backend.Meshes.Count, render.LastFrame.MeshDraws);
        Assert.Equal(4, backend.Meshes.Count(m => m.Name.StartsWith("unit ", StringComparison.Ordinal) && m.Colors != null));

        var hit = battle.Units.First(u => u.IsActive);
        BattleHarness.Shoot(hit, 1f);
        battle.Host.Step();
        Assert.Equal(4, backend.Meshes.Count(m => m.Name.StartsWith("unit ", StringComparison.Ordinal)));
        // The hit unit swaps its mesh instead of adding one: still four unit draws, one of them
        // without colours.
        Assert.Single(backend.Meshes, m => m.Name.StartsWith("unit ", StringComparison.Ordinal) && m.Colors == null);
        // The backend sits in static state, so it is taken out before the harness is disposed and
        // later tests run.
        Backends.Clear();
    }

    // Keeps the meshes of the last frame.
    private sealed class MeshRecorder : IGraphicsBackend
    {
        public List<Mesh> Meshes { get; } = [];

        public int Width => 540;

        public int Height => 960;

        public void BeginFrame(Color clear) => Meshes.Clear();

        public void EndFrame()
        {
        }

        public void BeginTarget(RenderTarget? target, Color clear)
        {
        }

        public void EndTarget()
        {
        }

        public void Begin3D(in CameraView view)
        {
        }

        /// <summary>
        /// A mesh shared by two units is listed twice, which makes the count one of draws and not
        /// of distinct meshes.
        /// </summary>
        public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material) => Meshes.Add(mesh);

        public void End3D()
        {
        }

        public void DrawTriangles2D(ReadOnlySpan<UiVertex> vertices, Texture? texture)
        {
        }

        public void SetClip(RectInt? clip)
        {
        }

        public Texture? LoadTexture(string path) => null;

        public RenderTarget CreateRenderTarget(int width, int height) => new(width, height, new object());

        public FontAtlas? LoadFont(string path, int pixelSize, IReadOnlyList<int> codepoints) => null;
    }
}
