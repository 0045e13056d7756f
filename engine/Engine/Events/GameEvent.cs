namespace Engine.Events;

/// <summary>A multicast event with 0 arguments; see <see cref="EventBase"/> for the raise rules.</summary>
public class GameEvent : EventBase
{
    /// <summary>Calls a snapshot of the listeners in attach order.</summary>
    public void Invoke()
    {
        foreach (var listener in Snapshot())
        {
            if (IsSilenced(listener))
            {
                continue;
            }

            ((Action)listener)();
        }
    }
}
