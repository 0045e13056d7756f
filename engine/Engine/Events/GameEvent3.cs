namespace Engine.Events;

/// <summary>A multicast event with 3 arguments; see <see cref="EventBase"/> for the raise rules.</summary>
public class GameEvent<T0, T1, T2> : EventBase
{
    /// <summary>Attaches a typed listener.</summary>
    public void AddListener(Action<T0, T1, T2> listener) => Attach(listener);

    /// <summary>Attaches a typed listener (a lambda, say) that lives as long as the owner.</summary>
    public void AddListener(Component owner, Action<T0, T1, T2> listener) => AttachOwned(owner, listener, static o => o.Call);

    /// <summary>Removes every typed listener with this target and method.</summary>
    public void RemoveListener(Action<T0, T1, T2> listener) => Detach(listener);

    /// <summary>Calls a snapshot of the listeners in attach order.</summary>
    public void Invoke(T0 arg0, T1 arg1, T2 arg2)
    {
        foreach (var listener in Snapshot())
        {
            if (IsSilenced(listener))
            {
                continue;
            }

            if (listener is Action<T0, T1, T2> typed)
            {
                typed(arg0, arg1, arg2);
            }
            else if (listener is Action plain)
            {
                plain();
            }
        }
    }
}
