using System.Globalization;
using Engine;

namespace Tamsel.Helpers.Security;

/// <summary>
/// A float kept in memory only as a masked pair, so that memory scanners do not find the plain number.
/// The mask works on the bit pattern, so every value (NaN and -0 included) reads back exactly as written;
/// adding a float offset would round small values to the offset's precision.
/// </summary>
public sealed class SFloat
{
    private int _value;
    private int offset;

    /// <summary>A masked number holding the value.</summary>
    public SFloat(float value) => Value = value;

    /// <summary>The plain number; every write draws a new mask.</summary>
    public float Value
    {
        get => BitConverter.Int32BitsToSingle(_value ^ offset);
        set
        {
            offset = (Rng.Range(0, 1 << 16) << 16) | Rng.Range(0, 1 << 16);
            _value = BitConverter.SingleToInt32Bits(value) ^ offset;
        }
    }

    /// <summary>The plain number of a present masked number.</summary>
    public static implicit operator float(SFloat masked) => masked.Value;

    /// <summary>A new masked number holding the value.</summary>
    public static implicit operator SFloat(float value) => new(value);

    /// <inheritdoc />
    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);
}
