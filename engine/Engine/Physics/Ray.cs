using System.Numerics;

namespace Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    private readonly Vector3 direction = Unit(Direction);

    /// <summary>The direction, normalised so distances along the ray are world units (a zero direction stays zero).</summary>
    public Vector3 Direction
    {
        get => direction;
        init => direction = Unit(value);
    }

    /// <summary>The point at a distance along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + direction * distance;

    private static Vector3 Unit(Vector3 v)
    {
        var lengthSquared = v.LengthSquared();
        return lengthSquared > 1e-20f ? v / MathF.Sqrt(lengthSquared) : Vector3.Zero;
    }
}
