/*
 * Stands in for a real renderer by appending a short text to Calls for each frame, target, view,
 * draw or clip call, so a test can compare the whole order of a frame, while DrawMesh also keeps
 * its arguments in Meshes for closer checks.
 */
using System.Numerics;

namespace Engine.Tests.Graphics;

/// <summary>A drawing backend that writes down what it is asked to do.</summary>
internal sealed class RecordingGraphics : IGraphicsBackend
{
    public List<string> Calls { get; } = [];

    public List<(Mesh Mesh, Matrix4x4 World, Material Material)> Meshes { get; } = [];

    public int Width => 540;

    public int Height => 960;

    public void BeginFrame(Color clear) => Calls.Add("frame");

    public void EndFrame() => Calls.Add("end-frame");

    /// <summary>
    /// A null target stands for the screen; otherwise the width alone identifies it, as in
    /// "target:128".
    /// </summary>
    public void BeginTarget(RenderTarget? target, Color clear) => Calls.Add(target == null ? "target:screen" : $"target:{target.Width}");

    public void EndTarget() => Calls.Add("end-target");

    public void Begin3D(in CameraView view) => Calls.Add($"3d:{view.OrthographicSize}");

    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material)
    {
        Calls.Add($"mesh:{material.Name}");
        // The matrix is stored by value but the mesh by reference, so changing a mesh after the
        // draw also changes what is seen here.
        Meshes.Add((mesh, world, material));
    }

    public void End3D() => Calls.Add("end-3d");

    public void DrawTriangles2D(ReadOnlySpan<UiVertex> vertices, Texture? texture) => Calls.Add($"2d:{vertices.Length}");

    public void SetClip(RectInt? clip) => Calls.Add("clip");

    public Texture? LoadTexture(string path) => null;

    public RenderTarget CreateRenderTarget(int width, int height) => new(width, height, new object());

    public FontAtlas? LoadFont(string path, int pixelSize, IReadOnlyList<int> codepoints) => null;
}
