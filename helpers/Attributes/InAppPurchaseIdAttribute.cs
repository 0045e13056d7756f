namespace Tamsel.Helpers.Attributes;

/// <summary>Marks a text field that holds an in-app purchase id.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class InAppPurchaseIdAttribute : Attribute
{
}
