namespace Engine;

/// <summary>
/// Where an item keeps its position in one <see cref="CompactingList{T, TSlot}"/>: a field of the item
/// itself, so finding it costs no lookup (a struct, so the list's calls to it compile to a field access).
/// </summary>
internal interface ISlot<in T>
{
    int Get(T item);

    void Set(T item, int slot);
}
