using System.Globalization;
using Engine;

namespace Tamsel.Helpers.Security;

/// <summary>An int kept in memory only as a masked pair, so that memory scanners do not find the plain number.</summary>
public sealed class SInt
{
    private const int OffsetMagnitude = 1 << 30;

    private int _value;
    private int offset;

    /// <summary>A masked number holding the value.</summary>
    public SInt(int value) => Value = value;

    /// <summary>The plain number; every write draws a new mask.</summary>
    public int Value
    {
        get => unchecked(_value + offset);
        set
        {
            offset = Rng.Range(-OffsetMagnitude, OffsetMagnitude);
            _value = unchecked(value - offset);
        }
    }

    /// <summary>The plain number of a present masked number.</summary>
    public static implicit operator int(SInt masked) => masked.Value;

    /// <summary>A new masked number holding the value.</summary>
    public static implicit operator SInt(int value) => new(value);

    /// <inheritdoc />
    public override string ToString() => Value.ToString(CultureInfo.InvariantCulture);
}
