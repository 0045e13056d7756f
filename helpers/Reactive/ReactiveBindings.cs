using Engine;

namespace Tamsel.Helpers.Reactive;

/// <summary>
/// Binds a component to an observable: called at once with the current value, then on every change,
/// until the component or its object is destroyed (the engine's events end a component's listeners with it).
/// </summary>
public static class ReactiveBindings
{
    /// <summary>Binds a listener (a lambda, say) that lives as long as the owner.</summary>
    public static void Bind<T>(this IReadOnlyReactive<T> source, Component owner, Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(call);
        if (owner.IsDestroyed)
        {
            return;
        }

        // Attached before the first call, so a change the call itself makes is heard too.
        source.OnChanged.AddListener(owner, call);
        call(source.Value);
    }

    /// <summary>Binds a listener; one made from a component's method lives as long as that component.</summary>
    public static void Bind<T>(this IReadOnlyReactive<T> source, Action<T> call)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(call);
        if (call.Target is Component { IsDestroyed: true })
        {
            return;
        }

        source.OnChanged.AddListener(call);
        call(source.Value);
    }
}
