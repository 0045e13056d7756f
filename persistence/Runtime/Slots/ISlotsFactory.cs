namespace Tamsel.Persistence;

/// <summary>Makes slots from registered creators.</summary>
public interface ISlotsFactory
{
    /// <summary>The data version the slots are made for.</summary>
    int Version { get; }

    /// <summary>The slot types registered as unique slots.</summary>
    IEnumerable<Type> UniqueSlotTypes { get; }

    /// <summary>The slot types registered as named slots.</summary>
    IEnumerable<Type> NamedSlotTypes { get; }

    /// <summary>Registers the creator of a unique slot type; a second one of the same unified name fails.</summary>
    void Register<T>(Func<T> creator) where T : Slot;

    /// <summary>Registers the creator of a named slot type; a second one of the same unified name fails.</summary>
    void Register<T>(Func<string, T> creator) where T : Slot;

    /// <summary>A new slot of the type, unique for a blank name, else named; null when not registered.</summary>
    Slot? Create(string slotTypeName, string? name);
}
