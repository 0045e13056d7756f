using Engine.Events;

namespace Tamsel.Helpers.Reactive;

/// <summary>Something observable whose change event can be listened to without knowing its argument types.</summary>
public interface IReactive
{
    /// <summary>The change event, as the common event base.</summary>
    EventBase OnChanged { get; }
}
