using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>A graphics backend that keeps every 2D draw and clip, and hands out a fake font atlas.</summary>
public sealed class UiRecordingGraphics : IGraphicsBackend
{
    public UiRecordingGraphics(bool withFont = true) => WithFont = withFont;

    public bool WithFont { get; }

    public List<(UiVertex[] Vertices, Texture? Texture, RectInt? Clip)> Draws { get; } = [];

    public List<RectInt?> Clips { get; } = [];

    public int FontLoads { get; private set; }

    public Texture AtlasTexture { get; } = new(256, 256, null, "atlas");

    public int Width => Screen.Width;

    public int Height => Screen.Height;

    private RectInt? clip;

    public IEnumerable<UiVertex> AllVertices => Draws.SelectMany(d => d.Vertices);

    public void BeginFrame(Color clear) { }

    public void EndFrame() { }

    public void BeginTarget(RenderTarget? target, Color clear) { }

    public void EndTarget() { }

    public void Begin3D(in CameraView view) { }

    public void DrawMesh(Mesh mesh, in Matrix4x4 world, Material material) { }

    public void End3D() { }

    public void DrawTriangles2D(ReadOnlySpan<UiVertex> vertices, Texture? texture) => Draws.Add((vertices.ToArray(), texture, clip));

    public void SetClip(RectInt? value)
    {
        clip = value;
        Clips.Add(value);
    }

    public Texture? LoadTexture(string path) => new(32, 16, null, Path.GetFileNameWithoutExtension(path));

    public RenderTarget CreateRenderTarget(int width, int height) => new(width, height, null);

    /// <summary>
    /// Every glyph is 10 × 20 atlas pixels at (10·i, 0), drawn 2 px right of the pen and 4 px below the
    /// line top, advancing 12 px; line height 30 px and ascent 20 px for every atlas size.
    /// </summary>
    public FontAtlas? LoadFont(string path, int pixelSize, IReadOnlyList<int> codepoints)
    {
        FontLoads++;
        if (!WithFont)
        {
            return null;
        }

        var glyphs = new Dictionary<int, Glyph>();
        for (var i = 0; i < codepoints.Count; i++)
        {
            var c = codepoints[i];
            glyphs[c] = c == ' ' ? new Glyph(0, 0, 0, 0, 0, 0, 12) : new Glyph(10 * (i % 25), 0, 10, 20, 2, 4, 12);
        }

        return new FontAtlas(AtlasTexture, pixelSize, 30f * pixelSize / 24f, 20f * pixelSize / 24f, glyphs);
    }
}
