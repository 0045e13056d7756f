using System.Reflection;

namespace Engine;

/// <summary>
/// The run's live components and the end-of-frame destroy queue. Internal bookkeeping behind
/// <see cref="SceneObject"/>, <see cref="Component"/> and the frame loop.
/// </summary>
internal static class World
{
    private static readonly RunLocal<RunState> state = new();

    // Which update phases and what update order a type asks for, read once per type.
    private static readonly Dictionary<Type, Traits> overrides = new();

    private static PhaseList<ComponentSlots.Update> updaters => state.Value.updaters;
    private static PhaseList<ComponentSlots.Late> lateUpdaters => state.Value.lateUpdaters;
    private static PhaseList<ComponentSlots.Fixed> fixedUpdaters => state.Value.fixedUpdaters;
    private static CompactingList<Component, ComponentSlots.All> all => state.Value.all;
    private static CompactingList<Component, ComponentSlots.PendingStart> pendingStart => state.Value.pendingStart;
    private static List<object> destroyQueue => state.Value.destroyQueue;

    /// <summary>Components awake this run.</summary>
    public static int Count => all.Count;

    /// <summary>Components in the per-frame, late and fixed-step lists.</summary>
    public static (int Update, int Late, int Fixed) PhaseCounts => (updaters.Count, lateUpdaters.Count, fixedUpdaters.Count);

    public static void Register(Component c)
    {
        var t = TraitsOf(c.GetType());
        c.UpdateOrder = t.Order;
        all.Add(c);
        pendingStart.Add(c);
        if (t.Update)
        {
            updaters.Add(c);
        }

        if (t.Late)
        {
            lateUpdaters.Add(c);
        }

        if (t.Fixed)
        {
            fixedUpdaters.Add(c);
        }
    }

    /// <summary>Stops everything a dying component owns, at once.</summary>
    public static void Forget(Component c)
    {
        Timers.Cancel(c, null);
        Routines.StopAll(c);
        c.EndSubscriptions();
    }

    public static void QueueDestroy(object target) => destroyQueue.Add(target);

    /// <summary>Runs a hook, logging what escapes it.</summary>
    public static void Call(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public static void RunStarts()
    {
        var n = pendingStart.SlotCount;
        if (pendingStart.Count == 0)
        {
            return;
        }

        // Components that come alive during a start wait for the next pass, as they did when this walked a copy.
        pendingStart.BeginWalk();
        try
        {
            for (var i = 0; i < n; i++)
            {
                var c = pendingStart[i];
                if (c == null)
                {
                    continue;
                }

                if (c.Started || c.IsDestroyed)
                {
                    pendingStart.Remove(c);
                    continue;
                }

                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }

                c.Started = true;
                pendingStart.Remove(c);
                Call(c, static x => x.Start());
            }
        }
        finally
        {
            pendingStart.EndWalk();
        }

        if (pendingStart.IsSparse)
        {
            pendingStart.Compact();
        }
    }

    public static void RunUpdates() => updaters.Run(static x => x.Update());

    public static void RunLateUpdates() => lateUpdaters.Run(static x => x.LateUpdate());

    public static void RunFixedUpdates() => fixedUpdaters.Run(static x => x.FixedUpdate());

    /// <summary>Sends an application event to every live component.</summary>
    public static void Broadcast(Action<Component> hook)
    {
        foreach (var c in all.ToArray())
        {
            if (!c.IsDestroyed)
            {
                Call(c, hook);
            }
        }
    }

    public static void FinishComponent(Component c)
    {
        if (c.DestroyNotified)
        {
            return;
        }

        c.DestroyNotified = true;
        c.IsDestroyed = true;
        if (c.EnabledState)
        {
            c.EnabledState = false;
            Call(c, static x => x.OnDisable());
        }

        if (c.Awoken)
        {
            Call(c, static x => x.OnDestroy());
        }

        c.EndSubscriptions();
        Unregister(c);
    }

    /// <summary>
    /// Completes every destroy asked for so far (objects and components), in request order, then closes
    /// up the update lists if enough slots were freed: the one point where their slots move.
    /// </summary>
    public static void FlushDestroys()
    {
        // Hooks may destroy more; keep going until the queue stays empty.
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var item in batch)
            {
                switch (item)
                {
                    case SceneObject obj:
                        obj.FinishDestroy(detach: true);
                        break;
                    case Component c:
                        FinishComponent(c);
                        c.SceneObject.RemoveComponent(c);
                        break;
                }
            }
        }

        updaters.CompactIfSparse();
        lateUpdaters.CompactIfSparse();
        fixedUpdaters.CompactIfSparse();
        if (all.IsSparse)
        {
            all.Compact();
        }
    }

    private static void Unregister(Component c)
    {
        if (!all.Remove(c))
        {
            return;
        }

        updaters.Remove(c);
        lateUpdaters.Remove(c);
        fixedUpdaters.Remove(c);
        pendingStart.Remove(c);
    }

    private static Traits TraitsOf(Type type)
    {
        lock (overrides)
        {
            if (!overrides.TryGetValue(type, out var t))
            {
                var order = type.GetCustomAttribute<UpdateOrderAttribute>(inherit: true)?.Order ?? 0;
                t = new Traits(Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.LateUpdate)), Overrides(type, nameof(Component.FixedUpdate)), order);
                overrides[type] = t;
            }

            return t;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Component);
    }

    // What a component type asks of the frame, read once per type.
    private readonly record struct Traits(bool Update, bool Late, bool Fixed, int Order);

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly PhaseList<ComponentSlots.Update> updaters = new();
        public readonly PhaseList<ComponentSlots.Late> lateUpdaters = new();
        public readonly PhaseList<ComponentSlots.Fixed> fixedUpdaters = new();
        public readonly CompactingList<Component, ComponentSlots.All> all = new();
        public readonly CompactingList<Component, ComponentSlots.PendingStart> pendingStart = new();
        public readonly List<object> destroyQueue = new();
    }
}
