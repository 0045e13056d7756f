using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.Serialization;
using Engine;
using Engine.Events;
using Tamsel.Helpers.Extensions;

namespace Tamsel.Helpers.Reactive;

/// <summary>
/// A dictionary of observable values that reports its structural changes and forwards each stored value's
/// change as an item change. Every change ends with <see cref="OnChanged"/> carrying the dictionary itself.
/// </summary>
/// <remarks>
/// Only <see cref="Add(TKey, TValue)"/>, the creating indexers, the source constructor and <see cref="Reinit"/>
/// watch a value; the plain indexer set does not, because the JSON reader fills through it and calls
/// <see cref="Reinit"/> afterwards (watching in both places would report each change twice).
/// </remarks>
public class ReactiveDictionary<TKey, TValue> :
    IReadOnlyReactive<IDictionary<TKey, TValue>>,
    IReadWriteReactive<IDictionary<TKey, TValue>>,
    IDictionary<TKey, TValue>,
    IReadOnlyDictionary<TKey, TValue>,
    IDictionary
    where TKey : notnull
    where TValue : class, IReadOnlyReactive, new()
{
    private readonly Dictionary<TKey, TValue> data;
    private readonly Dictionary<TKey, Action> changeCallbacks;

    /// <summary>An empty dictionary.</summary>
    public ReactiveDictionary()
    {
        OnChanged = new GameEvent<IDictionary<TKey, TValue>>();
        OnItemAdded = new GameEvent<TKey, TValue>();
        OnItemChanged = new GameEvent<TKey, TValue>();
        OnItemRemoved = new GameEvent<TKey, TValue>();
        changeCallbacks = new Dictionary<TKey, Action>();
        data = new Dictionary<TKey, TValue>();
    }

    /// <summary>A dictionary holding a copy of the source's pairs, each watched for changes; raises nothing.</summary>
    public ReactiveDictionary(IDictionary<TKey, TValue> source)
        : this()
    {
        data = new Dictionary<TKey, TValue>(source);
        foreach (var pair in data)
        {
            pair.Value.OnChanged.AddBaseListener(GetChangeCallback(pair.Key, false));
        }
    }

    /// <summary>Raised after every change, with the dictionary itself.</summary>
    public GameEvent<IDictionary<TKey, TValue>> OnChanged { get; }

    /// <summary>Raised when a key was added, with the key and its value.</summary>
    public GameEvent<TKey, TValue> OnItemAdded { get; }

    /// <summary>Raised when a present key got another value or its value changed in place.</summary>
    public GameEvent<TKey, TValue> OnItemChanged { get; }

    /// <summary>Raised when a pair was removed.</summary>
    public GameEvent<TKey, TValue> OnItemRemoved { get; }

    /// <summary>The pairs themselves (changing them directly notifies nothing); writing replaces all pairs with events.</summary>
    public IDictionary<TKey, TValue> Value
    {
        get => data;
        set => Replace(value);
    }

    /// <summary>Number of pairs.</summary>
    public int Count => data.Count;

    /// <summary>Always false.</summary>
    public bool IsReadOnly => false;

    public ICollection<TKey> Keys => data.Keys;

    public ICollection<TValue> Values => data.Values;

    EventBase IReactive.OnChanged => OnChanged;

    object? IReadOnlyReactive.Value => data;

    object? IReadWriteReactive.Value
    {
        get => data;
        set => Replace((IDictionary<TKey, TValue>)value!);
    }

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => data.Keys;

    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => data.Values;

    ICollection IDictionary.Keys => data.Keys;

    ICollection IDictionary.Values => data.Values;

    bool IDictionary.IsFixedSize => false;

    bool ICollection.IsSynchronized => false;

    object ICollection.SyncRoot => ((ICollection)data).SyncRoot;

    /// <summary>The value under the key, or null when absent; writing stores without watching the value.</summary>
    public TValue this[TKey key]
    {
        get => data.GetValueOrDefault(key)!;
        set => SetItem(key, value);
    }

    /// <summary>The value under the key, optionally adding a new one when absent.</summary>
    [Obsolete("Use the indexer with a default value creator.")]
    public TValue? this[TKey key, bool createIfNotExist]
    {
        get
        {
            if (data.TryGetValue(key, out var stored))
            {
                return stored;
            }

            return createIfNotExist ? AddCreated(key, new TValue()) : null;
        }
    }

    /// <summary>The value under the key; when absent, adds the creator's value (or a new one) and returns it.</summary>
    public TValue this[TKey key, Func<TValue?>? defaultValueCreator]
    {
        get
        {
            if (data.TryGetValue(key, out var stored))
            {
                return stored;
            }

            return AddCreated(key, defaultValueCreator?.Invoke() ?? new TValue());
        }
    }

    object? IDictionary.this[object key]
    {
        get => key is TKey typed ? data[typed] : null;
        set
        {
            if (key is TKey typedKey && value is TValue typedValue)
            {
                SetItem(typedKey, typedValue);
            }
            else
            {
                Log.Format(LogLevel.Error, "Setting {0} to {1}[{2}]", value, GetType(), key);
            }
        }
    }

    /// <summary>Adds a pair and watches its value; a present key fails before anything changes.</summary>
    public void Add(TKey key, TValue value)
    {
        data.Add(key, value);
        value.OnChanged.AddBaseListener(GetChangeCallback(key, false));
        OnItemAdded.Invoke(key, value);
        OnChanged.Invoke(this);
    }

    /// <summary>Adds a pair and watches its value.</summary>
    public void Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    void IDictionary.Add(object key, object? value)
    {
        if (key is TKey typedKey && value is TValue typedValue)
        {
            Add(typedKey, typedValue);
        }
        else
        {
            Log.Format(LogLevel.Error, "Adding {0}+{1} to {2})", key, value, GetType());
        }
    }

    /// <summary>Removes a key and stops watching its value; false when absent.</summary>
    public bool Remove(TKey key)
    {
        if (!data.Remove(key, out var removed))
        {
            return false;
        }

        Removed(key, removed);
        return true;
    }

    /// <summary>Removes the pair when the key holds exactly that value.</summary>
    public bool Remove(KeyValuePair<TKey, TValue> item)
    {
        if (!((ICollection<KeyValuePair<TKey, TValue>>)data).Remove(item))
        {
            return false;
        }

        Removed(item.Key, item.Value);
        return true;
    }

    void IDictionary.Remove(object key)
    {
        if (key is TKey typed)
        {
            Remove(typed);
        }
        else
        {
            Log.Format(LogLevel.Error, "Removing {0} from {1}", key, GetType());
        }
    }

    /// <summary>Removes every pair: one removal event each (the dictionary already empty), then one change event.</summary>
    public void Clear()
    {
        var snapshot = data.ToArray();
        data.Clear();
        foreach (var pair in snapshot)
        {
            pair.Value.OnChanged.RemoveBaseListener(GetChangeCallback(pair.Key, true));
            OnItemRemoved.Invoke(pair.Key, pair.Value);
        }

        changeCallbacks.Clear();
        OnChanged.Invoke(this);
    }

    /// <summary>Watches every stored value; the JSON reader calls this once it has filled the dictionary.</summary>
    [OnDeserialized]
    public void Reinit(StreamingContext context)
    {
        foreach (var pair in data)
        {
            pair.Value.OnChanged.AddBaseListener(GetChangeCallback(pair.Key, false));
        }
    }

    /// <summary>Whether the key is present.</summary>
    public bool ContainsKey(TKey key) => data.ContainsKey(key);

    /// <summary>The value under the key, when present.</summary>
    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => data.TryGetValue(key, out value);

    /// <summary>Whether the key holds exactly that value.</summary>
    public bool Contains(KeyValuePair<TKey, TValue> item) => ((ICollection<KeyValuePair<TKey, TValue>>)data).Contains(item);

    bool IDictionary.Contains(object key) => key is TKey typed && data.ContainsKey(typed);

    /// <summary>Copies the pairs into an array.</summary>
    public void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) => ((ICollection<KeyValuePair<TKey, TValue>>)data).CopyTo(array, arrayIndex);

    void ICollection.CopyTo(Array array, int index) => ((ICollection)data).CopyTo(array, index);

    /// <summary>Enumerates the pairs.</summary>
    public IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator() => data.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => data.GetEnumerator();

    IDictionaryEnumerator IDictionary.GetEnumerator() => ((IDictionary)data).GetEnumerator();

    private void SetItem(TKey key, TValue value)
    {
        var present = data.TryGetValue(key, out var stored);
        if (present && stored!.Equals(value))
        {
            return;
        }

        data[key] = value;
        if (present)
        {
            OnItemChanged.Invoke(key, value);
        }
        else
        {
            OnItemAdded.Invoke(key, value);
        }

        OnChanged.Invoke(this);
    }

    private TValue AddCreated(TKey key, TValue created)
    {
        data.Add(key, created);
        created.OnChanged.AddBaseListener(GetChangeCallback(key, false));
        OnItemAdded.Invoke(key, created);
        OnChanged.Invoke(this);
        return created;
    }

    private void Removed(TKey key, TValue removed)
    {
        removed.OnChanged.RemoveBaseListener(GetChangeCallback(key, true));
        OnItemRemoved.Invoke(key, removed);
        OnChanged.Invoke(this);
    }

    private void Replace(IDictionary<TKey, TValue> source)
    {
        // Copied first: the source may be this dictionary's own pairs, which Clear empties.
        var pairs = source.ToArray();
        Clear();
        foreach (var pair in pairs)
        {
            Add(pair.Key, pair.Value);
        }
    }

    private Action GetChangeCallback(TKey key, bool lastUsage)
    {
        if (!changeCallbacks.TryGetValue(key, out var callback))
        {
            callback = () => ReportChange(key);
            changeCallbacks[key] = callback;
        }

        if (lastUsage)
        {
            changeCallbacks.Remove(key);
        }

        return callback;
    }

    private void ReportChange(TKey key)
    {
        OnItemChanged.Invoke(key, data.GetValueOrDefault(key)!);
        OnChanged.Invoke(this);
    }
}
