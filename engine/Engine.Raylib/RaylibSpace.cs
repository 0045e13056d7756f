using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Engine.RaylibBackend;

/// <summary>
/// The one place where the engine's conventions meet Raylib's. The engine's world is left-handed
/// and Raylib's right-handed: mirroring Z maps one onto the other and keeps +X on the right of the
/// picture. The engine's pixels count from the bottom left, Raylib's from the top left.
/// </summary>
public static class RaylibSpace
{
    /// <summary>The Z mirror (its own inverse).</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>An engine world point or direction in Raylib's world.</summary>
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>
    /// An engine world matrix (row vectors) as Raylib's model matrix: the mirror is applied after
    /// the world transform, then the matrix is transposed into Raylib's column-vector layout.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(in Matrix4x4 world) => Matrix4x4.Transpose(world * Mirror);

    /// <summary>
    /// Mirroring keeps the picture but turns every triangle's winding as stored: engine triangles,
    /// clockwise from the front, are handed to Raylib (counter-clockwise front) with two corners swapped.
    /// </summary>
    public static void ToRaylibWinding(ref int a, ref int b, ref int c) => (b, c) = (c, b);

    /// <summary>A y-up pixel row as Raylib's y-down one, for a target of a height.</summary>
    public static float ToRaylibY(float y, int height) => height - y;

    /// <summary>A Raylib pixel row (y down) as the engine's y-up one.</summary>
    public static float FromRaylibY(float y, int height) => height - y;

    /// <summary>A y-up rectangle as Raylib's top-left one.</summary>
    public static (int X, int Y, int Width, int Height) ToRaylibRect(RectInt rect, int height) =>
        (rect.X, height - (rect.Y + rect.Height), rect.Width, rect.Height);

    /// <summary>
    /// A v-up texture coordinate as Raylib samples it: images are stored top row first, so v flips;
    /// render targets are stored bottom row first, so v stays.
    /// </summary>
    public static float ToRaylibV(float v, bool renderTarget) => renderTarget ? v : 1f - v;

    /// <summary>An engine colour as Raylib's bytes.</summary>
    public static RlColor ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
