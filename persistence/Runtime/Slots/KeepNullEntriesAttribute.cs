namespace Tamsel.Persistence;

/// <summary>
/// Marks a saved list whose null entries mean something (an empty place, for example), so that loading
/// keeps them; null entries of every other saved list or dictionary are dropped as damage.
/// </summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class KeepNullEntriesAttribute : Attribute
{
}
