namespace Tamsel.Persistence;

/// <summary>Typed ways to ask a factory for a slot.</summary>
public static class SlotsFactoryExtensions
{
    /// <summary>A new slot of the type (by its short name); unique for a blank name.</summary>
    public static Slot? Create(this ISlotsFactory factory, Type slotType, string? name) => factory.Create(slotType.Name, name);

    /// <summary>A new slot of T; null when it cannot be made or is not a T.</summary>
    public static T? Create<T>(this ISlotsFactory factory, string? name) where T : Slot => factory.Create(typeof(T), name) as T;
}
