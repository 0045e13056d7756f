namespace Tamsel.Helpers.Attributes;

/// <summary>Marks a range field with the limits its editor offers; the limits are kept as given.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class RangeMinMaxAttribute : Attribute
{
    /// <summary>Upper limit.</summary>
    public readonly float max;

    /// <summary>Lower limit.</summary>
    public readonly float min;

    /// <summary>Keeps both limits unchanged, without ordering them.</summary>
    public RangeMinMaxAttribute(float min, float max)
    {
        this.max = max;
        this.min = min;
    }
}
