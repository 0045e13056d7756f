using Engine;

namespace Common.Pools;

/// <summary>The run's list pools, one per element type, made on first use.</summary>
public sealed class ListPools : DataAsset
{
    private readonly Dictionary<Type, object> pools = new();

    public ObjectPool<List<T>> For<T>()
    {
        if (!pools.TryGetValue(typeof(T), out var pool))
        {
            pool = new ObjectPool<List<T>>(null, list => list.Clear());
            pools.Add(typeof(T), pool);
        }

        return (ObjectPool<List<T>>)pool;
    }
}
