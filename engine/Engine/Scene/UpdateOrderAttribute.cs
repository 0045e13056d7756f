namespace Engine;

/// <summary>
/// Puts a component type's per-frame calls (fixed step, per frame, late) before or after others:
/// lower numbers run first; equal numbers keep the order in which the components came alive.
/// Types without it run at 0, which keeps the order of coming alive throughout.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class UpdateOrderAttribute(int order) : Attribute
{
    /// <summary>Lower runs earlier.</summary>
    public int Order { get; } = order;
}
