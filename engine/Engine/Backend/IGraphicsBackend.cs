using System.Numerics;

namespace Engine;

/// <summary>
/// What the renderer asks of a drawing backend. Every coordinate given here is in the engine's
/// conventions (world Y up, left-handed; screen pixels from the bottom left, y up); the backend
/// converts to its own, nowhere else.
/// </summary>
public interface IGraphicsBackend
{
    /// <summary>Drawable width in pixels.</summary>
    int Width { get; }

    /// <summary>Drawable height in pixels.</summary>
    int Height { get; }

    /// <summary>Starts a frame, clearing to a colour.</summary>
    void BeginFrame(Color clear);

    /// <summary>Ends the frame and presents it.</summary>
    void EndFrame();

    /// <summary>
    /// Draw calls the meshes of the last finished frame became, copies of one mesh drawn together counting
    /// once; null when the backend draws every mesh on its own.
    /// </summary>
    int? LastFrameMeshGroups => null;

    /// <summary>Starts drawing into a render target (null: the screen), clearing it.</summary>
    void BeginTarget(RenderTarget? target, Color clear);

    /// <summary>Ends drawing into the current render target.</summary>
    void EndTarget();

    /// <summary>Starts 3D drawing with an orthographic view.</summary>
    void Begin3D(in CameraView view);

    /// <summary>Draws a mesh with a world matrix (row-vector convention, as System.Numerics) and a material.</summary>
    void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material);

    /// <summary>Ends 3D drawing.</summary>
    void End3D();

    /// <summary>Draws UI triangles (three vertices each) in y-up screen pixels, textured or plain.</summary>
    void DrawTriangles2D(ReadOnlySpan<UiVertex> vertices, Texture? texture);

    /// <summary>Limits 2D drawing to a y-up pixel rectangle; null lifts the limit.</summary>
    void SetClip(RectInt? clip);

    /// <summary>Loads a texture from a file; null when it cannot.</summary>
    Texture? LoadTexture(string path);

    /// <summary>
    /// Makes a texture from straight-alpha pixels, rows from the top as in an image file. A backend that cannot
    /// draw gives a texture without a handle, so headless runs keep the size and the name.
    /// </summary>
    Texture CreateTexture(int width, int height, ReadOnlySpan<Color> pixels, string name) => new(width, height, null, name);

    /// <summary>Makes a texture that 3D drawing can render into.</summary>
    RenderTarget CreateRenderTarget(int width, int height);

    /// <summary>Rasterizes a font at a pixel size into an atlas with glyph metrics; null when it cannot.</summary>
    FontAtlas? LoadFont(string path, int pixelSize, IReadOnlyList<int> codepoints);

    /// <summary>
    /// Frees a texture or render target this backend made (see <see cref="Textures.Release"/>, which calls it once per
    /// texture); one it did not make is ignored.
    /// </summary>
    void Release(Texture texture)
    {
    }

    /// <summary>Drops the backend's copy of a mesh that will not be drawn again; one it holds no copy of is ignored.</summary>
    void Release(Mesh mesh)
    {
    }
}
