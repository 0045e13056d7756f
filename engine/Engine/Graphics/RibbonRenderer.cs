using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the renderers that draw one world-space ribbon (lines and trails): it owns the ribbon's
/// geometry, offers it for merging with others of the same material, and draws it.
/// </summary>
public abstract class RibbonRenderer : Renderer
{
    private readonly string meshName;
    private Ribbon? ribbon;

    /// <summary>Names the ribbon's mesh (for logs).</summary>
    protected RibbonRenderer(string meshName) => this.meshName = meshName;

    /// <summary>The ribbon's geometry in world space.</summary>
    public Mesh Mesh => RibbonGeometry.Mesh;

    /// <summary>The ribbon, made on first use.</summary>
    internal Ribbon RibbonGeometry => ribbon ??= new Ribbon(meshName);

    /// <inheritdoc />
    internal override bool TryGetMergeable(out Mesh mesh, out int vertexCount, out int triangleCount)
    {
        mesh = Mesh;
        vertexCount = ribbon?.VertexCount ?? 0;
        triangleCount = ribbon?.TriangleCount ?? 0;
        return triangleCount > 0;
    }

    /// <inheritdoc />
    internal override Mesh? OwnMesh => ribbon?.Mesh;

    /// <inheritdoc />
    internal override void Draw(IGraphicsBackend backend)
    {
        if (ribbon is { TriangleCount: > 0 })
        {
            backend.DrawMesh(ribbon.Mesh, Matrix4x4.Identity, SharedMaterial);
        }
    }

    /// <inheritdoc />
    protected internal override void OnCloned(Component source)
    {
        base.OnCloned(source);

        // A copy builds its own geometry rather than sharing its source's.
        ribbon = null;
    }
}
