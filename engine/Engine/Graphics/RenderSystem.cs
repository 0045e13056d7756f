using System.Numerics;

namespace Engine;

/// <summary>
/// Draws the frame through <see cref="Backends.Graphics"/>: cameras with a target texture first (by
/// depth), then the main camera's 3D pass (solid renderers, then see-through ones far to near),
/// then world labels, then the screen UI. Headless (no backend) it draws nothing; the renderers'
/// own simulation still runs in their per-frame calls.
/// </summary>
public sealed class RenderSystem : IFrameSystem
{
    private readonly List<Camera> targetCameras = new();
    private readonly List<Renderer> solid = new();
    private float[] sortKeys = new float[64];
    private Renderer[] sorted = new Renderer[64];
    private static readonly Comparison<Camera> ByDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    /// <summary>Renderers drawn in the last frame (all cameras).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <inheritdoc />
    public void Run(FramePhase phase)
    {
        if (phase != FramePhase.Render || Backends.Graphics is not { } backend)
        {
            return;
        }

        Screen.SetSize(backend.Width, backend.Height);
        DrawnLastFrame = 0;
        var main = Camera.Main;
        PrepareGeometry(main);

        backend.BeginFrame(main?.ClearColor ?? Color.Black);
        try
        {
            DrawTargets(backend);
            if (main != null)
            {
                backend.Begin3D(main.View);
                DrawScene(backend, main);
                backend.End3D();
                WorldTextPass.Draw(backend, main);
            }

            UiRenderer.RenderAll(backend);
        }
        finally
        {
            backend.EndFrame();
        }
    }

    private static void PrepareGeometry(Camera? main)
    {
        if (main == null)
        {
            return;
        }

        var renderers = RenderRegistry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsDrawn)
            {
                r.Prepare(main);
            }
        }
    }

    private void DrawTargets(IGraphicsBackend backend)
    {
        targetCameras.Clear();
        foreach (var c in Camera.All)
        {
            if (c.TargetTexture is { Handle: not null } && c.IsActiveAndEnabled)
            {
                targetCameras.Add(c);
            }
        }

        if (targetCameras.Count == 0)
        {
            return;
        }

        targetCameras.Sort(ByDepth);
        foreach (var c in targetCameras)
        {
            backend.BeginTarget(c.TargetTexture, c.ClearColor);
            backend.Begin3D(c.View);
            DrawScene(backend, c);
            backend.End3D();
            backend.EndTarget();
        }

        targetCameras.Clear();
    }

    private void DrawScene(IGraphicsBackend backend, Camera camera)
    {
        var renderers = RenderRegistry.Renderers;
        var forward = camera.Transform.Forward;
        var eye = camera.Transform.Position;
        var see = 0;
        solid.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawn || !camera.DrawsLayer(r.SceneObject.Layer))
            {
                continue;
            }

            if (!r.IsTransparent)
            {
                solid.Add(r);
                continue;
            }

            if (see == sorted.Length)
            {
                Array.Resize(ref sorted, see * 2);
                Array.Resize(ref sortKeys, see * 2);
            }

            // Farthest first: sort ascending by negative depth.
            sortKeys[see] = -Vector3.Dot(r.SortPoint - eye, forward);
            sorted[see++] = r;
        }

        foreach (var r in solid)
        {
            r.Draw(backend);
        }

        Array.Sort(sortKeys, sorted, 0, see);
        for (var i = 0; i < see; i++)
        {
            sorted[i].Draw(backend);
        }

        Array.Clear(sorted, 0, see);
        DrawnLastFrame += solid.Count + see;
        solid.Clear();
    }
}
