namespace Tamsel.Helpers.Attributes;

/// <summary>Marks a text field that holds an object tag.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class TagAttribute : Attribute
{
}
