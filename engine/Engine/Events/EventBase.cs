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
    private readonly List<Delegate> listeners = new();

    /// <summary>Number of attached listeners.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Attaches a listener that ignores the arguments.</summary>
    public void AddListener(Action listener) => Attach(listener);

    /// <summary>Removes every argument-less listener with this target and method.</summary>
    public void RemoveListener(Action listener) => Detach(listener);

    /// <summary>Removes every listener whose target is this object.</summary>
    public void RemoveListenersOf(object target) => listeners.RemoveAll(d => ReferenceEquals(d.Target, target));

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Whether a listener of this identity is attached.</summary>
    public bool HasListener(Delegate listener) => listeners.Exists(d => SameIdentity(d, listener));

    /// <summary>Copies the listeners of another event of the same kind (used when objects are cloned).</summary>
    public void CopyListenersFrom(EventBase other)
    {
        listeners.Clear();
        listeners.AddRange(other.listeners);
    }

    /// <summary>Points listeners at other targets where the map gives one (used when objects are cloned).</summary>
    public void RetargetListeners(Func<object, object?> map)
    {
        for (var i = 0; i < listeners.Count; i++)
        {
            var d = listeners[i];
            if (d.Target != null && !d.Method.IsStatic && map(d.Target) is { } target)
            {
                listeners[i] = Delegate.CreateDelegate(d.GetType(), target, d.Method);
            }
        }
    }

    /// <summary>Attaches any delegate; the typed subclasses restrict what goes in.</summary>
    protected void Attach(Delegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    /// <summary>Detaches every listener of the same target and method.</summary>
    protected void Detach(Delegate listener)
    {
        if (listener == null)
        {
            return;
        }

        listeners.RemoveAll(d => SameIdentity(d, listener));
    }

    /// <summary>A snapshot of the listeners for one raise.</summary>
    protected Delegate[] Snapshot() => listeners.Count == 0 ? Array.Empty<Delegate>() : listeners.ToArray();

    private static bool SameIdentity(Delegate a, Delegate b) =>
        ReferenceEquals(a.Target, b.Target) && a.Method == b.Method;
}
