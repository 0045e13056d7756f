namespace Engine.Events;

/// <summary>
/// Common base of the multicast events of 0 to 4 arguments.
/// Raising calls a snapshot of the listeners in attach order, so listeners may detach
/// themselves (or attach others) mid-raise without disturbing this raise.
/// A listener is identified by its target and method; removal drops every listener of that identity.
/// Exceptions from listeners go to the raiser, which decides whether to survive them.
/// <para>A listener made from a component's method, or attached with a component as its owner, belongs
/// to that component: it leaves the event when the component or its object is destroyed, is never called
/// from then on (not even by a raise already under way), and is not attached at all for a destroyed one.</para>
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

    /// <summary>Attaches an argument-less listener (a lambda, say) that lives as long as the owner.</summary>
    public void AddListener(Component owner, Action listener) => AttachOwned(owner, listener, static o => o.Call);

    /// <summary>Removes every argument-less listener with this target and method.</summary>
    public void RemoveListener(Action listener) => Detach(listener);

    /// <summary>Removes every listener whose target is this object, and every one it owns.</summary>
    public void RemoveListenersOf(object target)
    {
        if (Array.Exists(listeners, d => BelongsTo(d, target)))
        {
            listeners = Array.FindAll(listeners, d => !BelongsTo(d, target));
        }
    }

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
            if (d.Target is OwnedListener owned)
            {
                var owner = map(owned.Owner) as Component ?? owned.Owner;
                var inner = Retarget(owned.Inner, map);
                if (owner != owned.Owner || inner != owned.Inner)
                {
                    copy[i] = Delegate.CreateDelegate(d.GetType(), new OwnedListener(owner, inner), d.Method);
                }
            }
            else
            {
                copy[i] = Retarget(d, map);
            }

            OwnerOf(copy[i])?.NoteListening(this);
        }

        listeners = copy;
    }

    /// <summary>Attaches any delegate; the typed subclasses restrict what goes in.</summary>
    protected void Attach(Delegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var owner = OwnerOf(listener);
        if (owner != null)
        {
            if (owner.IsDestroyed)
            {
                return;
            }

            owner.NoteListening(this);
        }

        var grown = new Delegate[listeners.Length + 1];
        listeners.CopyTo(grown, 0);
        grown[^1] = listener;
        listeners = grown;
    }

    /// <summary>Attaches a wrapper that belongs to the owner and answers to the listener's identity.</summary>
    private protected void AttachOwned<TDelegate>(Component owner, TDelegate listener, Func<OwnedListener, TDelegate> wrap)
        where TDelegate : Delegate
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(listener);
        Attach(wrap(new OwnedListener(owner, listener)));
    }

    /// <summary>Whether a listener in a raise belongs to a destroyed component and must stay silent.</summary>
    protected static bool IsSilenced(Delegate listener) => listener.Target is Component { IsDestroyed: true };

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

    private static bool SameIdentity(Delegate a, Delegate b)
    {
        var x = Unwrap(a);
        var y = Unwrap(b);
        return ReferenceEquals(x.Target, y.Target) && x.Method == y.Method;
    }

    private static Delegate Unwrap(Delegate d) => d.Target is OwnedListener owned ? owned.Inner : d;

    private static bool BelongsTo(Delegate d, object target) =>
        ReferenceEquals(d.Target, target) ||
        (d.Target is OwnedListener owned && (ReferenceEquals(owned.Owner, target) || ReferenceEquals(owned.Inner.Target, target)));

    private static Component? OwnerOf(Delegate d) => d.Target switch
    {
        Component c => c,
        OwnedListener owned => owned.Owner,
        _ => null,
    };

    private static Delegate Retarget(Delegate d, Func<object, object?> map) =>
        d.Target != null && !d.Method.IsStatic && map(d.Target) is { } target ? Delegate.CreateDelegate(d.GetType(), target, d.Method) : d;
}
