using System.Reflection;

namespace Engine;

/// <summary>
/// The run's live components and the end-of-frame destroy queue. Internal bookkeeping behind
/// <see cref="SceneObject"/>, <see cref="Component"/> and the frame loop.
/// </summary>
internal static class World
{
    private static readonly RunLocal<RunState> state = new();

    private static List<Component> updaters => state.Value.updaters;
    private static List<Component> lateUpdaters => state.Value.lateUpdaters;
    private static List<Component> fixedUpdaters => state.Value.fixedUpdaters;
    private static List<Component> all => state.Value.all;
    private static List<Component> pendingStart => state.Value.pendingStart;
    private static List<object> destroyQueue => state.Value.destroyQueue;
    private static readonly Dictionary<Type, (bool Update, bool Late, bool Fixed)> overrides = new();
    private static Scratch<Component> phaseScratch => state.Value.phaseScratch;

    /// <summary>Components awake this run, in the order they awoke.</summary>
    public static IReadOnlyList<Component> All => all;

    public static void Register(Component c)
    {
        all.Add(c);
        pendingStart.Add(c);
        var o = Overrides(c.GetType());
        if (o.Update)
        {
            updaters.Add(c);
        }

        if (o.Late)
        {
            lateUpdaters.Add(c);
        }

        if (o.Fixed)
        {
            fixedUpdaters.Add(c);
        }
    }

    /// <summary>Stops everything a dying component owns, at once.</summary>
    public static void Forget(Component c)
    {
        Timers.Cancel(c, null);
        Routines.StopAll(c);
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
        if (pendingStart.Count == 0)
        {
            return;
        }

        var snapshot = pendingStart.ToArray();
        foreach (var c in snapshot)
        {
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

    public static void RunUpdates() => RunPhase(updaters, static x => x.Update());

    public static void RunLateUpdates() => RunPhase(lateUpdaters, static x => x.LateUpdate());

    public static void RunFixedUpdates() => RunPhase(fixedUpdaters, static x => x.FixedUpdate());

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

        Delayed.CancelOwner(c);
        Unregister(c);
    }

    /// <summary>Completes every destroy asked for so far (objects and components), in request order.</summary>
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
                        Delayed.CancelOwner(obj);
                        break;
                    case Component c:
                        FinishComponent(c);
                        c.SceneObject.RemoveComponent(c);
                        break;
                }
            }
        }
    }

    private static void Unregister(Component c)
    {
        all.Remove(c);
        updaters.Remove(c);
        lateUpdaters.Remove(c);
        fixedUpdaters.Remove(c);
        pendingStart.Remove(c);
    }

    private static void RunPhase(List<Component> list, Action<Component> hook)
    {
        if (list.Count == 0)
        {
            return;
        }

        var count = phaseScratch.Fill(list);
        for (var i = 0; i < count; i++)
        {
            var c = phaseScratch[i];
            if (c.Started && c.IsActiveAndEnabled)
            {
                Call(c, hook);
            }
        }

        phaseScratch.Clear(count);
    }

    private static (bool Update, bool Late, bool Fixed) Overrides(Type type)
    {
        lock (overrides)
        {
            if (!overrides.TryGetValue(type, out var o))
            {
                o = (Overrides(type, nameof(Component.Update)), Overrides(type, nameof(Component.LateUpdate)), Overrides(type, nameof(Component.FixedUpdate)));
                overrides[type] = o;
            }

            return o;
        }
    }

    private static bool Overrides(Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        return m != null && m.DeclaringType != typeof(Component);
    }

    // What the facade keeps for one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly List<Component> updaters = new();
        public readonly List<Component> lateUpdaters = new();
        public readonly List<Component> fixedUpdaters = new();
        public readonly List<Component> all = new();
        public readonly List<Component> pendingStart = new();
        public readonly List<object> destroyQueue = new();
        public readonly Scratch<Component> phaseScratch = new();
    }
}
