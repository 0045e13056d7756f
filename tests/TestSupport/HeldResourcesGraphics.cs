using System.Numerics;
using Engine;

namespace TestSupport;

/// <summary>
/// A drawing backend that draws nothing and keeps count of what it holds: the textures and render targets it made
/// and has not freed, and the meshes it was asked to draw and has not been told to drop (as a GPU cache would keep them).
/// </summary>
public sealed class HeldResourcesGraphics : IGraphicsBackend
{
    private readonly HashSet<Texture> textures = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Mesh> meshes = new(ReferenceEqualityComparer.Instance);

    /// <summary>Textures held (render targets not counted).</summary>
    public int Textures => textures.Count(t => t is not RenderTarget);

    /// <summary>Render targets held.</summary>
    public int RenderTargets => textures.Count(t => t is RenderTarget);

    /// <summary>Meshes held.</summary>
    public int Meshes => meshes.Count;

    /// <summary>Releases of a texture this backend did not hold (made elsewhere, or freed twice).</summary>
    public int StrayReleases { get; private set; }

    /// <summary>Draws that named a freed texture.</summary>
    public int DrawsOfReleased { get; private set; }

    /// <summary>The counts as one text, for assertion messages.</summary>
    public string Summary => $"{Textures} textures, {RenderTargets} render targets, {Meshes} meshes";

    public int Width => 540;

    public int Height => 960;

    public void BeginFrame(Color clear)
    {
    }

    public void EndFrame()
    {
    }

    public void BeginTarget(RenderTarget? target, Color clear) => Note(target);

    public void EndTarget()
    {
    }

    public void Begin3D(in CameraView view)
    {
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material)
    {
        meshes.Add(mesh);
        Note(material.MainTexture);
    }

    public void End3D()
    {
    }

    public void DrawTriangles2D(ReadOnlySpan<UiVertex> vertices, Texture? texture) => Note(texture);

    public void SetClip(RectInt? clip)
    {
    }

    public Texture? LoadTexture(string path) => Keep(new Texture(4, 4, new object(), Path.GetFileNameWithoutExtension(path)));

    public Texture CreateTexture(int width, int height, ReadOnlySpan<Color> pixels, string name) => Keep(new Texture(width, height, new object(), name));

    public RenderTarget CreateRenderTarget(int width, int height) => Keep(new RenderTarget(width, height, new object()));

    public FontAtlas? LoadFont(string path, int pixelSize, IReadOnlyList<int> codepoints) => null;

    public void Release(Texture texture)
    {
        if (!textures.Remove(texture))
        {
            StrayReleases++;
        }
    }

    public void Release(Mesh mesh) => meshes.Remove(mesh);

    private T Keep<T>(T texture) where T : Texture
    {
        textures.Add(texture);
        return texture;
    }

    private void Note(Texture? texture)
    {
        if (texture is { IsReleased: true })
        {
            DrawsOfReleased++;
        }
    }
}
