namespace Engine.Pooling;

/// <summary>
/// A component on a pooled scene object that puts itself back to its first state. Lets a unit or an
/// effect own its reset instead of the code that pools it.
/// </summary>
public interface IPoolable
{
    /// <summary>Called each time the object is handed out, after it is active again.</summary>
    void OnTakenFromPool();

    /// <summary>Called each time the object is given back, before it is hidden.</summary>
    void OnReturnedToPool();
}
