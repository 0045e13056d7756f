using System.Numerics;

namespace Engine;

/// <summary>
/// Base of everything the render system draws: a material shared with other renderers until this
/// renderer asks for its own copy through <see cref="Material"/>, and a visible flag.
/// </summary>
public abstract class Renderer : Component
{
    private static readonly RunLocal<RunState> state = new();

    private Material? material;
    private bool ownsMaterial;

    /// <summary>The white lit material that renderers without one use.</summary>
    public static Material DefaultMaterial => state.Value.DefaultMaterial;

    /// <summary>The material, possibly shared with other renderers; changing it changes them all.</summary>
    public Material SharedMaterial
    {
        get => material ?? DefaultMaterial;
        set
        {
            material = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: reading it first makes a private copy of the shared one.</summary>
    public Material Material
    {
        get
        {
            if (!ownsMaterial)
            {
                material = SharedMaterial.Clone($"{SharedMaterial.Name} (instance)");
                ownsMaterial = true;
            }

            return material!;
        }
        set
        {
            material = value;
            ownsMaterial = true;
        }
    }

    /// <summary>Whether the renderer draws (it keeps updating when hidden).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Whether the renderer takes part in drawing this frame.</summary>
    public bool IsDrawn => Visible && IsActiveAndEnabled;

    /// <summary>Whether a camera may see what this renderer draws (false only when it surely cannot).</summary>
    internal virtual bool IsSeenBy(Camera camera) => true;

    /// <summary>See-through renderers are drawn after the solid ones, far to near.</summary>
    internal virtual bool IsTransparent => SharedMaterial.Color.A < 0.999f;

    /// <summary>The world point that orders see-through drawing.</summary>
    internal virtual Vector3 SortPoint => Transform.Position;

    /// <summary>The object's local-to-world matrix (row vectors, as System.Numerics).</summary>
    public Matrix4x4 LocalToWorld => WorldMatrix(Transform);

    /// <summary>Scale, then rotation, then translation of a transform in the world.</summary>
    public static Matrix4x4 WorldMatrix(Transform t) =>
        Matrix4x4.CreateScale(t.LossyScale) * Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);

    /// <summary>
    /// World-space geometry that may be drawn together with other renderers' of the same material
    /// (ribbons, particles): the mesh and how many of its vertices and triangles are in use.
    /// </summary>
    internal virtual bool TryGetMergeable(out Mesh mesh, out int vertexCount, out int triangleCount)
    {
        mesh = null!;
        vertexCount = triangleCount = 0;
        return false;
    }

    /// <summary>Brings camera-dependent geometry up to date once per drawn frame.</summary>
    internal virtual void Prepare(Camera view)
    {
    }

    /// <summary>Draws through a backend.</summary>
    internal abstract void Draw(IGraphicsBackend backend);

    /// <summary>Geometry this renderer built for itself (not a shared mesh): the backend drops its copy when the renderer goes.</summary>
    internal virtual Mesh? OwnMesh => null;

    /// <inheritdoc />
    protected internal override void OnEnable() => RenderRegistry.Add(this);

    /// <inheritdoc />
    protected internal override void OnDisable() => RenderRegistry.Remove(this);

    /// <inheritdoc />
    protected internal override void OnCloned(Component source) => ownsMaterial = false;

    /// <inheritdoc />
    protected internal override void OnDestroy()
    {
        if (OwnMesh is { } mesh)
        {
            Backends.Graphics?.Release(mesh);
        }
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public Material DefaultMaterial = new(Color.White, "default");
    }
}
