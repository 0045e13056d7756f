namespace Tamsel.Helpers.Attributes;

/// <summary>Marks a text field that holds a scene name.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class SceneAttribute : Attribute
{
}
