using Engine;
using Tamsel.Helpers.Extensions;
using Tamsel.Helpers.Singletons;

namespace Tamsel.Helpers.Initialization;

/// <summary>
/// Waits until singleton services exist and report themselves initialized, then hands them to a receiver
/// in one call. A wait never creates a singleton and cannot be cancelled; each receiver is called at most once.
/// </summary>
public static class InitUtility
{
    /// <summary>Calls the receiver's Init once its collaborator is created and initialized (at once when it already is).</summary>
    public static void Init<T0>(IInit<T0> self) => ListenInit<T0>(instance => self.Init(instance));

    /// <summary>Calls the receiver's Init once all its collaborators are created and initialized.</summary>
    public static void Init<T0, T1>(IInit<T0, T1> self) =>
        Wait(a => self.Init((T0)a[0]!, (T1)a[1]!), Slot<T0>, Slot<T1>);

    /// <summary>Calls the receiver's Init once all its collaborators are created and initialized.</summary>
    public static void Init<T0, T1, T2>(IInit<T0, T1, T2> self) =>
        Wait(a => self.Init((T0)a[0]!, (T1)a[1]!, (T2)a[2]!), Slot<T0>, Slot<T1>, Slot<T2>);

    /// <summary>Calls the receiver's Init once all its collaborators are created and initialized.</summary>
    public static void Init<T0, T1, T2, T3>(IInit<T0, T1, T2, T3> self) =>
        Wait(a => self.Init((T0)a[0]!, (T1)a[1]!, (T2)a[2]!, (T3)a[3]!), Slot<T0>, Slot<T1>, Slot<T2>, Slot<T3>);

    /// <summary>Calls the receiver's Init once all its collaborators are created and initialized.</summary>
    public static void Init<T0, T1, T2, T3, T4>(IInit<T0, T1, T2, T3, T4> self) =>
        Wait(a => self.Init((T0)a[0]!, (T1)a[1]!, (T2)a[2]!, (T3)a[3]!, (T4)a[4]!), Slot<T0>, Slot<T1>, Slot<T2>, Slot<T3>, Slot<T4>);

    // Starts the wait of one slot: fills it when its collaborator is ready.
    private delegate void SlotListener(int index, object?[] instances, Action<object?[]> initializer);

    private static void Wait(Action<object?[]> initializer, params SlotListener[] slots)
    {
        var instances = new object?[slots.Length];
        for (var k = 0; k < slots.Length; k++)
        {
            slots[k](k, instances, initializer);
        }
    }

    private static void Slot<T>(int index, object?[] instances, Action<object?[]> initializer) =>
        ListenInit<T>(instance => SetInstanceAndTryInit(index, instance, instances, initializer));

    private static void SetInstanceAndTryInit(int index, object? instance, object?[] instances, Action<object?[]> initializer)
    {
        instances[index] = instance;
        if (Array.IndexOf(instances, null) >= 0)
        {
            return;
        }

        initializer(instances);
    }

    private static void ListenSingletonInstance<T>(Action<T> instanceHandler)
    {
        var singleton = new SingletonWrapper(typeof(T));
        if (singleton.IsInstanced)
        {
            instanceHandler((T)singleton.Instance!);
            return;
        }

        var changed = singleton.OnInstanceChanged;
        if (changed == null)
        {
            Log.Format(LogLevel.Error, "{0} is not a singleton: nothing to wait for", typeof(T));
            return;
        }

        Action? listener = null;
        listener = () =>
        {
            if (!singleton.IsInstanced)
            {
                return;
            }

            changed.RemoveBaseListener(listener!);
            instanceHandler((T)singleton.Instance!);
        };
        changed.AddBaseListener(listener);
    }

    private static void ListenInit<T>(Action<T>? initializedInstanceHandler)
    {
        if (initializedInstanceHandler == null)
        {
            return;
        }

        ListenSingletonInstance<T>(instance =>
        {
            if (instance is not IInitIndicator indicator)
            {
                Log.Format(LogLevel.Error, "({0}){1} is not subclass of {2}", instance?.GetType(), instance, nameof(IInitIndicator));
                return;
            }

            if (indicator.IsInitialized)
            {
                initializedInstanceHandler(instance);
                return;
            }

            Action<bool>? listener = null;
            listener = isInitialized =>
            {
                if (!isInitialized)
                {
                    return;
                }

                indicator.OnInitialized.RemoveListener(listener!);
                initializedInstanceHandler(instance);
            };
            indicator.OnInitialized.AddListener(listener);
        });
    }
}
