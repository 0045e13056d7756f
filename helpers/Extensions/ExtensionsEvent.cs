using Engine.Events;

namespace Tamsel.Helpers.Extensions;

/// <summary>Event helpers: argument-less listeners on any event, and listeners that are called at once with initial values.</summary>
public static class ExtensionsEvent
{
    /// <summary>Attaches an argument-less action to an event of any argument list.</summary>
    public static void AddBaseListener(this EventBase eventBase, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        eventBase.AddListener(action);
    }

    /// <summary>Removes every listener with the action's target and method, however attached and however often.</summary>
    public static void RemoveBaseListener(this EventBase eventBase, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        eventBase.RemoveListener(action);
    }

    /// <summary>Attaches the listener (when the event is present) and calls it once with the initial value.</summary>
    public static void AddListener<T>(this GameEvent<T>? self, Action<T>? call, T initialValue)
    {
        if (call == null)
        {
            return;
        }

        self?.AddListener(call);
        call(initialValue);
    }

    /// <summary>Attaches the listener (when the event is present) and calls it once per initial value.</summary>
    public static void AddListener<T>(this GameEvent<T>? self, Action<T>? call, IEnumerable<T> initialValues)
    {
        if (call == null)
        {
            return;
        }

        self?.AddListener(call);
        foreach (var value in initialValues)
        {
            call(value);
        }
    }

    /// <summary>Attaches the listener (when the event is present) and calls it once with the initial values.</summary>
    public static void AddListener<T, S>(this GameEvent<T, S>? self, Action<T, S>? call, T initialValue0, S initialValue1)
    {
        if (call == null)
        {
            return;
        }

        self?.AddListener(call);
        call(initialValue0, initialValue1);
    }

    /// <summary>Attaches the listener (when the event is present) and calls it once per pair.</summary>
    public static void AddListener<T, S>(this GameEvent<T, S>? self, Action<T, S>? call, IEnumerable<(T, S)> initialValues)
    {
        if (call == null)
        {
            return;
        }

        self?.AddListener(call);
        foreach (var (first, second) in initialValues)
        {
            call(first, second);
        }
    }

    /// <summary>Attaches the listener (when the event is present) and calls it once per key and value.</summary>
    public static void AddListener<T, S>(this GameEvent<T, S>? self, Action<T, S>? call, IEnumerable<KeyValuePair<T, S>> initialValues)
    {
        if (call == null)
        {
            return;
        }

        self?.AddListener(call);
        foreach (var pair in initialValues)
        {
            call(pair.Key, pair.Value);
        }
    }

    /// <summary>Attaches the listener (when the event is present) and calls it once with the initial values.</summary>
    public static void AddListener<T, S, V>(this GameEvent<T, S, V>? self, Action<T, S, V>? call, T initialValue0, S initialValue1, V initialValue2)
    {
        if (call == null)
        {
            return;
        }

        self?.AddListener(call);
        call(initialValue0, initialValue1, initialValue2);
    }

    /// <summary>Attaches the listener (when the event is present) and calls it once per triple.</summary>
    public static void AddListener<T, S, V>(this GameEvent<T, S, V>? self, Action<T, S, V>? call, IEnumerable<(T, S, V)> initialValues)
    {
        if (call == null)
        {
            return;
        }

        self?.AddListener(call);
        foreach (var (first, second, third) in initialValues)
        {
            call(first, second, third);
        }
    }
}
