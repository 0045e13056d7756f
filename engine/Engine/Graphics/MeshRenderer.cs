namespace Engine;

/// <summary>Draws a mesh with the object's transform and material (nothing without a mesh).</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The geometry, or none.</summary>
    public Mesh? Mesh { get; set; }

    /// <inheritdoc />
    internal override void Draw(IGraphicsBackend backend)
    {
        if (Mesh is { Indices.Length: > 0 } mesh)
        {
            backend.DrawMesh(mesh, LocalToWorld, SharedMaterial);
        }
    }
}
