using System.Numerics;
using Engine.Tweening;

namespace Engine.Pooling;

/// <summary>
/// Pools copies of a template object, found by one of its components. A miss instantiates the template;
/// a return puts the copy to rest (its timers, delayed calls and tweens end, then it is hidden); a reuse
/// places it, shows it and resets it. A copy destroyed meanwhile (by hand, with its parent, or with its
/// scene) is never handed out again.
/// </summary>
public sealed class ScenePool<T>
    where T : Component
{
    private readonly T template;
    private readonly Action<T>? reset;
    private readonly Action<T>? created;
    private readonly bool keepPose;
    private readonly ObjectPool<T> pool;
    private readonly Vector3 templatePosition;
    private readonly Quaternion templateRotation;
    private readonly Vector3 templateScale;

    // Found once per copy: a take or a return then walks no tree for them.
    private readonly Dictionary<T, IPoolable[]> poolables = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> owners = new();
    private SceneObject? placeParent;
    private Vector3? placePosition;
    private Quaternion? placeRotation;
    private T? justMade;

    /// <summary>Makes a pool of copies of the template's object.</summary>
    /// <param name="template">A component on a template (or live) object to copy.</param>
    /// <param name="reset">Called on every copy handed out, after it is placed and shown.</param>
    /// <param name="maxRetained">How many resting copies are kept; extra returns are destroyed.</param>
    /// <param name="oldestFirst">Hand out the copy that rested longest instead of the last returned.</param>
    /// <param name="keepPose">A reused copy keeps its pose instead of taking the template's again.</param>
    /// <param name="created">Called on every copy made, before it is first handed out or put to rest.</param>
    public ScenePool(T template, Action<T>? reset = null, int maxRetained = 256, bool oldestFirst = false, bool keepPose = false, Action<T>? created = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        this.template = template;
        this.reset = reset;
        this.created = created;
        this.keepPose = keepPose;
        var t = template.Transform;
        templatePosition = t.LocalPosition;
        templateRotation = t.LocalRotation;
        templateScale = t.LocalScale;
        pool = new ObjectPool<T>(Instantiate, Wake, Rest, IsUsable, Discard, maxRetained, oldestFirst);
    }

    /// <summary>Resting copies ready for reuse (some may have been destroyed since).</summary>
    public int CountInactive => pool.CountInactive;

    /// <summary>Copies instantiated so far.</summary>
    public int CountCreated => pool.CountCreated;

    /// <summary>
    /// A resting copy or a new one, under the parent (null: a root of the active scene), at a world
    /// position and rotation (each defaulting to the template's local one), active and reset.
    /// </summary>
    public T Get(SceneObject? parent = null, Vector3? position = null, Quaternion? rotation = null)
    {
        placeParent = parent;
        placePosition = position;
        placeRotation = rotation;
        try
        {
            return pool.Get();
        }
        finally
        {
            placeParent = null;
            justMade = null;
        }
    }

    /// <summary>Puts a copy to rest for reuse. False when ignored: a second return, or a destroyed copy.</summary>
    public bool Return(T? item)
    {
        if (item == null)
        {
            return false;
        }

        if (item.IsDestroyed || item.SceneObject.IsDestroyed)
        {
            poolables.Remove(item);
            return false;
        }

        return pool.Return(item);
    }

    /// <summary>Instantiates resting copies ahead of need, under a parent (null: a root of the active scene).</summary>
    public void Prewarm(int count, SceneObject? parent = null)
    {
        placeParent = parent;
        try
        {
            pool.Prewarm(count);
        }
        finally
        {
            placeParent = null;
            justMade = null;
        }
    }

    /// <summary>Destroys every resting copy.</summary>
    public void Clear() => pool.Clear();

    private T Instantiate()
    {
        var copy = SceneObject.Instantiate(template, placeParent, placePosition, placeRotation);
        poolables[copy] = copy.SceneObject.GetComponentsInChildren<IPoolable>(includeInactive: true).ToArray();
        justMade = copy;
        created?.Invoke(copy);
        return copy;
    }

    private bool IsUsable(T item)
    {
        if (!item.IsDestroyed && !item.SceneObject.IsDestroyed)
        {
            return true;
        }

        poolables.Remove(item);
        return false;
    }

    private void Discard(T item)
    {
        poolables.Remove(item);
        SceneObject.Destroy(item.SceneObject);
    }

    private void Wake(T item)
    {
        var obj = item.SceneObject;

        // A copy made by this take was placed as it was made.
        if (!ReferenceEquals(item, justMade))
        {
            Place(obj);
        }

        justMade = null;
        obj.SetActive(true);
        if (poolables.TryGetValue(item, out var parts))
        {
            foreach (var p in parts)
            {
                p.OnTakenFromPool();
            }
        }

        reset?.Invoke(item);
    }

    private void Place(SceneObject obj)
    {
        if (obj.Parent != placeParent)
        {
            obj.SetParent(placeParent, keepWorldPosition: keepPose);
        }

        var t = obj.Transform;
        if (!keepPose)
        {
            t.LocalPosition = templatePosition;
            t.LocalRotation = templateRotation;
            t.LocalScale = templateScale;
        }

        if (placePosition.HasValue)
        {
            t.Position = placePosition.Value;
        }

        if (placeRotation.HasValue)
        {
            t.Rotation = placeRotation.Value;
        }
    }

    private void Rest(T item)
    {
        var obj = item.SceneObject;
        if (poolables.TryGetValue(item, out var parts))
        {
            foreach (var p in parts)
            {
                p.OnReturnedToPool();
            }
        }

        Quiet(obj);
        obj.SetActive(false);
    }

    // What the last life scheduled must not reach into the next one.
    private void Quiet(SceneObject root)
    {
        owners.Clear();
        Collect(root, owners);
        Delayed.CancelOwners(owners);
        owners.Clear();
    }

    private static void Collect(SceneObject obj, List<object> owners)
    {
        owners.Add(obj);

        // One kill by object also takes the tweens of its transform and its components.
        Tweens.Kill(obj);
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            c.CancelInvoke();
            owners.Add(c);
        }

        foreach (var child in obj.ChildList)
        {
            Collect(child, owners);
        }
    }
}
