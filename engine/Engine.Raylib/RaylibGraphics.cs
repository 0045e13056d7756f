using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Raylib;

// The class, not this namespace, which would otherwise hide it.
using Raylib = Raylib_cs.Raylib;

/// <summary>
/// Draws through Raylib in an open window. Takes the engine's conventions and converts them only
/// through <see cref="RaylibSpace"/>.
/// </summary>
public sealed unsafe class RaylibGraphics : IGraphicsBackend, IDisposable
{
    // From above, slightly from the left and from the viewer's side of the board.
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.55f));
    private const float Ambient = 0.45f;

    private readonly GpuMeshCache meshes = new();
    private readonly SolidBatch solids = new();
    private readonly Action<SolidBatch.Key, List<Matrix4x4>> drawGroup;
    private readonly LitShader shader;
    private readonly LitShader instancedShader;
    private readonly LitShader unlitShader;
    private RlMaterial unlitMaterial;
    private Matrix4x4[] instanceMatrices = new Matrix4x4[64];
    private RlMaterial instancedMaterial;
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private readonly HashSet<Texture> ownedTextures = new(ReferenceEqualityComparer.Instance);
    private readonly List<FontAtlas> ownedFonts = new();
    private RlMaterial material;
    private RenderTarget? currentTarget;
    private bool cullingOn = true;
    private bool submittedSolids;
    private string? pendingScreenshot;

    /// <summary>Makes the backend; the window must be open.</summary>
    public RaylibGraphics()
    {
        shader = new LitShader(instanced: false);
        instancedShader = new LitShader(instanced: true);
        unlitShader = new LitShader(instanced: false, lit: false);
        material = Raylib.LoadMaterialDefault();
        instancedMaterial = Raylib.LoadMaterialDefault();
        unlitMaterial = Raylib.LoadMaterialDefault();
        drawGroup = DrawGroup;
        if (shader.IsValid)
        {
            material.Shader = shader.Shader;
        }
        else
        {
            Log.Warning("Graphics: the lit shader did not compile; drawing unlit");
        }

        if (instancedShader.IsValid)
        {
            instancedMaterial.Shader = instancedShader.Shader;
        }

        if (unlitShader.IsValid)
        {
            unlitMaterial.Shader = unlitShader.Shader;
        }
    }

    /// <summary>Draw calls issued for meshes in the last frame (instanced groups count once).</summary>
    public int MeshDrawCalls { get; private set; }

    /// <inheritdoc />
    public int? LastFrameMeshGroups => MeshDrawCalls;

    private int meshDrawCalls;

    /// <inheritdoc />
    public int Width => Raylib.GetScreenWidth();

    /// <inheritdoc />
    public int Height => Raylib.GetScreenHeight();

    /// <summary>Textures made or loaded and not yet freed (render targets and font atlases not counted).</summary>
    public int LiveTextures => ownedTextures.Count - LiveRenderTargets;

    /// <summary>Render targets made and not yet freed.</summary>
    public int LiveRenderTargets => ownedTextures.Count(t => t is RenderTarget);

    /// <summary>Meshes with a copy on the GPU.</summary>
    public int LiveMeshes => meshes.Count;

    /// <summary>Frames drawn so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Asks for the next finished frame to be written to a PNG file.</summary>
    public void RequestScreenshot(string path) => pendingScreenshot = path;

    /// <summary>Raised after a requested screenshot was written (or failed), with its path.</summary>
    public event Action<string, bool>? ScreenshotTaken;

    /// <inheritdoc />
    public void BeginFrame(Color clear)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RaylibSpace.ToRaylib(clear));
    }

    /// <inheritdoc />
    public void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        if (pendingScreenshot is { } path)
        {
            pendingScreenshot = null;
            SaveScreenshot(path);
        }

        Raylib.EndDrawing();
        submittedSolids = false;
        meshes.EndFrame();
        MeshDrawCalls = meshDrawCalls;
        meshDrawCalls = 0;
        FrameCount++;
    }

    /// <inheritdoc />
    public void BeginTarget(RenderTarget? target, Color clear)
    {
        if (target?.Handle is RenderTexture2D rt)
        {
            Raylib.BeginTextureMode(rt);
            currentTarget = target;
        }

        Raylib.ClearBackground(RaylibSpace.ToRaylib(clear));
    }

    /// <inheritdoc />
    public void EndTarget()
    {
        if (currentTarget != null)
        {
            Raylib.EndTextureMode();
            currentTarget = null;
        }
    }

    /// <inheritdoc />
    public void Begin3D(in CameraView view)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        var camera = new Camera3D
        {
            Position = RaylibSpace.ToRaylib(view.Position),
            Target = RaylibSpace.ToRaylib(view.Position + forward),
            Up = RaylibSpace.ToRaylib(up),
            FovY = view.OrthographicSize * 2f,
            Projection = CameraProjection.Orthographic,
        };
        Raylib.BeginMode3D(camera);

        // Raylib takes the aspect from the framebuffer and fixed clip planes: set the view's own.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        var top = view.OrthographicSize;
        var right = top * view.Aspect;
        Rlgl.Ortho(-right, right, -top, top, view.Near, view.Far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        SetCulling(true);
        shader.SetLight(RaylibSpace.ToRaylib(LightDirection), Ambient);
        if (instancedShader.IsValid)
        {
            instancedShader.SetLight(RaylibSpace.ToRaylib(LightDirection), Ambient);
        }
    }

    /// <inheritdoc />
    public void DrawMesh(Engine.Mesh mesh, in Matrix4x4 world, Engine.Material surface)
    {
        // See-through surfaces (or fading vertex colours) keep their far-to-near order; solid ones wait to be grouped.
        var seeThrough = surface.Color.A < 0.999f || mesh.HasSeeThroughColors;
        if (!seeThrough)
        {
            solids.Add(mesh, surface, RaylibSpace.ToRaylibModel(world));
            return;
        }

        if (!solids.IsEmpty)
        {
            FlushSolids();
            SubmitSolidPass();
        }

        if (!meshes.TryGet(mesh, surface.Lit, out var gpu))
        {
            return;
        }

        // They test depth but do not write it.
        ref var plain = ref PlainMaterial(surface.Lit, out var program);
        ApplySurface(program, ref plain, surface.MainTexture, surface.Color, surface.TextureOffset, surface.Lit);
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(gpu, plain, RaylibSpace.ToRaylibModel(world));
        Rlgl.EnableDepthMask();
        meshDrawCalls++;
    }

    /// <inheritdoc />
    public void End3D()
    {
        FlushSolids();
        Raylib.EndMode3D();
        if (currentTarget == null)
        {
            // The scene's pixels are filled in while the labels and the UI are issued.
            GlSubmit.Now();
        }
    }

    /// <inheritdoc />
    public void DrawTriangles2D(ReadOnlySpan<UiVertex> vertices, Texture? texture)
    {
        var count = vertices.Length - vertices.Length % 3;
        if (count == 0)
        {
            return;
        }

        // Triangles come in either winding once y flips: draw both faces.
        SetCulling(false);
        var isTarget = texture is RenderTarget;
        var height = CurrentHeight;
        // rlgl drops the texture when the primitive mode changes, and a texture change may open a new
        // draw in quad mode: naming the texture on both sides of Begin holds in every case.
        var id = TextureOf(texture).Id;
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(id);
        // rlgl keeps the colour for the vertices that follow: it is sent only when it changes (labels
        // and panels are one colour over many vertices).
        var lastColor = default(Vector128<float>);
        for (var i = 0; i < count; i++)
        {
            ref readonly var v = ref vertices[i];
            var colour = Unsafe.BitCast<Color, Vector128<float>>(v.Color);
            if (i == 0 || !Vector128.EqualsAll(colour, lastColor))
            {
                lastColor = colour;
                var c = RaylibSpace.ToRaylib(v.Color);
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            }

            Rlgl.TexCoord2f(v.Uv.X, RaylibSpace.ToRaylibV(v.Uv.Y, isTarget));
            Rlgl.Vertex2f(v.Position.X, RaylibSpace.ToRaylibY(v.Position.Y, height));
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <inheritdoc />
    public void SetClip(RectInt? clip)
    {
        if (clip is not { } rect)
        {
            Raylib.EndScissorMode();
            return;
        }

        var (x, y, w, h) = RaylibSpace.ToRaylibRect(rect, CurrentHeight);
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, h));
    }

    /// <inheritdoc />
    public Texture? LoadTexture(string path)
    {
        if (!File.Exists(path))
        {
            WarnMissing("texture", path);
            return null;
        }

        var tex = Raylib.LoadTexture(path);
        if (tex.Id == 0)
        {
            WarnMissing("texture", path);
            return null;
        }

        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        var texture = new Texture(tex.Width, tex.Height, tex, Path.GetFileNameWithoutExtension(path));
        ownedTextures.Add(texture);
        return texture;
    }

    /// <inheritdoc />
    public Texture CreateTexture(int width, int height, ReadOnlySpan<Color> pixels, string name)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var bytes = new byte[width * height * 4];
        for (var i = 0; i < width * height && i < pixels.Length; i++)
        {
            var c = pixels[i];
            bytes[i * 4] = ToByte(c.R);
            bytes[(i * 4) + 1] = ToByte(c.G);
            bytes[(i * 4) + 2] = ToByte(c.B);
            bytes[(i * 4) + 3] = ToByte(c.A);
        }

        Texture2D tex;
        fixed (byte* data = bytes)
        {
            var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            tex = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        var texture = new Texture(width, height, tex, name);
        ownedTextures.Add(texture);
        return texture;

        static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
    }

    /// <inheritdoc />
    public RenderTarget CreateRenderTarget(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var rt = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        var target = new RenderTarget(width, height, rt);
        ownedTextures.Add(target);
        return target;
    }

    /// <inheritdoc />
    public FontAtlas? LoadFont(string path, int pixelSize, IReadOnlyList<int> codepoints)
    {
        if (!File.Exists(path) || pixelSize <= 0)
        {
            WarnMissing("font", path);
            return null;
        }

        var points = codepoints.Count > 0 ? codepoints.ToArray() : Enumerable.Range(32, 95).ToArray();
        // Raylib warns of glyphs taller than the size asked for; they are drawn all the same.
        var font = WindowHost.Quietly(() => Raylib.LoadFontEx(path, pixelSize, points, points.Length));

        // Raylib answers a failed load with its built-in font.
        if (font.Texture.Id == 0 || font.GlyphCount == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            WarnMissing("font", path);
            return null;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var glyphs = new Dictionary<int, Glyph>(font.GlyphCount);
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            var advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            glyphs[info.Value] = new Glyph((int)rec.X, (int)rec.Y, (int)rec.Width, (int)rec.Height, info.OffsetX, info.OffsetY, advance);
        }

        var metrics = FontMetrics.Read(path, pixelSize);
        var atlas = new FontAtlas(new Texture(font.Texture.Width, font.Texture.Height, font.Texture, Path.GetFileName(path)), pixelSize, metrics.LineHeight, metrics.Ascent, glyphs);

        // The glyph tables are copied out; only the atlas texture stays on the GPU.
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
        ownedFonts.Add(atlas);
        return atlas;
    }

    /// <inheritdoc />
    public void Release(Texture texture)
    {
        if (ownedTextures.Remove(texture))
        {
            Unload(texture);
        }
    }

    /// <inheritdoc />
    public void Release(Engine.Mesh mesh) => meshes.Remove(mesh);

    /// <inheritdoc />
    public void Dispose()
    {
        meshes.Dispose();
        foreach (var t in ownedTextures)
        {
            Unload(t);
        }

        foreach (var f in ownedFonts)
        {
            if (f.Texture?.Handle is Texture2D tex)
            {
                Raylib.UnloadTexture(tex);
            }
        }

        ownedTextures.Clear();
        ownedFonts.Clear();
        // The materials' maps only borrow textures: free the tables, not what they point at.
        Raylib.MemFree(material.Maps);
        Raylib.MemFree(instancedMaterial.Maps);
        Raylib.MemFree(unlitMaterial.Maps);
        shader.Dispose();
        instancedShader.Dispose();
        unlitShader.Dispose();
    }

    private void Unload(Texture texture)
    {
        // Whatever drew into it has ended by now; the pending batch may still name it.
        Rlgl.DrawRenderBatchActive();
        switch (texture.Handle)
        {
            case RenderTexture2D rt:
                Raylib.UnloadRenderTexture(rt);
                break;
            case Texture2D tex:
                Raylib.UnloadTexture(tex);
                break;
        }
    }

    private static void ApplySurface(LitShader program, ref RlMaterial target, Texture? texture, Color color, Vector2 offset, bool lit)
    {
        target.Maps[(int)MaterialMapIndex.Albedo].Texture = TextureOf(texture);
        target.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.ToRaylib(color);
        program.SetSurface(offset, flipV: texture is not RenderTarget, lit);
    }

    /// <summary>The plain program for a surface (the cheap unlit one when it takes no light) and its material.</summary>
    private ref RlMaterial PlainMaterial(bool lit, out LitShader program)
    {
        if (!lit && unlitShader.IsValid)
        {
            program = unlitShader;
            return ref unlitMaterial;
        }

        program = shader;
        return ref material;
    }

    private void SubmitSolidPass()
    {
        // Once a frame, on screen: the solid pass is filled in while the see-through one is issued.
        if (submittedSolids || currentTarget != null)
        {
            return;
        }

        submittedSolids = true;
        GlSubmit.Now();
    }

    private void FlushSolids()
    {
        if (!solids.IsEmpty)
        {
            solids.Flush(drawGroup);
        }
    }

    private void DrawGroup(SolidBatch.Key key, List<Matrix4x4> models)
    {
        if (!meshes.TryGet(key.Mesh, key.Lit, out var gpu))
        {
            return;
        }

        meshDrawCalls++;
        if (models.Count == 1 || !instancedShader.IsValid)
        {
            ref var plain = ref PlainMaterial(key.Lit, out var program);
            ApplySurface(program, ref plain, key.Texture, key.Color, key.Offset, key.Lit);
            foreach (var model in models)
            {
                Raylib.DrawMesh(gpu, plain, model);
            }

            return;
        }

        if (instanceMatrices.Length < models.Count)
        {
            instanceMatrices = new Matrix4x4[Math.Max(models.Count, instanceMatrices.Length * 2)];
        }

        models.CopyTo(instanceMatrices);
        ApplySurface(instancedShader, ref instancedMaterial, key.Texture, key.Color, key.Offset, key.Lit);
        Raylib.DrawMeshInstanced(gpu, instancedMaterial, instanceMatrices, models.Count);
    }

    private int CurrentHeight => currentTarget?.Height ?? Raylib.GetScreenHeight();

    private static Texture2D TextureOf(Texture? texture) => (texture is { IsReleased: false } ? texture.Handle : null) switch
    {
        Texture2D t => t,
        RenderTexture2D rt => rt.Texture,
        _ => new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
    };

    private void SetCulling(bool on)
    {
        if (on == cullingOn)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        if (on)
        {
            Rlgl.EnableBackfaceCulling();
        }
        else
        {
            Rlgl.DisableBackfaceCulling();
        }

        cullingOn = on;
    }

    private void WarnMissing(string kind, string path)
    {
        if (missing.Add(path))
        {
            Log.Warning($"Graphics: cannot load {kind} '{path}'");
        }
    }

    private void SaveScreenshot(string path)
    {
        var ok = false;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            var image = Raylib.LoadImageFromScreen();
            ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        if (!ok)
        {
            Log.Error($"Graphics: could not write the screenshot '{path}'");
        }

        ScreenshotTaken?.Invoke(path, ok);
    }
}
