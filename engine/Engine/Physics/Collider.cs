using System.Numerics;

namespace Engine;

/// <summary>
/// A shape that ray casts can hit, in its object's transform. Enabled colliders on active objects
/// take part; a ray that starts inside a shape does not hit it.
/// </summary>
public abstract class Collider : Component
{
    private static readonly RunLocal<RunState> state = new();

    private static EnabledRegistry<Collider> active => state.Value.active;

    /// <summary>The colliders that take part in ray casts now, in the order they were enabled.</summary>
    internal static List<Collider> Active => active.Live;

    /// <summary>Casts a ray against this collider alone, within a distance.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!IsActiveAndEnabled || ray.Direction == Vector3.Zero || !(maxDistance >= 0))
        {
            return false;
        }

        if (!Intersect(ray, maxDistance, out var distance, out var normal))
        {
            return false;
        }

        hit = new RaycastHit(ray.GetPoint(distance), normal, distance, this);
        return true;
    }

    /// <summary>The distance (0..maxDistance) along a unit-direction ray to where it enters the shape, and the normal there.</summary>
    protected abstract bool Intersect(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        active.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => active.Remove(this);

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly EnabledRegistry<Collider> active = new();
    }
}
