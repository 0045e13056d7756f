using System.Numerics;

namespace Engine;

/// <summary>
/// A horizontal plane at the height of the object (plus <see cref="Center"/>), hit from above or below.
/// Infinite by default, so a board's hit surface reaches past the board; when bounded, it spans
/// <see cref="Size"/> along the object's local X and Z around the centre (turning and scaling with the object).
/// </summary>
public sealed class PlaneCollider : Collider
{
    /// <summary>Offset of the plane's centre in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Whether the plane has no edges.</summary>
    public bool Infinite { get; set; } = true;

    /// <summary>The full extent along local X (X) and local Z (Y) when bounded.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <inheritdoc />
    protected override bool Intersect(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        if (MathF.Abs(ray.Direction.Y) < 1e-9f)
        {
            return false;
        }

        var height = Transform.TransformPoint(Center).Y;
        var t = (height - ray.Origin.Y) / ray.Direction.Y;
        if (t < 0f || t > maxDistance)
        {
            return false;
        }

        if (!Infinite)
        {
            var local = Transform.InverseTransformPoint(ray.GetPoint(t)) - Center;
            if (MathF.Abs(local.X) > MathF.Abs(Size.X) * 0.5f || MathF.Abs(local.Z) > MathF.Abs(Size.Y) * 0.5f)
            {
                return false;
            }
        }

        distance = t;
        normal = ray.Direction.Y < 0 ? Vector3.UnitY : -Vector3.UnitY;
        return true;
    }
}
