using Engine.Events;

namespace Tamsel.Helpers.Reactive;

/// <summary>
/// A composite observable: a change of any observable field reports the composite itself as changed.
/// The fields are wrapped by the constructor, which in C# runs after the subclass's field initializers,
/// so observables created there are covered; ones assigned later in a subclass constructor are not.
/// </summary>
public abstract class ReactiveBase<T> : IReadOnlyReactive<T>
    where T : ReactiveBase<T>
{
    /// <summary>Raised with the composite after any of its observable fields changed.</summary>
    public readonly GameEvent<T> OnChanged;

    /// <summary>Creates the change event and wraps the observable fields that exist now.</summary>
    protected ReactiveBase()
    {
        OnChanged = new GameEvent<T>();
        ReactiveUtility.WrapAllReactiveFields(this);
    }

    /// <summary>The composite itself.</summary>
    public T Value => (T)this;

    object? IReadOnlyReactive.Value => this;

    EventBase IReactive.OnChanged => OnChanged;

    GameEvent<T> IReactive<T>.OnChanged => OnChanged;
}
