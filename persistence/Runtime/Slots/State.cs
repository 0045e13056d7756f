using System.Collections;
using Engine;

namespace Tamsel.Persistence;

/// <summary>
/// One loaded copy of all slots of one back end, keyed by file stem. Every registered unique slot exists from the start.
/// </summary>
public class State : IEnumerable<KeyValuePair<string, Slot>>
{
    private readonly ISlotsFactory slotsFactory;
    private readonly ISlotSerializer slotSerializer;
    private readonly Dictionary<string, Slot> slots = new(StringComparer.Ordinal);

    /// <summary>A state holding a fresh slot of every unique slot type.</summary>
    public State(ISlotsFactory slotsFactory, ISlotSerializer slotSerializer, Distributor? source)
    {
        this.slotsFactory = slotsFactory ?? throw new ArgumentNullException(nameof(slotsFactory));
        this.slotSerializer = slotSerializer ?? throw new ArgumentNullException(nameof(slotSerializer));
        Source = source;
        ChangeTime = DateTime.Now;
        foreach (var type in slotsFactory.UniqueSlotTypes.ToList())
        {
            Get(type, null);
        }
    }

    /// <summary>When the state was made, raised to the newest file it loaded.</summary>
    public DateTime ChangeTime { get; set; }

    /// <summary>The back end that owns this state.</summary>
    public Distributor? Source { get; }

    /// <summary>The lowest data version among the factory and the slots.</summary>
    public int Version
    {
        get
        {
            var version = slotsFactory.Version;
            foreach (var slot in slots.Values)
            {
                version = Math.Min(version, slot.Version);
            }

            return version;
        }
    }

    /// <summary>Number of slots held.</summary>
    public int Count => slots.Count;

    /// <summary>The slot of a type and instance name (blank: the unique slot), made on first request; null when it cannot be made.</summary>
    public Slot? Get(Type slotType, string? name)
    {
        var key = NameUtility.GetSlotKey(slotType, name);
        if (slots.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var created = slotsFactory.Create(slotType, name);
        if (created == null)
        {
            Log.Format(LogLevel.Error, "Slot ({0}){1} cannot be created", slotType.FullName, key);
            return null;
        }

        slots[key] = created;
        return created;
    }

    /// <summary>The slot of T and an instance name (blank: the unique slot); null when it cannot be made or is not a T.</summary>
    public T? Get<T>(string? name = null) where T : Slot => Get(typeof(T), name) as T;

    /// <summary>Whether a slot is held under the key (its file stem).</summary>
    public bool TryGetSlot(string key, out Slot slot) => slots.TryGetValue(key, out slot!);

    /// <summary>
    /// Fills the slot that a file names from its content. A slot that fails to read is replaced by a fresh one,
    /// so that a backup read next (or the player) never meets half of a damaged file.
    /// </summary>
    public bool Deserialize(string slotTypeName, string slotName, Stream slotData, bool throwOnError)
    {
        var key = NameUtility.GetFullName(slotTypeName, slotName, NameUtility.Separator);
        if (!slots.TryGetValue(key, out var slot))
        {
            slot = slotsFactory.Create(slotTypeName, slotName);
            if (slot != null)
            {
                slots[key] = slot;
            }
        }

        if (slot == null)
        {
            slotData.Dispose();
            var message = "Slot (" + slotTypeName + ")" + slotName + " cannot be deserialized";
            if (throwOnError)
            {
                throw new InvalidOperationException(message);
            }

            Log.Error(message);
            return false;
        }

        try
        {
            if (slotSerializer.Deserialize(slotData, slot, throwOnError))
            {
                Mend(slot);
                return true;
            }
        }
        catch
        {
            Renew(key, slot);
            throw;
        }

        Renew(key, slot);
        return false;
    }

    /// <summary>Writes one slot through the serializer, as the serializer prefers; false when that failed.</summary>
    public bool Serialize(Slot source, Stream destination) => slotSerializer.Serialize(source, destination);

    /// <summary>Resets every slot: a resettable one resets itself, any other is replaced by a fresh, dirty one.</summary>
    public void Reset(DataPriority priority)
    {
        var collected = new List<KeyValuePair<string, Slot>>();
        foreach (var pair in slots)
        {
            if (pair.Value is IResettable resettable)
            {
                resettable.Reset(priority);
            }
            else
            {
                collected.Add(pair);
            }
        }

        foreach (var pair in collected)
        {
            var fresh = slotsFactory.Create(pair.Value.GetType(), InstanceName(pair.Key, pair.Value));
            if (fresh == null)
            {
                continue;
            }

            fresh.SetDirty();
            slots[pair.Key] = fresh;
        }
    }

    /// <summary>Marks every slot that holds more than its initial values dirty for one back end.</summary>
    public void SetDirtyNonInitial(int bitIndex)
    {
        foreach (var slot in slots.Values)
        {
            if (!slot.IsInitial)
            {
                slot.SetDirty(bitIndex);
            }
        }
    }

    /// <summary>The key/slot pairs in the order they were added.</summary>
    public Dictionary<string, Slot>.Enumerator GetEnumerator() => slots.GetEnumerator();

    IEnumerator<KeyValuePair<string, Slot>> IEnumerable<KeyValuePair<string, Slot>>.GetEnumerator() => slots.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => slots.GetEnumerator();

    private static void Mend(Slot slot)
    {
        var changes = new List<string>();
        try
        {
            slot.Mend(changes);
        }
        catch (Exception e)
        {
            // The values read stay as they are; the file is kept whatever a check does.
            Log.Exception(e);
        }

        if (changes.Count == 0)
        {
            return;
        }

        var source = slot.GetType().Name;
        if (!string.Equals(slot.Name, NameUtility.UnifyType(slot.GetType()), StringComparison.Ordinal))
        {
            source += " " + slot.Name;
        }

        PersistenceLog.Warning(source, "values read that the game cannot produce are mended and saved back: " + string.Join("; ", changes));
        slot.SetDirty();
    }

    // A unique slot's key is its unified type; a named slot keeps its instance name.
    private static string? InstanceName(string key, Slot slot) =>
        string.Equals(key, NameUtility.UnifyType(slot.GetType()), StringComparison.Ordinal) ? null : slot.Name;

    private void Renew(string key, Slot failed)
    {
        var fresh = slotsFactory.Create(failed.GetType(), InstanceName(key, failed));
        if (fresh != null)
        {
            slots[key] = fresh;
        }
        else
        {
            slots.Remove(key);
        }
    }
}
