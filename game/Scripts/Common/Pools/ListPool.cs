using Engine;

namespace Common.Pools;

/// <summary>Reusable empty lists of one element type for mesh effects that rebuild often; the pool lives for the run.</summary>
public static class ListPool<T>
{
    public static List<T> Get() => Pool.Get();

    /// <summary>Empties the list and keeps it for the next <see cref="Get"/>.</summary>
    public static void Release(List<T> list) => Pool.Release(list);

    private static ObjectPool<List<T>> Pool => DataAssets.Get<ListPools>().For<T>();
}
