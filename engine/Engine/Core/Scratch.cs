namespace Engine;

/// <summary>
/// A reusable snapshot buffer for iterating a list that callbacks may change: copying into it
/// allocates nothing once it has grown to the list's size. Not re-entrant; one per call site.
/// </summary>
internal sealed class Scratch<T>
{
    private T[] items = new T[16];

    /// <summary>Copies the list and returns the filled count; read the items through <see cref="this[int]"/>.</summary>
    public int Fill(List<T> source)
    {
        if (items.Length < source.Count)
        {
            items = new T[Math.Max(source.Count, items.Length * 2)];
        }

        source.CopyTo(items);
        return source.Count;
    }

    /// <summary>The item at an index of the last fill.</summary>
    public T this[int index] => items[index];

    /// <summary>Drops the references of the last fill so they can be collected.</summary>
    public void Clear(int count) => Array.Clear(items, 0, count);
}
