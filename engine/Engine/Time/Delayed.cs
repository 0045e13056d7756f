namespace Engine;

/// <summary>
/// Delayed calls in game or real time, owned by an object (a scene object or component, or none)
/// and cancelled when the owner is destroyed: every pass drops the calls of owners gone, so a destroy
/// costs nothing here. They run in the frame's tween phase.
/// </summary>
public static class Delayed
{
    private static readonly RunLocal<RunState> state = new();

    private static List<DelayedCall> calls => state.Value.calls;
    private static Scratch<DelayedCall> scratch => state.Value.scratch;

    /// <summary>Calls the action after a delay; real time ignores the time scale.</summary>
    /// <remarks>With no owner given, a call to a component's method belongs to that component.</remarks>
    public static DelayedCall Call(object? owner, float delay, Action action, bool realTime = false)
    {
        owner ??= action.Target as Component;
        var now = realTime ? Time.UnscaledTime : Time.Now;
        var call = new DelayedCall(owner, now + Math.Max(0, delay), realTime, action);
        calls.Add(call);
        return call;
    }

    /// <summary>Schedules a call made before (done or never added) again, so a repeating wait makes no new one.</summary>
    internal static void Again(DelayedCall call, float delay)
    {
        var wasHeld = calls.Contains(call);
        call.Due = (call.RealTime ? Time.UnscaledTime : Time.Now) + Math.Max(0, delay);
        call.IsDone = false;
        if (!wasHeld)
        {
            calls.Add(call);
        }
    }

    /// <summary>Cancels every pending call of an owner.</summary>
    public static void CancelOwner(object owner)
    {
        foreach (var c in calls)
        {
            if (ReferenceEquals(c.Owner, owner))
            {
                c.IsDone = true;
            }
        }
    }

    /// <summary>Cancels every pending call of a few owners (an object tree) in one pass over the calls.</summary>
    internal static void CancelOwners(List<object> owners)
    {
        foreach (var c in calls)
        {
            if (c.Owner != null && owners.Contains(c.Owner))
            {
                c.IsDone = true;
            }
        }
    }

    /// <summary>Number of pending calls (ones whose owner is gone are not pending).</summary>
    public static int PendingCount => calls.Count(c => !c.IsDone && !IsOwnerGone(c.Owner));

    /// <summary>Entries held, finished ones included until the next pass drops them.</summary>
    internal static int HeldCount => calls.Count;

    internal static void RunPass()
    {
        if (calls.Count == 0)
        {
            return;
        }

        var count = scratch.Fill(calls);
        for (var i = 0; i < count; i++)
        {
            var c = scratch[i];
            if (c.IsDone)
            {
                continue;
            }

            if (IsOwnerGone(c.Owner))
            {
                c.IsDone = true;
                continue;
            }

            if ((c.RealTime ? Time.UnscaledTime : Time.Now) < c.Due)
            {
                continue;
            }

            c.IsDone = true;
            Log.Guard(c.Action);
        }

        scratch.Clear(count);
        calls.RemoveAll(static c => c.IsDone);
    }

    private static bool IsOwnerGone(object? owner) => owner switch
    {
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        _ => false,
    };

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly List<DelayedCall> calls = new();
        public readonly Scratch<DelayedCall> scratch = new();
    }
}
