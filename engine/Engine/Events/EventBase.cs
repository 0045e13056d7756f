namespace Engine.Events;

/// <summary>
/// Common base of the multicast events of 0 to 4 arguments.
/// Raising calls a snapshot of the listeners in attach order, so listeners may detach
/// themselves (or attach others) mid-raise without disturbing this raise.
/// A listener is identified by its target and method; removal drops every listener of that identity.
/// Exceptions from listeners go to the raiser, which decides whether to survive them.
/// </summary>
public abstract class EventBase
{
    // Copy-on-write: a raise iterates the array it started with, so raising allocates nothing
    // and listeners that attach or detach mid-raise take effect from the next raise.
    private Delegate[] listeners = Array.Empty<Delegate>();

    /// <summary>Number of attached listeners.</summary>
    public int ListenerCount => listeners.Length;

    /// <summary>Attaches a listener that ignores the arguments.</summary>
    public void AddListener(Action listener) => Attach(listener);

    /// <summary>Removes every argument-less listener with this target and method.</summary>
    public void RemoveListener(Action listener) => Detach(listener);

    /// <summary>Removes every listener whose target is this object.</summary>
    public void RemoveListenersOf(object target) => listeners = Array.FindAll(listeners, d => !ReferenceEquals(d.Target, target));

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners = Array.Empty<Delegate>();

    /// <summary>Whether a listener of this identity is attached.</summary>
    public bool HasListener(Delegate listener) => Array.Exists(listeners, d => SameIdentity(d, listener));

    /// <summary>Copies the listeners of another event of the same kind (used when objects are cloned).</summary>
    public void CopyListenersFrom(EventBase other) => listeners = other.listeners;

    /// <summary>Points listeners at other targets where the map gives one (used when objects are cloned).</summary>
    public void RetargetListeners(Func<object, object?> map)
    {
        var copy = (Delegate[])listeners.Clone();
        for (var i = 0; i < copy.Length; i++)
        {
            var d = copy[i];
            if (d.Target != null && !d.Method.IsStatic && map(d.Target) is { } target)
            {
                copy[i] = Delegate.CreateDelegate(d.GetType(), target, d.Method);
            }
        }

        listeners = copy;
    }

    /// <summary>Attaches any delegate; the typed subclasses restrict what goes in.</summary>
    protected void Attach(Delegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Delegate[listeners.Length + 1];
        listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        listeners = grown;
    }

    /// <summary>Detaches every listener of the same target and method.</summary>
    protected void Detach(Delegate listener)
    {
        if (listener == null)
        {
            return;
        }

        if (Array.Exists(listeners, d => SameIdentity(d, listener)))
        {
            listeners = Array.FindAll(listeners, d => !SameIdentity(d, listener));
        }
    }

    /// <summary>The listeners at the start of a raise; never changed in place, so safe to iterate.</summary>
    protected Delegate[] Snapshot() => listeners;

    private static bool SameIdentity(Delegate a, Delegate b) =>
        ReferenceEquals(a.Target, b.Target) && a.Method == b.Method;
}
