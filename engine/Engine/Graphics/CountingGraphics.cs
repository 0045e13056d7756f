/*
 * Wraps a drawing backend and tallies what passes through it. Begin must come first in a frame: it
 * supplies the backend that the other calls forward to and zeroes the tallies. DrawMesh and
 * DrawTriangles2D add to them, and EndFrame publishes them as LastFrame, which keeps the previous
 * frame's figures until then.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Passes a frame's drawing on to the real backend and counts it, so the frame's cost in draws can be read
/// without asking the backend.
/// </summary>
internal sealed class CountingGraphics : IGraphicsBackend
{
    /// <summary>
    /// Null until the first Begin, so forwarding a call or reading the size before that throws.
    /// </summary>
    private IGraphicsBackend inner = null!;
    private int meshDraws;
    private int uiBatches;
    private int uiVertices;

    /// <summary>The counts of the last finished frame.</summary>
    public DrawStats LastFrame { get; private set; }

    public int Width => inner.Width;

    public int Height => inner.Height;

    /// <summary>Starts counting a frame drawn through a backend.</summary>
    public void Begin(IGraphicsBackend backend)
    {
        inner = backend;
        // Zeroed here and not in BeginFrame or BeginTarget, so draws into render targets add to
        // the same totals as the screen's.
        meshDraws = 0;
        uiBatches = 0;
        uiVertices = 0;
    }

    public void BeginFrame(Color clear) => inner.BeginFrame(clear);

    public void EndFrame()
    {
        inner.EndFrame();
        // A backend that reports no group count (null) gets one group per draw: 12 mesh draws give
        // 12 and 12.
        LastFrame = new DrawStats(meshDraws, inner.LastFrameMeshGroups ?? meshDraws, uiBatches, uiVertices);
    }

    public void BeginTarget(RenderTarget? target, Color clear) => inner.BeginTarget(target, clear);

    public void EndTarget() => inner.EndTarget();

    public void Begin3D(in CameraView view) => inner.Begin3D(view);

    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material)
    {
        meshDraws++;
        inner.DrawMesh(mesh, world, material);
    }

    public void End3D() => inner.End3D();

    public void DrawTriangles2D(ReadOnlySpan<UiVertex> vertices, Texture? texture)
    {
        // Counts calls, even with an empty span: spans of 6 and 12 vertices make 2 batches and 18
        // vertices.
        uiBatches++;
        uiVertices += vertices.Length;
        inner.DrawTriangles2D(vertices, texture);
    }

    public void SetClip(RectInt? clip) => inner.SetClip(clip);

    public Texture? LoadTexture(string path) => inner.LoadTexture(path);

    public Texture CreateTexture(int width, int height, ReadOnlySpan<Color> pixels, string name) => inner.CreateTexture(width, height, pixels, name);

    public RenderTarget CreateRenderTarget(int width, int height) => inner.CreateRenderTarget(width, height);

    public FontAtlas? LoadFont(string path, int pixelSize, IReadOnlyList<int> codepoints) => inner.LoadFont(path, pixelSize, codepoints);

    public void Release(Texture texture) => inner.Release(texture);

    public void Release(Mesh mesh) => inner.Release(mesh);
}
