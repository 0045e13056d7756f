using Engine.Events;

namespace Tamsel.Helpers.Reactive;

/// <summary>Something observable whose change event carries its value.</summary>
public interface IReactive<T> : IReactive
{
    /// <summary>The change event; the same object as the untyped one.</summary>
    new GameEvent<T> OnChanged { get; }
}
