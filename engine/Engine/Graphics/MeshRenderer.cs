using System.Numerics;

namespace Engine;

/// <summary>Draws a mesh with the object's transform and material (nothing without a mesh).</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The geometry, or none.</summary>
    public Mesh? Mesh { get; set; }

    /// <inheritdoc />
    internal override bool IsSeenBy(Camera camera)
    {
        if (Mesh is not { } mesh)
        {
            return false;
        }

        var (centre, radius) = mesh.BoundingSphere;
        var t = Transform;
        var scale = Vector3.Abs(t.LossyScale);
        var world = t.Position + Vector3.Transform(centre * t.LossyScale, t.Rotation);
        return camera.Sees(world, radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)));
    }

    /// <inheritdoc />
    internal override void Draw(IGraphicsBackend backend)
    {
        if (Mesh is { Indices.Length: > 0 } mesh)
        {
            backend.DrawMesh(mesh, LocalToWorld, SharedMaterial);
        }
    }
}
