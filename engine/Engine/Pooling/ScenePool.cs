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
    private readonly ObjectPool<T> pool;
    private readonly Vector3 templatePosition;
    private readonly Quaternion templateRotation;
    private readonly Vector3 templateScale;
    private SceneObject? placeParent;
    private Vector3? placePosition;
    private Quaternion? placeRotation;
    private bool fresh;

    /// <summary>Makes a pool of copies of the template's object.</summary>
    /// <param name="template">A component on a template (or live) object to copy.</param>
    /// <param name="reset">Called on every copy handed out, after it is placed and shown.</param>
    /// <param name="maxRetained">How many resting copies are kept; extra returns are destroyed.</param>
    public ScenePool(T template, Action<T>? reset = null, int maxRetained = 256)
    {
        ArgumentNullException.ThrowIfNull(template);
        this.template = template;
        this.reset = reset;
        var t = template.Transform;
        templatePosition = t.LocalPosition;
        templateRotation = t.LocalRotation;
        templateScale = t.LocalScale;
        pool = new ObjectPool<T>(
            Instantiate,
            Wake,
            Rest,
            static c => !c.IsDestroyed && !c.SceneObject.IsDestroyed,
            static c => SceneObject.Destroy(c.SceneObject),
            maxRetained);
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
            fresh = false;
        }
    }

    /// <summary>Puts a copy to rest for reuse. False when ignored: a second return, or a destroyed copy.</summary>
    public bool Return(T? item)
    {
        if (item == null || item.IsDestroyed || item.SceneObject.IsDestroyed)
        {
            return false;
        }

        return pool.Return(item);
    }

    /// <summary>Instantiates resting copies ahead of need.</summary>
    public void Prewarm(int count) => pool.Prewarm(count);

    /// <summary>Destroys every resting copy.</summary>
    public void Clear() => pool.Clear();

    private T Instantiate()
    {
        var copy = SceneObject.Instantiate(template, placeParent, placePosition, placeRotation);
        fresh = true;
        return copy;
    }

    private void Wake(T item)
    {
        var obj = item.SceneObject;
        if (!fresh)
        {
            if (placeParent != null || obj.Parent != null)
            {
                obj.SetParent(placeParent, keepWorldPosition: false);
            }

            var t = obj.Transform;
            t.LocalPosition = templatePosition;
            t.LocalRotation = templateRotation;
            t.LocalScale = templateScale;
            if (placePosition.HasValue)
            {
                t.Position = placePosition.Value;
            }

            if (placeRotation.HasValue)
            {
                t.Rotation = placeRotation.Value;
            }
        }

        fresh = false;
        obj.SetActive(true);
        foreach (var p in obj.GetComponentsInChildren<IPoolable>(includeInactive: true))
        {
            p.OnTakenFromPool();
        }

        reset?.Invoke(item);
    }

    private static void Rest(T item)
    {
        var obj = item.SceneObject;
        foreach (var p in obj.GetComponentsInChildren<IPoolable>(includeInactive: true))
        {
            p.OnReturnedToPool();
        }

        Quiet(obj);
        obj.SetActive(false);
    }

    // What the last life scheduled must not reach into the next one.
    private static void Quiet(SceneObject root)
    {
        var owners = new List<object>();
        Collect(root, owners);
        Delayed.CancelOwners(owners);
    }

    private static void Collect(SceneObject obj, List<object> owners)
    {
        owners.Add(obj);

        // One kill by object also takes the tweens of its transform and its components.
        Tweens.Kill(obj);
        foreach (var c in obj.ComponentList)
        {
            c.CancelInvoke();
            owners.Add(c);
        }

        foreach (var child in obj.ChildList)
        {
            Collect(child, owners);
        }
    }
}
