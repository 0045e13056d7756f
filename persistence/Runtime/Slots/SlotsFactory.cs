/*
 * Keeps two tables of creator delegates, one for unique and one for named slots, and runs the
 * matching creator on each Create call. Register and Create both reduce the type name with
 * NameUtility.UnifyType, so "EconomySlot" and "Economy" lead to the same entry. A creator has to
 * be registered before its slot is requested.
 */
using Engine;

namespace Tamsel.Persistence;

/// <summary>Makes slots from creators registered under their unified type names.</summary>
public class SlotsFactory : ISlotsFactory
{
    private readonly Dictionary<string, (Type SlotType, Func<Slot> Create)> uniqueSlotCreators = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Type SlotType, Func<string, Slot> Create)> namedSlotCreators = new(StringComparer.Ordinal);

    /// <summary>A factory for the given data version.</summary>
    public SlotsFactory(int version) => Version = version;

    /// <inheritdoc />
    public int Version { get; }

    /// <inheritdoc />
    public IEnumerable<Type> UniqueSlotTypes => uniqueSlotCreators.Values.Select(static c => c.SlotType);

    /// <inheritdoc />
    public IEnumerable<Type> NamedSlotTypes => namedSlotCreators.Values.Select(static c => c.SlotType);

    /// <inheritdoc />
    public void Register<T>(Func<T> creator) where T : Slot
    {
        ArgumentNullException.ThrowIfNull(creator);
        // Add throws on a key already present, so two types with the same short name in different
        // namespaces clash here. The named table is separate, so one type may be in both.
        uniqueSlotCreators.Add(NameUtility.UnifyType(typeof(T)), (typeof(T), creator));
    }

    /// <inheritdoc />
    public void Register<T>(Func<string, T> creator) where T : Slot
    {
        ArgumentNullException.ThrowIfNull(creator);
        namedSlotCreators.Add(NameUtility.UnifyType(typeof(T)), (typeof(T), creator));
    }

    /// <inheritdoc />
    public Slot? Create(string slotTypeName, string? name)
    {
        var unique = string.IsNullOrWhiteSpace(name);
        var unified = NameUtility.UnifyType(slotTypeName);
        if (unique && uniqueSlotCreators.TryGetValue(unified, out var uniqueCreator))
        {
            var slot = uniqueCreator.Create();
            // Replaces the name the Slot constructor took from the runtime type, which differs
            // when the creator returns a subclass of T.
            slot.Name = unified;
            return slot;
        }

        if (!unique && namedSlotCreators.TryGetValue(unified, out var namedCreator))
        {
            // The name becomes part of a file name.
            if (!NameUtility.IsValidInstanceName(name!))
            {
                Log.Format(LogLevel.Error, "Slot name '{0}' of {1} cannot be used as a file name", name, unified);
                return null;
            }

            var slot = namedCreator.Create(name!);
            slot.Name = name!;
            return slot;
        }

        // A type registered only in the other table ends here too, such as a named slot requested
        // with a blank name.
        Log.Format(LogLevel.Error, "{0} is not registered as {1} {2} in {3}", unified, unique ? "unique" : "named", "Slot", GetType().FullName);
        return null;
    }
}
