namespace Engine.Pooling;

/// <summary>
/// Keeps returned objects for reuse. Every object <see cref="Get"/> hands out, new or reused, has just
/// passed through the reset hook, so a caller never sees state from a previous life. Returning the same
/// object twice would hand it to two owners later; the second return is ignored with a warning. By default
/// the last returned object goes out first (it is the one most likely still warm); a pool made oldest-first
/// hands out the object that has rested longest, so every copy takes its turn.
/// </summary>
public sealed class ObjectPool<T>
    where T : class
{
    private readonly Func<T> create;
    private readonly Action<T>? reset;
    private readonly Action<T>? onReturn;
    private readonly Func<T, bool>? canReuse;
    private readonly Action<T>? onDiscard;
    private readonly int maxRetained;
    private readonly bool oldestFirst;
    private readonly IdleObjects<T> free = new();
    private readonly HashSet<T> freeSet = new(ReferenceEqualityComparer.Instance);

    /// <summary>Makes a pool.</summary>
    /// <param name="create">Makes a new object when none is free.</param>
    /// <param name="reset">Called on every object handed out, before the caller gets it.</param>
    /// <param name="onReturn">Called on every accepted return (put the object to rest).</param>
    /// <param name="canReuse">False for a free object that may no longer be handed out (it is dropped).</param>
    /// <param name="onDiscard">Called on a returned object the pool has no room to keep.</param>
    /// <param name="maxRetained">How many free objects are kept at most.</param>
    /// <param name="oldestFirst">Hand out the object that rested longest instead of the last returned.</param>
    public ObjectPool(
        Func<T> create,
        Action<T>? reset = null,
        Action<T>? onReturn = null,
        Func<T, bool>? canReuse = null,
        Action<T>? onDiscard = null,
        int maxRetained = 1024,
        bool oldestFirst = false)
    {
        ArgumentNullException.ThrowIfNull(create);
        ArgumentOutOfRangeException.ThrowIfNegative(maxRetained);
        this.create = create;
        this.reset = reset;
        this.onReturn = onReturn;
        this.canReuse = canReuse;
        this.onDiscard = onDiscard;
        this.maxRetained = maxRetained;
        this.oldestFirst = oldestFirst;
    }

    /// <summary>Free objects waiting for reuse.</summary>
    public int CountInactive => free.Count;

    /// <summary>Objects the create function has made so far.</summary>
    public int CountCreated { get; private set; }

    /// <summary>A free object, or a new one; reset either way.</summary>
    public T Get()
    {
        var item = TakeFree() ?? Create();
        reset?.Invoke(item);
        return item;
    }

    /// <summary>Gives an object back. False when it was ignored (already free, or null).</summary>
    public bool Return(T? item)
    {
        if (item == null)
        {
            return false;
        }

        if (freeSet.Contains(item))
        {
            Log.Warning($"Pool of {typeof(T).Name}: {item} was returned twice; the second return is ignored");
            return false;
        }

        onReturn?.Invoke(item);
        if (free.Count >= maxRetained)
        {
            onDiscard?.Invoke(item);
            return true;
        }

        free.Add(item);
        freeSet.Add(item);
        return true;
    }

    /// <summary>Makes objects ahead of need so the first hand-outs cost nothing.</summary>
    public void Prewarm(int count)
    {
        while (free.Count < Math.Min(count, maxRetained))
        {
            var item = Create();
            onReturn?.Invoke(item);
            free.Add(item);
            freeSet.Add(item);
        }
    }

    /// <summary>Drops every free object, passing each to the discard hook.</summary>
    public void Clear()
    {
        while (free.Count > 0)
        {
            var item = free.TakeNewest();
            freeSet.Remove(item);
            onDiscard?.Invoke(item);
        }
    }

    private T? TakeFree()
    {
        while (free.Count > 0)
        {
            var item = oldestFirst ? free.TakeOldest() : free.TakeNewest();
            freeSet.Remove(item);
            if (canReuse == null || canReuse(item))
            {
                return item;
            }
        }

        return null;
    }

    private T Create()
    {
        var item = create() ?? throw new InvalidOperationException($"Pool of {typeof(T).Name}: the create function returned null");
        CountCreated++;
        return item;
    }
}
