using Engine;

namespace Common.Pools;

/// <summary>
/// A stack of reusable objects with counts of what it made and what is out, for UI lists whose items come
/// and go as the player scrolls. A second release of an item is refused, so it can never be handed to two users.
/// </summary>
public sealed class ObjectPool<T> where T : class, new()
{
    private readonly Stack<T> stack = new();
    private readonly HashSet<T> released = new(ReferenceEqualityComparer.Instance);
    private readonly Action<T>? actionOnGet;
    private readonly Action<T>? actionOnRelease;

    public ObjectPool(Action<T>? actionOnGet = null, Action<T>? actionOnRelease = null)
    {
        this.actionOnGet = actionOnGet;
        this.actionOnRelease = actionOnRelease;
    }

    public int countAll { get; private set; }

    public int countActive => countAll - countInactive;

    public int countInactive => stack.Count;

    public T Get()
    {
        T element;
        if (stack.Count == 0)
        {
            element = new T();
            countAll++;
        }
        else
        {
            element = stack.Pop();
            released.Remove(element);
        }

        actionOnGet?.Invoke(element);
        return element;
    }

    public void Release(T element)
    {
        if (!released.Add(element))
        {
            Log.Error("Internal error. Trying to destroy object that is already released to pool.");
            return;
        }

        actionOnRelease?.Invoke(element);
        stack.Push(element);
    }
}
