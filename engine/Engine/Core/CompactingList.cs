namespace Engine;

/// <summary>
/// Items in the order they were added, with removal in O(1): a removed item leaves an empty slot
/// that readers skip, and the slots are closed up by <see cref="Compact"/> (which the owner calls at a
/// point where nobody is walking the slots) or when an index query needs exact positions.
/// Each item remembers its own slot (see <see cref="ISlot{T}"/>), checked against the list by identity,
/// so a stale number never misleads. Iterate with <see cref="SlotCount"/> and the indexer; items added
/// meanwhile land past the count read at the start.
/// </summary>
internal sealed class CompactingList<T, TSlot>
    where T : class
    where TSlot : struct, ISlot<T>
{
    private T?[] slots = new T?[16];
    private int used;
    private int count;
    private int walkers;

    /// <summary>Live items.</summary>
    public int Count => count;

    /// <summary>Slots in use, empty ones included: the bound for a walk.</summary>
    public int SlotCount => used;

    /// <summary>The item in a slot, or null where one was removed.</summary>
    public T? this[int slot] => slots[slot];

    /// <summary>Whether enough slots are empty that closing them up pays for itself.</summary>
    public bool IsSparse => used - count > Math.Max(16, used / 4);

    public bool Contains(T item)
    {
        var slot = default(TSlot).Get(item);
        return (uint)slot < (uint)used && ReferenceEquals(slots[slot], item);
    }

    public void Add(T item)
    {
        if (Contains(item))
        {
            return;
        }

        if (used == slots.Length)
        {
            if (walkers == 0 && IsSparse)
            {
                Compact();
            }

            if (used == slots.Length)
            {
                Array.Resize(ref slots, slots.Length * 2);
            }
        }

        slots[used] = item;
        default(TSlot).Set(item, used++);
        count++;
    }

    public bool Remove(T item)
    {
        if (!Contains(item))
        {
            return false;
        }

        slots[default(TSlot).Get(item)] = null;
        count--;
        return true;
    }

    /// <summary>The position among live items, or -1.</summary>
    public int IndexOf(T item)
    {
        if (!Contains(item))
        {
            return -1;
        }

        Compact();
        return default(TSlot).Get(item);
    }

    /// <summary>Puts an item (already present or not) at a position among the live items.</summary>
    public void Move(T item, int index)
    {
        Remove(item);
        Compact();
        index = Math.Clamp(index, 0, used);
        if (used == slots.Length)
        {
            Array.Resize(ref slots, slots.Length * 2);
        }

        Array.Copy(slots, index, slots, index + 1, used - index);
        slots[index] = item;
        used++;
        count++;
        for (var i = index; i < used; i++)
        {
            default(TSlot).Set(slots[i]!, i);
        }
    }

    /// <summary>Closes up empty slots, keeping the order; does nothing while a walk is under way.</summary>
    public void Compact()
    {
        if (walkers > 0 || used == count)
        {
            return;
        }

        var next = 0;
        for (var i = 0; i < used; i++)
        {
            var item = slots[i];
            if (item == null)
            {
                continue;
            }

            if (next != i)
            {
                slots[next] = item;
                default(TSlot).Set(item, next);
            }

            next++;
        }

        Array.Clear(slots, next, used - next);
        used = next;
    }

    /// <summary>Marks the start of a walk over the slots; compaction waits until every walk has ended.</summary>
    public void BeginWalk() => walkers++;

    public void EndWalk() => walkers--;

    /// <summary>The live items, in order, as a new array.</summary>
    public T[] ToArray()
    {
        var result = new T[count];
        var n = 0;
        for (var i = 0; i < used; i++)
        {
            if (slots[i] is { } item)
            {
                result[n++] = item;
            }
        }

        return result;
    }

    public void Clear()
    {
        Array.Clear(slots, 0, used);
        used = 0;
        count = 0;
    }
}
