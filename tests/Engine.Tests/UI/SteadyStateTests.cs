/*
 * Checks that a user interface in which nothing changes can be stepped and drawn without
 * allocating managed memory. The test builds a mixed scene, runs it until first-time work is done,
 * then measures the thread's allocated bytes over 20 frames of stepping and rendering. Drawing in
 * the measured part goes to CountingGraphics, which keeps only a running total.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class SteadyStateTests
{
    [Fact]
    public void AnUnchangingUiDrawsAndTakesInputWithoutAllocating()
    {
        using var resources = new GameResources();
        using var ui = new UiHost(withInput: true);
        var graphics = new UiRecordingGraphics();
        Backends.Graphics = graphics;
        var panel = ui.ScreenRect("panel", 0, 0, 300, 600);
        panel.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.9f;
        for (var i = 0; i < 10; i++)
        {
            var label = new SceneObject("label" + i, panel.SceneObject).AddComponent<Label>();
            // The strings are built once, during setup; making them inside the measured loop would
            // count as allocation.
            label.Text = $"<color=#FFCC00>Item</color> {i}";
            var image = ui.Image("icon" + i, 0, 0, 20, 20, panel.SceneObject);
            image.Type = ImageType.Filled;
            image.FillAmount = 0.5f;
        }

        var button = ui.Image("button", 400, 0, 100, 100).SceneObject.AddComponent<Button>();
        var view = ui.Image("view", 300, 600, 200, 200);
        view.SceneObject.AddComponent<ScrollRect>().Content = UiHost.Rect(view.SceneObject, "content", new Vector2(0, 1), Vector2.Zero, new Vector2(200, 500), new Vector2(0, 1));
        // The point lies inside the button, which spans x 400 to 500 and y 0 to 100. The pointer
        // then rests there, so input handling has a hovered target throughout the measurement.
        Engine.Input.InjectPointerMove(0, new Vector2(450, 50));
        // These frames and the render after them take the first-use costs, such as layout and mesh
        // building, before counting starts.
        ui.Host.StepFrames(3);
        UiRenderer.RenderAll(graphics);
        graphics.Draws.Clear();

        // The recording backend copies what it is handed; count only the layer's own allocations.
        var recorder = new CountingGraphics();
        // One render through the new backend comes before the first reading, so that its own
        // first-use costs stay out of the count.
        UiRenderer.RenderAll(recorder);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            ui.Host.Step();
            UiRenderer.RenderAll(recorder);
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Zero bytes would also result from drawing nothing, so this and the hover check prove
        // that the loop did real work.
        Assert.True(recorder.Vertices > 0);
        Assert.True(button.IsHovered);
    }

    /// <summary>
    /// Adds up vertex counts without copying the spans, so drawing into it adds no allocations to
    /// the measurement.
    /// </summary>
    private sealed class CountingGraphics : IGraphicsBackend
    {
        public long Vertices { get; private set; }

        public int Width => Screen.Width;

        public int Height => Screen.Height;

        public void BeginFrame(Color clear) { }

        public void EndFrame() { }

        public void BeginTarget(RenderTarget? target, Color clear) { }

        public void EndTarget() { }

        public void Begin3D(in CameraView view) { }

        public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material) { }

        public void End3D() { }

        public void DrawTriangles2D(ReadOnlySpan<UiVertex> vertices, Texture? texture) => Vertices += vertices.Length;

        public void SetClip(RectInt? clip) { }

        public Texture? LoadTexture(string path) => null;

        public RenderTarget CreateRenderTarget(int width, int height) => new(width, height, null);

        public FontAtlas? LoadFont(string path, int pixelSize, IReadOnlyList<int> codepoints) => null;
    }
}
