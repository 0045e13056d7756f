using System.Numerics;
using Engine;

namespace Tamsel.Helpers.Extensions;

/// <summary>Vector and colour helpers in single precision.</summary>
public static class ExtensionsVector
{
    private const float Pi = 3.1415927f;
    private const float TwoPi = 6.2831855f;

    /// <summary>
    /// Turns self toward target by at most maxRadiansDelta and changes its length toward the target's
    /// by at most maxMagnitudeDelta; a zero vector starts from angle 0.
    /// </summary>
    public static Vector2 RotateTowards(this Vector2 self, Vector2 target, float maxRadiansDelta, float maxMagnitudeDelta)
    {
        var angle = MathF.Atan2(self.Y, self.X);
        var delta = MathF.Atan2(target.Y, target.X) - angle;
        if (delta < -Pi)
        {
            delta += TwoPi;
        }
        else if (delta > Pi)
        {
            delta -= TwoPi;
        }

        delta = Math.Clamp(delta, -maxRadiansDelta, maxRadiansDelta);
        var newAngle = angle + delta;
        var length = self.Length();
        var newLength = length + Math.Clamp(target.Length() - length, -maxMagnitudeDelta, maxMagnitudeDelta);
        return new Vector2(newLength * MathF.Cos(newAngle), newLength * MathF.Sin(newAngle));
    }

    /// <summary>The component-wise quotient.</summary>
    public static Vector3 Div(this Vector3 self, Vector3 other) => new(self.X / other.X, self.Y / other.Y, self.Z / other.Z);

    /// <summary>The component-wise quotient by an integer vector, its components taken as floats.</summary>
    public static Vector3 Div(this Vector3 self, (int X, int Y, int Z) other) => new(self.X / other.X, self.Y / other.Y, self.Z / other.Z);

    /// <summary>A copy with another x.</summary>
    public static Vector2 SubX(this Vector2 self, float x) => new(x, self.Y);

    /// <summary>A copy with another y.</summary>
    public static Vector2 SubY(this Vector2 self, float y) => new(self.X, y);

    /// <summary>The 3D vector (x, y, z).</summary>
    public static Vector3 SubZ(this Vector2 self, float z) => new(self.X, self.Y, z);

    /// <summary>A copy with another x.</summary>
    public static Vector3 SubX(this Vector3 self, float x) => new(x, self.Y, self.Z);

    /// <summary>A copy with another y.</summary>
    public static Vector3 SubY(this Vector3 self, float y) => new(self.X, y, self.Z);

    /// <summary>A copy with another z.</summary>
    public static Vector3 SubZ(this Vector3 self, float z) => new(self.X, self.Y, z);

    /// <summary>A copy of the colour with another alpha.</summary>
    public static Color SubA(this Color self, float alpha) => self with { A = alpha };

    /// <summary>The sum of the absolute component differences.</summary>
    public static float GetManhattanDistance(this Vector2 self, Vector2 other) =>
        MathF.Abs(self.X - other.X) + MathF.Abs(self.Y - other.Y);

    /// <summary>The sum of the absolute component differences.</summary>
    public static float GetManhattanDistance(this Vector3 self, Vector3 other) =>
        MathF.Abs(self.X - other.X) + MathF.Abs(self.Y - other.Y) + MathF.Abs(self.Z - other.Z);

    /// <summary>The sum of the absolute channel differences, alpha included.</summary>
    public static float GetManhattanDistance(this Color self, Color other) =>
        MathF.Abs(self.R - other.R) + MathF.Abs(self.G - other.G) + MathF.Abs(self.B - other.B) + MathF.Abs(self.A - other.A);
}
