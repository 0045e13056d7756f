namespace Tamsel.Helpers.Attributes;

/// <summary>Marks a field that refers to an implementation chosen in the editor.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ImplementationReferenceAttribute : Attribute
{
}
