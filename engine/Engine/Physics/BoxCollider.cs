using System.Numerics;

namespace Engine;

/// <summary>A box given by its centre and size in the object's local space (so it turns and scales with the object).</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>The box's centre in local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>The box's full size along the local axes.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <inheritdoc />
    protected override bool Intersect(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var scale = Transform.LossyScale;
        if (scale.X == 0 || scale.Y == 0 || scale.Z == 0)
        {
            return false;
        }

        // The local frame is an affine image of the world one, so the ray parameter is the same in both.
        var origin = Transform.InverseTransformPoint(ray.Origin);
        var direction = Transform.InverseTransformPoint(ray.Origin + ray.Direction) - origin;
        var half = Vector3.Abs(Size) * 0.5f;
        var min = Center - half;
        var max = Center + half;
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var o = origin[i];
            var d = direction[i];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[i] || o > max[i])
                {
                    return false;
                }

                continue;
            }

            var t1 = (min[i] - o) / d;
            var t2 = (max[i] - o) / d;
            var near = Math.Min(t1, t2);
            var far = Math.Max(t1, t2);
            if (near > enter)
            {
                enter = near;
                axis = i;
                sign = d > 0 ? -1f : 1f;
            }

            exit = Math.Min(exit, far);
            if (enter > exit)
            {
                return false;
            }
        }

        if (axis < 0 || enter < 0f || enter > maxDistance)
        {
            return false;
        }

        distance = enter;
        var local = Vector3.Zero;
        local[axis] = sign;
        normal = Vector3.Normalize(Transform.TransformDirection(local / scale));
        return true;
    }
}
