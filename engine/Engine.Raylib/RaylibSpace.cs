using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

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

    /// <summary>
    /// Engine triangles as Raylib's 16-bit indices, turned as <see cref="ToRaylibWinding"/> does; a
    /// triangle with a corner outside the first vertices becomes an empty one on vertex 0.
    /// </summary>
    public static void ToRaylibTriangles(ReadOnlySpan<int> indices, int vertexCount, Span<ushort> target)
    {
        var count = indices.Length - indices.Length % 3;
        if (target.Length < count)
        {
            throw new ArgumentException("the target holds fewer indices than given", nameof(target));
        }

        var n = (uint)Math.Min(vertexCount, ushort.MaxValue + 1);
        for (var k = 0; k < count; k += 3)
        {
            uint a = (uint)indices[k], b = (uint)indices[k + 1], c = (uint)indices[k + 2];
            if (a >= n || b >= n || c >= n)
            {
                a = b = c = 0;
            }

            // The winding turn, written out: this runs for every triangle of every dynamic mesh.
            target[k] = (ushort)a;
            target[k + 1] = (ushort)c;
            target[k + 2] = (ushort)b;
        }
    }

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

    /// <summary>Engine colours as Raylib's bytes, four per colour, rounded as one colour is.</summary>
    public static void ToRaylib(ReadOnlySpan<Color> colors, Span<byte> rgba)
    {
        if (rgba.Length < colors.Length * 4)
        {
            throw new ArgumentException("the byte span holds fewer colours than given", nameof(rgba));
        }

        // Vertex colours run to thousands a frame: four colours (sixteen channels) a step, written
        // out rather than through a helper, as unoptimised builds do not inline.
        var channels = MemoryMarshal.Cast<Color, float>(colors);
        var scale = Vector128.Create(255f);
        var max = Vector128.Create(255);
        var i = 0;
        for (; i + 16 <= channels.Length; i += 16)
        {
            var a = Vector128.Clamp(Vector128.ConvertToInt32(Vector128.Round(Vector128.Create(channels.Slice(i, 4)) * scale)), Vector128<int>.Zero, max);
            var b = Vector128.Clamp(Vector128.ConvertToInt32(Vector128.Round(Vector128.Create(channels.Slice(i + 4, 4)) * scale)), Vector128<int>.Zero, max);
            var c = Vector128.Clamp(Vector128.ConvertToInt32(Vector128.Round(Vector128.Create(channels.Slice(i + 8, 4)) * scale)), Vector128<int>.Zero, max);
            var d = Vector128.Clamp(Vector128.ConvertToInt32(Vector128.Round(Vector128.Create(channels.Slice(i + 12, 4)) * scale)), Vector128<int>.Zero, max);
            var low = Vector128.Narrow(a.AsUInt32(), b.AsUInt32());
            var high = Vector128.Narrow(c.AsUInt32(), d.AsUInt32());
            Vector128.Narrow(low, high).CopyTo(rgba.Slice(i));
        }

        for (; i < channels.Length; i++)
        {
            rgba[i] = ToByte(channels[i]);
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
