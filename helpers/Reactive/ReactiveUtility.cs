using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Events;
using Tamsel.Helpers.Extensions;

namespace Tamsel.Helpers.Reactive;

/// <summary>Helpers that find observable types and listen to every observable field of an object.</summary>
public static class ReactiveUtility
{
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    // Fields per run-time class; GetFields with these flags yields the class's own fields of any access
    // (automatic properties' hidden fields included) and the non-private ones of its bases.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldsByType = new();

    // Wrappers made for untyped reactions, so that removal finds them by the reaction's identity.
    private static readonly ConditionalWeakTable<EventBase, List<(object? Target, MethodInfo Method, Delegate Wrapper)>> wrappers = new();

    /// <summary>The value type T of an observable type, or null when the type is not observable.</summary>
    public static Type? GetReactiveValueType(Type reactiveType)
    {
        try
        {
            foreach (var candidate in reactiveType.GetInterfaces())
            {
                if (!candidate.IsGenericType)
                {
                    continue;
                }

                var definition = candidate.GetGenericTypeDefinition();
                if (definition == typeof(IReadOnlyReactive<>) || definition == typeof(IReadWriteReactive<>))
                {
                    return candidate.GetGenericArguments()[0];
                }
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }

        return null;
    }

    /// <summary>Attaches (or detaches) an argument-less reaction to the change event of every observable field of the container.</summary>
    public static void ListenAllReactiveFields(object reactivesContainer, Action changeReaction, bool listen)
    {
        ArgumentNullException.ThrowIfNull(reactivesContainer);
        var fields = fieldsByType.GetOrAdd(reactivesContainer.GetType(), t => t.GetFields(FieldFlags));
        foreach (var field in fields)
        {
            if (field.GetValue(reactivesContainer) is not IReadOnlyReactive reactive)
            {
                continue;
            }

            if (listen)
            {
                reactive.OnChanged.AddBaseListener(changeReaction);
            }
            else
            {
                reactive.OnChanged.RemoveBaseListener(changeReaction);
            }
        }
    }

    /// <summary>Makes every observable field of self raise self's own change event with self's value.</summary>
    public static void WrapAllReactiveFields<T>(IReadOnlyReactive<T> self)
    {
        ArgumentNullException.ThrowIfNull(self);
        ListenAllReactiveFields(self, () => self.OnChanged.Invoke(self.Value), true);
    }

    /// <summary>Attaches a reaction with one untyped parameter to an event of one argument.</summary>
    public static void AddListener(EventBase eventBase, Action<object?> reaction) => Attach(eventBase, reaction, 1);

    /// <summary>Attaches a reaction with two untyped parameters to an event of two arguments.</summary>
    public static void AddListener(EventBase eventBase, Action<object?, object?> reaction) => Attach(eventBase, reaction, 2);

    /// <summary>Removes every listener attached with this reaction's target and method.</summary>
    public static void RemoveListener(EventBase eventBase, Action<object?> reaction) => Detach(eventBase, reaction);

    /// <summary>Removes every listener attached with this reaction's target and method.</summary>
    public static void RemoveListener(EventBase eventBase, Action<object?, object?> reaction) => Detach(eventBase, reaction);

    private static void Attach(EventBase eventBase, Delegate reaction, int arity)
    {
        ArgumentNullException.ThrowIfNull(eventBase);
        ArgumentNullException.ThrowIfNull(reaction);
        var arguments = EventArguments(eventBase.GetType());
        if (arguments == null || arguments.Length != arity)
        {
            Log.Format(LogLevel.Error, "Listening to {0} with {1} arguments is not possible", eventBase.GetType(), arity);
            return;
        }

        // The typed events call only listeners of their own delegate type, so the reaction is wrapped
        // into one; the wrapper is remembered under the reaction's identity for removal.
        var wrapper = arity == 1
            ? (Delegate)typeof(ReactiveUtility).GetMethod(nameof(Wrap1), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(arguments).Invoke(null, new object[] { eventBase, reaction })!
            : (Delegate)typeof(ReactiveUtility).GetMethod(nameof(Wrap2), BindingFlags.NonPublic | BindingFlags.Static)!
                .MakeGenericMethod(arguments).Invoke(null, new object[] { eventBase, reaction })!;
        wrappers.GetOrCreateValue(eventBase).Add((reaction.Target, reaction.Method, wrapper));
    }

    private static void Detach(EventBase eventBase, Delegate reaction)
    {
        if (eventBase == null || reaction == null || !wrappers.TryGetValue(eventBase, out var list))
        {
            return;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            var entry = list[i];
            if (ReferenceEquals(entry.Target, reaction.Target) && entry.Method == reaction.Method)
            {
                eventBase.RemoveListenersOf(entry.Wrapper.Target!);
                list.RemoveAt(i);
            }
        }
    }

    private static Delegate Wrap1<T0>(EventBase eventBase, Action<object?> reaction)
    {
        Action<T0> wrapper = a => reaction(a);
        ((GameEvent<T0>)eventBase).AddListener(wrapper);
        return wrapper;
    }

    private static Delegate Wrap2<T0, T1>(EventBase eventBase, Action<object?, object?> reaction)
    {
        Action<T0, T1> wrapper = (a, b) => reaction(a, b);
        ((GameEvent<T0, T1>)eventBase).AddListener(wrapper);
        return wrapper;
    }

    private static Type[]? EventArguments(Type? type)
    {
        for (; type != null && type != typeof(object); type = type.BaseType)
        {
            if (!type.IsGenericType)
            {
                continue;
            }

            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(GameEvent<>) || definition == typeof(GameEvent<,>) ||
                definition == typeof(GameEvent<,,>) || definition == typeof(GameEvent<,,,>))
            {
                return type.GetGenericArguments();
            }
        }

        return null;
    }
}
