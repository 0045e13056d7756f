using System.Drawing;

namespace Tamsel.Helpers;

/// <summary>Shared numeric constants (single precision).</summary>
public static class Const
{
    /// <summary>The largest float up to which every integer is exact (2^24).</summary>
    public const float MaxFloatInteger = 16777216f;

    /// <summary>A large distance (4096).</summary>
    public const float Huge = 4096f;

    /// <summary>A small tolerance (2^-12).</summary>
    public const float Tiny = 0.00024414063f;

    /// <summary>Pi over two.</summary>
    public const float PiHalf = 1.5707964f;

    /// <summary>Two pi.</summary>
    public const float PiDouble = 6.2831855f;

    /// <summary>The square root of two.</summary>
    public const float Sqrt2 = 1.4142135f;

    /// <summary>The golden ratio.</summary>
    public const float Golden = 1.618034f;

    /// <summary>One over the golden ratio.</summary>
    public const float GoldenInv = 0.618034f;

    /// <summary>One over the golden ratio squared.</summary>
    public const float GoldenInvSq = 0.381966f;

    /// <summary>The rectangle at (0, 0) of width and height 1.</summary>
    public static readonly RectangleF UnitRect = new(0f, 0f, 1f, 1f);
}
