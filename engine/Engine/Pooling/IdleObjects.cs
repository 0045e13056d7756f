namespace Engine.Pooling;

/// <summary>
/// Resting objects in the order they came back, taken from either end (a ring buffer: no allocation once
/// it has grown to the pool's largest idle count).
/// </summary>
internal sealed class IdleObjects<T>
    where T : class
{
    private T?[] items = new T?[8];
    private int head;

    public int Count { get; private set; }

    public void Add(T item)
    {
        if (Count == items.Length)
        {
            var grown = new T?[items.Length * 2];
            for (var i = 0; i < Count; i++)
            {
                grown[i] = items[(head + i) % items.Length];
            }

            items = grown;
            head = 0;
        }

        items[(head + Count) % items.Length] = item;
        Count++;
    }

    public T TakeOldest()
    {
        var item = items[head]!;
        items[head] = null;
        head = (head + 1) % items.Length;
        Count--;
        return item;
    }

    public T TakeNewest()
    {
        var index = (head + Count - 1) % items.Length;
        var item = items[index]!;
        items[index] = null;
        Count--;
        return item;
    }
}
