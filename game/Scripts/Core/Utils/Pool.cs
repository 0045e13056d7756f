using Engine;
using Engine.Pooling;

namespace Core.Utils;

/// <summary>
/// Reuses copies of one template component (effects, projectiles). It makes <see cref="initialSize"/>
/// copies under its parent at set-up and one more whenever none is idle, and hands out the copy idle the
/// longest, where it was left; every copy handed out has passed the engine pool's reset hook, and a copy
/// returned twice is kept once.
/// </summary>
public sealed class Pool<T>
    where T : Component
{
    /// <summary>Copies made at set-up.</summary>
    public int initialSize = 10;

    /// <summary>Whether it makes a new copy when none is idle.</summary>
    public bool canGrow = true;

    private readonly List<T> allObjects = new();
    private readonly HashSet<T> known = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<T, Action> returners = new(ReferenceEqualityComparer.Instance);
    private ScenePool<T>? pool;
    private SceneObject? parent;

    /// <summary>Every copy made so far, in the order they were made.</summary>
    public IReadOnlyList<T> AllObjects => allObjects;

    /// <summary>Copies made so far (at set-up and on demand).</summary>
    public int CountCreated => pool?.CountCreated ?? 0;

    /// <summary>Idle copies.</summary>
    public int CountInactive => pool?.CountInactive ?? 0;

    /// <summary>Whether set-up had a template: without one it hands out nothing.</summary>
    public bool IsReady => pool != null;

    /// <summary>Sets the pool up under a parent (none: the scene's top level) and makes its first copies.</summary>
    public void Init(SceneObject? parent, T? template)
    {
        if (template == null)
        {
            Log.Error("ObjectPool<" + typeof(T).Name + "> prefab is not set!");
            return;
        }

        this.parent = parent;
        pool = new ScenePool<T>(template, maxRetained: int.MaxValue, oldestFirst: true, keepPose: true, created: Remember);
        pool.Prewarm(initialSize, parent);
    }

    /// <summary>An idle copy, shown; none when set-up had no template or the pool is spent and may not grow.</summary>
    public T? GetObject()
    {
        if (pool == null)
        {
            return null;
        }

        if (pool.CountInactive == 0 && !canGrow)
        {
            Log.Warning("ObjectPool<" + typeof(T).Name + "> exhausted and cannot grow");
            return null;
        }

        return pool.Get(parent);
    }

    /// <summary>
    /// Hides a copy under the pool's parent and keeps it for reuse; a stranger is refused with a warning. A
    /// destroyed copy (with its scene, its parent or the pool's clean-up) has nothing left to keep.
    /// </summary>
    public void ReturnObject(T? obj)
    {
        if (obj != null && (obj.IsDestroyed || obj.SceneObject.IsDestroyed))
        {
            return;
        }

        if (obj == null || pool == null || !known.Contains(obj))
        {
            Log.Warning("Trying to return object not from ObjectPool<" + typeof(T).Name + ">");
            return;
        }

        if (pool.Return(obj) && obj.SceneObject.Parent != parent && parent is not { IsDestroyed: true })
        {
            obj.SceneObject.SetParent(parent);
        }
    }

    /// <summary>
    /// The action that hands this copy back to the pool, made once per copy: an effect that plays many times a
    /// second takes it as its end callback without a new delegate each play.
    /// </summary>
    public Action ReturnerOf(T item)
    {
        if (!returners.TryGetValue(item, out var back))
        {
            back = MakeReturner(item);
            returners[item] = back;
        }

        return back;
    }

    /// <summary>Destroys every copy.</summary>
    public void CleanupPool()
    {
        pool?.Clear();
        foreach (var item in allObjects)
        {
            SceneObject.Destroy(item.SceneObject);
        }

        allObjects.Clear();
        known.Clear();
        returners.Clear();
    }

    // Apart from ReturnerOf: a lambda there would make its closure on every call, not only the first.
    private Action MakeReturner(T item) => () => ReturnObject(item);

    private void Remember(T item)
    {
        known.Add(item);
        allObjects.Add(item);
    }
}
