using System.Numerics;

namespace Engine;

/// <summary>
/// Draws the frame through <see cref="Backends.Graphics"/>: cameras with a target texture first (by
/// depth), then the main camera's 3D pass (solid renderers, then see-through ones far to near;
/// see-through ribbons and particles sharing a material are merged into one draw at their average
/// depth),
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
    private readonly Dictionary<Material, MergeGroup> groups = new(ReferenceEqualityComparer.Instance);
    private readonly List<MergeGroup> activeGroups = new();
    private readonly List<Material> staleGroups = new();
    private readonly CountingGraphics counter = new();
    private long frame;
    private Scene? sceneOfGroups;

    /// <summary>Renderers drawn in the last frame (all cameras).</summary>
    public int DrawnLastFrame { get; private set; }

    /// <summary>What the last frame asked of the backend.</summary>
    public DrawStats LastFrame => counter.LastFrame;

    /// <inheritdoc />
    public void Run(FramePhase phase)
    {
        if (phase != FramePhase.Render || Backends.Graphics is not { } device)
        {
            return;
        }

        counter.Begin(device);
        var backend = (IGraphicsBackend)counter;

        Screen.SetSize(backend.Width, backend.Height);
        DrawnLastFrame = 0;
        frame++;
        DropStaleGroups(backend);
        var main = Camera.Main;

        // The registry is checked for stale entries once a frame, not once a pass.
        var renderers = RenderRegistry.Renderers;
        PrepareGeometry(renderers, main);

        backend.BeginFrame(main?.ClearColor ?? Color.Black);
        try
        {
            DrawTargets(backend, renderers);

            // The UI is laid out first: world labels under its opaque boxes are left out.
            UiRenderer.Prepare();
            if (main != null)
            {
                backend.Begin3D(main.View);
                DrawScene(backend, renderers, main);
                backend.End3D();
                WorldTextPass.Draw(backend, main);
            }

            UiRenderer.DrawPrepared(backend);
        }
        finally
        {
            backend.EndFrame();
        }
    }

    private static void PrepareGeometry(List<Renderer> renderers, Camera? main)
    {
        if (main == null)
        {
            return;
        }

        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.IsDrawn)
            {
                r.Prepare(main);
            }
        }
    }

    private void DrawTargets(IGraphicsBackend backend, List<Renderer> renderers)
    {
        targetCameras.Clear();
        foreach (var c in Camera.All)
        {
            if (c.TargetTexture is { Handle: not null, IsReleased: false } && c.IsActiveAndEnabled)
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
            DrawScene(backend, renderers, c);
            backend.End3D();
            backend.EndTarget();
        }

        targetCameras.Clear();
    }

    private void DrawScene(IGraphicsBackend backend, List<Renderer> renderers, Camera camera)
    {
        var forward = camera.Transform.Forward;
        var eye = camera.Transform.Position;
        var see = 0;
        solid.Clear();
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsDrawn || !camera.DrawsLayer(r.SceneObject.Layer) || !r.IsSeenBy(camera))
            {
                continue;
            }

            if (!r.IsTransparent)
            {
                solid.Add(r);
                continue;
            }

            // Farthest first: sort ascending by negative depth.
            var key = -Vector3.Dot(r.SortPoint - eye, forward);
            if (r.TryGetMergeable(out _, out _, out _))
            {
                // Ribbons and particles of one material share a slot at their average depth.
                var group = GroupOf(r.SharedMaterial);
                group.Members.Add(r);
                group.KeySum += key;
                if (group.Members.Count > 1)
                {
                    continue;
                }

                activeGroups.Add(group);
            }

            if (see == sorted.Length)
            {
                Array.Resize(ref sorted, see * 2);
                Array.Resize(ref sortKeys, see * 2);
            }

            sortKeys[see] = key;
            sorted[see++] = r;
        }

        foreach (var r in solid)
        {
            r.Draw(backend);
        }

        foreach (var group in activeGroups)
        {
            var slot = Array.IndexOf(sorted, group.Members[0], 0, see);
            sortKeys[slot] = group.KeySum / group.Members.Count;
        }

        Array.Sort(sortKeys, sorted, 0, see);
        for (var i = 0; i < see; i++)
        {
            var r = sorted[i];
            if (r.TryGetMergeable(out _, out _, out _) && groups.TryGetValue(r.SharedMaterial, out var group) && group.Members.Count > 1)
            {
                DrawMerged(backend, group);
            }
            else
            {
                r.Draw(backend);
            }
        }

        foreach (var group in activeGroups)
        {
            DrawnLastFrame += group.Members.Count - 1;
            group.Members.Clear();
            group.KeySum = 0;
        }

        activeGroups.Clear();
        Array.Clear(sorted, 0, see);
        DrawnLastFrame += solid.Count + see;
        solid.Clear();
    }

    private MergeGroup GroupOf(Material material)
    {
        if (!groups.TryGetValue(material, out var group))
        {
            group = new MergeGroup(new MergedGeometry($"merged {material.Name}"));
            groups[material] = group;
        }

        group.Geometry.LastUsedFrame = frame;
        return group;
    }

    private static void DrawMerged(IGraphicsBackend backend, MergeGroup group)
    {
        // Backends index vertices with 16 bits: a larger merge goes out in several draws.
        const int MaxVertices = 65536;
        var geometry = group.Geometry;
        var material = group.Members[0].SharedMaterial;
        var merged = 0;
        geometry.Begin();
        foreach (var member in group.Members)
        {
            if (!member.TryGetMergeable(out var mesh, out var vertices, out var triangles))
            {
                continue;
            }

            if (merged > 0 && merged + vertices > MaxVertices)
            {
                geometry.End();
                backend.DrawMesh(geometry.Mesh, Matrix4x4.Identity, material);
                geometry.Begin();
                merged = 0;
            }

            geometry.Append(mesh, vertices, triangles);
            merged += vertices;
        }

        geometry.End();
        backend.DrawMesh(geometry.Mesh, Matrix4x4.Identity, material);
    }

    private void DropStaleGroups(IGraphicsBackend backend)
    {
        // A new scene brings its own materials: the groups of the last one would only wait to go stale.
        var newScene = !ReferenceEquals(sceneOfGroups, Scenes.Active);
        sceneOfGroups = Scenes.Active;
        if (!newScene && frame % 300 != 0)
        {
            return;
        }

        foreach (var (material, group) in groups)
        {
            if (newScene || frame - group.Geometry.LastUsedFrame > 300)
            {
                staleGroups.Add(material);
            }
        }

        foreach (var material in staleGroups)
        {
            backend.Release(groups[material].Geometry.Mesh);
            groups.Remove(material);
        }

        staleGroups.Clear();
    }

    private sealed class MergeGroup(MergedGeometry geometry)
    {
        public MergedGeometry Geometry { get; } = geometry;

        public List<Renderer> Members { get; } = new();

        public float KeySum { get; set; }
    }
}
