using System.Collections;
using Engine;
using Engine.Events;

namespace Tamsel.Helpers.Reactive;

/// <summary>
/// A growable list of observables that reports structural changes: item events for every element added
/// or removed (raised once the list is in its new state), then one <see cref="OnChanged"/> with the list.
/// Changes inside an element are not watched.
/// </summary>
public class ReactiveList<TValue> :
    IReadOnlyReactive<IList<TValue>>,
    IReadWriteReactive<IList<TValue>>,
    IList<TValue>,
    IReadOnlyList<TValue>,
    IList
    where TValue : IReadOnlyReactive
{
    private readonly List<TValue> data;

    /// <summary>An empty list.</summary>
    public ReactiveList()
    {
        OnChanged = new GameEvent<IList<TValue>>();
        OnItemAdded = new GameEvent<TValue>();
        OnItemAddedAt = new GameEvent<int, TValue>();
        OnItemRemoved = new GameEvent<TValue>();
        OnItemRemovedAt = new GameEvent<int, TValue>();
        data = new List<TValue>();
    }

    /// <summary>A list holding the source's elements in order; raises nothing.</summary>
    public ReactiveList(IEnumerable<TValue> source)
        : this()
    {
        data.AddRange(source);
    }

    /// <summary>Raised once after every change, with the list itself.</summary>
    public GameEvent<IList<TValue>> OnChanged { get; }

    /// <summary>Raised for each element added or inserted.</summary>
    public GameEvent<TValue> OnItemAdded { get; }

    /// <summary>Raised for each element added or inserted, with its index.</summary>
    public GameEvent<int, TValue> OnItemAddedAt { get; }

    /// <summary>Raised for each element removed.</summary>
    public GameEvent<TValue> OnItemRemoved { get; }

    /// <summary>Raised for each element removed, with the index it had.</summary>
    public GameEvent<int, TValue> OnItemRemovedAt { get; }

    /// <summary>The elements themselves (changing them directly notifies nothing); writing replaces them, with added events only; writing none clears.</summary>
    public IList<TValue> Value
    {
        get => data;
        set => Replace(value);
    }

    /// <summary>Number of elements.</summary>
    public int Count => data.Count;

    /// <summary>Always false.</summary>
    public bool IsReadOnly => false;

    EventBase IReactive.OnChanged => OnChanged;

    object? IReadOnlyReactive.Value => data;

    object? IReadWriteReactive.Value
    {
        get => data;
        set => Replace((List<TValue>?)value);
    }

    bool IList.IsFixedSize => false;

    bool ICollection.IsSynchronized => false;

    object ICollection.SyncRoot => ((ICollection)data).SyncRoot;

    /// <summary>The element at the index; replacing one raises only <see cref="OnChanged"/>.</summary>
    public TValue this[int index]
    {
        get => data[index];
        set
        {
            data[index] = value;
            OnChanged.Invoke(this);
        }
    }

    object? IList.this[int index]
    {
        get => data[index];
        set
        {
            if (value is TValue typed)
            {
                this[index] = typed;
            }
            else
            {
                Log.Format(LogLevel.Error, "Setting {0} to {1}[{2}]", value, GetType(), index);
            }
        }
    }

    /// <summary>Appends an element.</summary>
    public void Add(TValue item)
    {
        data.Add(item);
        RaiseAdded(data.Count - 1, item);
        OnChanged.Invoke(this);
    }

    /// <summary>Appends all elements, then raises one <see cref="OnChanged"/> (also for none).</summary>
    public void AddRange(IEnumerable<TValue> items)
    {
        var first = data.Count;
        data.AddRange(items);
        for (var i = first; i < data.Count; i++)
        {
            RaiseAdded(i, data[i]);
        }

        OnChanged.Invoke(this);
    }

    /// <summary>Inserts an element at the index.</summary>
    public void Insert(int index, TValue item)
    {
        data.Insert(index, item);
        RaiseAdded(index, item);
        OnChanged.Invoke(this);
    }

    /// <summary>Removes the first equal element; false (and no event) when there is none.</summary>
    public bool Remove(TValue item)
    {
        var index = data.IndexOf(item);
        if (index < 0)
        {
            return false;
        }

        data.RemoveAt(index);
        RaiseRemoved(index, item);
        OnChanged.Invoke(this);
        return true;
    }

    /// <summary>Removes the element at the index.</summary>
    public void RemoveAt(int index)
    {
        var removed = data[index];
        data.RemoveAt(index);
        RaiseRemoved(index, removed);
        OnChanged.Invoke(this);
    }

    /// <summary>Empties the list: a removal event pair per former element in order, then one <see cref="OnChanged"/>.</summary>
    public void Clear()
    {
        var snapshot = data.ToArray();
        data.Clear();
        for (var i = 0; i < snapshot.Length; i++)
        {
            RaiseRemoved(i, snapshot[i]);
        }

        OnChanged.Invoke(this);
    }

    /// <summary>Sorts by the default comparer.</summary>
    public void Sort()
    {
        data.Sort();
        OnChanged.Invoke(this);
    }

    /// <summary>Sorts by a comparer.</summary>
    public void Sort(IComparer<TValue>? comparer)
    {
        data.Sort(comparer);
        OnChanged.Invoke(this);
    }

    /// <summary>Sorts by a comparison.</summary>
    public void Sort(Comparison<TValue> comparison)
    {
        data.Sort(comparison);
        OnChanged.Invoke(this);
    }

    /// <summary>Sorts a range by a comparer.</summary>
    public void Sort(int index, int count, IComparer<TValue>? comparer)
    {
        data.Sort(index, count, comparer);
        OnChanged.Invoke(this);
    }

    /// <summary>Index of the first equal element, or -1.</summary>
    public int IndexOf(TValue item) => data.IndexOf(item);

    /// <summary>Index of the last equal element, or -1.</summary>
    public int LastIndexOf(TValue item) => data.LastIndexOf(item);

    /// <summary>Index of the first element that matches, or -1.</summary>
    public int FindIndex(Predicate<TValue> match) => data.FindIndex(match);

    /// <summary>Index of the last element that matches, or -1.</summary>
    public int FindLastIndex(Predicate<TValue> match) => data.FindLastIndex(match);

    /// <summary>The first element that matches, or the default.</summary>
    public TValue? Find(Predicate<TValue> match) => data.Find(match);

    /// <summary>The last element that matches, or the default.</summary>
    public TValue? FindLast(Predicate<TValue> match) => data.FindLast(match);

    /// <summary>Whether an equal element is present.</summary>
    public bool Contains(TValue item) => data.Contains(item);

    /// <summary>Copies the elements into an array.</summary>
    public void CopyTo(TValue[] array, int arrayIndex) => data.CopyTo(array, arrayIndex);

    void ICollection.CopyTo(Array array, int index) => ((ICollection)data).CopyTo(array, index);

    /// <summary>Binary search with the default comparer.</summary>
    public int BinarySearch(TValue item) => data.BinarySearch(item);

    /// <summary>Binary search with a comparer.</summary>
    public int BinarySearch(TValue item, IComparer<TValue>? comparer) => data.BinarySearch(item, comparer);

    /// <summary>Binary search of a range with a comparer.</summary>
    public int BinarySearch(int index, int count, TValue item, IComparer<TValue>? comparer) => data.BinarySearch(index, count, item, comparer);

    /// <summary>Releases spare capacity.</summary>
    public void TrimExcess() => data.TrimExcess();

    /// <summary>Enumerates the elements.</summary>
    public IEnumerator<TValue> GetEnumerator() => data.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => data.GetEnumerator();

    int IList.Add(object? value)
    {
        if (value is TValue typed)
        {
            Add(typed);
            return data.Count - 1;
        }

        Log.Format(LogLevel.Error, "Adding {0} to {1}", value, GetType());
        return -1;
    }

    void IList.Insert(int index, object? value)
    {
        if (value is TValue typed)
        {
            Insert(index, typed);
        }
        else
        {
            Log.Format(LogLevel.Error, "Inserting {0} to {1}[{2}]", value, GetType(), index);
        }
    }

    void IList.Remove(object? value)
    {
        if (value is TValue typed)
        {
            Remove(typed);
        }
        else
        {
            Log.Format(LogLevel.Error, "Removing {0} from {1}", value, GetType());
        }
    }

    int IList.IndexOf(object? value) => value is TValue typed ? data.IndexOf(typed) : -1;

    bool IList.Contains(object? value) => value is TValue typed && data.Contains(typed);

    private void Replace(IList<TValue>? source)
    {
        if (source == null)
        {
            // No list means no elements: listeners must hear of the ones that leave.
            Clear();
            return;
        }

        // Copied first: the source may be this list's own elements, which the clear empties.
        var items = source.ToArray();
        data.Clear();
        AddRange(items);
    }

    private void RaiseAdded(int index, TValue item)
    {
        OnItemAdded.Invoke(item);
        OnItemAddedAt.Invoke(index, item);
    }

    private void RaiseRemoved(int index, TValue item)
    {
        OnItemRemoved.Invoke(item);
        OnItemRemovedAt.Invoke(index, item);
    }
}
