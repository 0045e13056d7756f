namespace Engine;

/// <summary>
/// Timers by name on components, in game time. The timer pass fires every due timer in order of
/// due time (ties in start order), including timers started during the pass with a delay of 0, and
/// lets a repeating timer catch up several periods in one pass. A destroyed component's timers stop;
/// a hidden object's timers keep running. Kept in a heap so thousands of timers cost little per frame;
/// timer entries and owner lists are reused, so starting a timer allocates nothing once the run has warmed.
/// </summary>
internal static class Timers
{
    private static readonly RunLocal<RunState> state = new();

    private static PriorityQueue<Timer, (double Due, long Sequence)> queue => state.Value.queue;
    private static Dictionary<Component, List<Timer>> byOwner => state.Value.byOwner;
    private static long sequence { get => state.Value.sequence; set => state.Value.sequence = value; }
    private static Stack<Timer> freeTimers => state.Value.freeTimers;
    private static Stack<List<Timer>> freeLists => state.Value.freeLists;

    // Cancelled timers wait in the heap until their due time; past a point the heap is rebuilt without
    // them, so timers started and cancelled over and over (objects that come and go) cannot pile up.
    private static int cancelledQueued { get => state.Value.cancelledQueued; set => state.Value.cancelledQueued = value; }

    public static void Start(Component owner, string name, Action? action, float delay, float period, bool repeating)
    {
        if (action == null || owner.IsDestroyed)
        {
            return;
        }

        // A NaN due time would sit at the top of the heap forever and hold back every other timer.
        if (float.IsNaN(delay))
        {
            Log.Error($"{owner.GetType().Name}: timer '{name}' refused: its delay is not a number");
            return;
        }

        if (repeating && !(period > 0))
        {
            Log.Error($"{owner.GetType().Name}: repeating timer '{name}' refused: period {period} must be above 0");
            return;
        }

        var timer = freeTimers.Count > 0 ? freeTimers.Pop() : new Timer();
        timer.Set(owner, name, action, Time.Now + Math.Max(0, delay), repeating ? period : 0, sequence++);
        if (!byOwner.TryGetValue(owner, out var list))
        {
            list = freeLists.Count > 0 ? freeLists.Pop() : new List<Timer>(2);
            byOwner[owner] = list;
        }

        list.Add(timer);
        queue.Enqueue(timer, (timer.Due, timer.Sequence));
    }

    public static void Cancel(Component owner, string? name)
    {
        if (!byOwner.TryGetValue(owner, out var list))
        {
            return;
        }

        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (name == null || list[i].Name == name)
            {
                if (!list[i].Cancelled)
                {
                    list[i].Cancelled = true;
                    cancelledQueued++;
                }

                list.RemoveAt(i);
            }
        }

        if (list.Count == 0)
        {
            DropOwner(owner, list);
        }

        // Each rebuild drops more than half the heap, so its cost spreads to O(1) per cancel.
        if (cancelledQueued * 2 > queue.Count)
        {
            DropCancelled();
        }
    }

    public static bool IsRunning(Component owner, string name)
    {
        if (owner.IsDestroyed || !byOwner.TryGetValue(owner, out var list))
        {
            return false;
        }

        foreach (var t in list)
        {
            if (t.Name == name)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Number of pending timers.</summary>
    public static int Count
    {
        get
        {
            var n = 0;
            foreach (var list in byOwner.Values)
            {
                n += list.Count;
            }

            return n;
        }
    }

    public static void RunPass()
    {
        var now = Time.Now;
        while (queue.TryPeek(out var timer, out var key) && key.Due <= now)
        {
            queue.Dequeue();
            if (timer.Cancelled)
            {
                cancelledQueued--;
                Recycle(timer);
                continue;
            }

            if (timer.Owner.IsDestroyed)
            {
                // Out of the heap already: not one of the cancelled that wait there.
                timer.Cancelled = true;
                Cancel(timer.Owner, null);
                Recycle(timer);
                continue;
            }

            if (timer.Period > 0)
            {
                timer.Due += timer.Period;
                queue.Enqueue(timer, (timer.Due, timer.Sequence));
            }
            else
            {
                timer.Cancelled = true;
                if (byOwner.TryGetValue(timer.Owner, out var list))
                {
                    list.Remove(timer);
                    if (list.Count == 0)
                    {
                        DropOwner(timer.Owner, list);
                    }
                }

                // Out of the heap and the owner's list: the action may start a timer on the same entry.
                var action = timer.Action;
                Recycle(timer);
                Log.Guard(action);
                continue;
            }

            Log.Guard(timer.Action);
        }
    }

    /// <summary>Heap entries, cancelled ones included.</summary>
    public static int QueuedCount => queue.Count;

    private static void DropCancelled()
    {
        var live = state.Value.live;
        foreach (var (timer, key) in queue.UnorderedItems)
        {
            if (!timer.Cancelled)
            {
                live.Add((timer, key));
            }
            else
            {
                Recycle(timer);
            }
        }

        queue.Clear();
        foreach (var (timer, key) in live)
        {
            queue.Enqueue(timer, key);
        }

        live.Clear();
        cancelledQueued = 0;
    }

    private static void DropOwner(Component owner, List<Timer> list)
    {
        byOwner.Remove(owner);
        freeLists.Push(list);
    }

    // Only for an entry out of the heap and out of its owner's list: nothing refers to it any more.
    private static void Recycle(Timer timer)
    {
        timer.Set(null!, string.Empty, null!, 0, 0, 0);
        freeTimers.Push(timer);
    }

    private sealed class Timer
    {
        public Component Owner { get; private set; } = null!;

        public string Name { get; private set; } = string.Empty;

        public Action Action { get; private set; } = null!;

        public double Due { get; set; }

        public float Period { get; private set; }

        public long Sequence { get; private set; }

        public bool Cancelled { get; set; }

        public void Set(Component owner, string name, Action action, double due, float period, long sequence)
        {
            Owner = owner;
            Name = name;
            Action = action;
            Due = due;
            Period = period;
            Sequence = sequence;
            Cancelled = false;
        }
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly PriorityQueue<Timer, (double Due, long Sequence)> queue = new();
        public readonly Dictionary<Component, List<Timer>> byOwner = new(ReferenceEqualityComparer.Instance);
        public readonly Stack<Timer> freeTimers = new();
        public readonly Stack<List<Timer>> freeLists = new();
        public readonly List<(Timer Timer, (double Due, long Sequence) Key)> live = new();
        public long sequence;
        public int cancelledQueued;
    }
}
