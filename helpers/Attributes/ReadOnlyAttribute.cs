namespace Tamsel.Helpers.Attributes;

/// <summary>Marks a field the editor shows read-only, optionally only while a condition field holds.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ReadOnlyAttribute : Attribute
{
    /// <summary>Name of a truth-value field that enables the marker, or null.</summary>
    public readonly string? conditionBoolField;

    /// <summary>Whether the truth-value condition is negated.</summary>
    public readonly bool conditionBoolNegate;

    /// <summary>Name of an int field that enables the marker, or null.</summary>
    public readonly string? conditionIntField;

    /// <summary>The value the int condition field must hold.</summary>
    public readonly int conditionIntValue;

    /// <summary>Whether the field is hidden rather than shown read-only.</summary>
    public readonly bool hide;

    /// <summary>Keeps the five settings unchanged.</summary>
    public ReadOnlyAttribute(string? conditionBoolField = null, bool conditionBoolNegate = false, string? conditionIntField = null, int conditionIntValue = 0, bool hide = false)
    {
        this.conditionBoolField = conditionBoolField;
        this.conditionBoolNegate = conditionBoolNegate;
        this.conditionIntField = conditionIntField;
        this.conditionIntValue = conditionIntValue;
        this.hide = hide;
    }
}
