namespace Engine;

/// <summary>
/// Timers by name on components, in game time. The timer pass fires every due timer in order of
/// due time (ties in start order), including timers started during the pass with a delay of 0, and
/// lets a repeating timer catch up several periods in one pass. A destroyed component's timers stop;
/// a hidden object's timers keep running.
/// </summary>
internal static class Timers
{
    private static readonly List<Timer> timers = new();
    private static long sequence;

    public static void Start(Component owner, string name, Action? action, float delay, float period, bool repeating)
    {
        if (action == null || owner.IsDestroyed)
        {
            return;
        }

        if (repeating && !(period > 0))
        {
            Log.Error($"{owner.GetType().Name}: repeating timer '{name}' refused: period {period} must be above 0");
            return;
        }

        timers.Add(new Timer(owner, name, action, Time.Now + Math.Max(0, delay), repeating ? period : 0, sequence++));
    }

    public static void Cancel(Component owner, string? name) =>
        timers.RemoveAll(t => t.Owner == owner && (name == null || t.Name == name));

    public static bool IsRunning(Component owner, string name) =>
        !owner.IsDestroyed && timers.Exists(t => t.Owner == owner && t.Name == name);

    public static int Count => timers.Count;

    public static void RunPass()
    {
        var now = Time.Now;
        while (true)
        {
            Timer? next = null;
            foreach (var t in timers)
            {
                if (t.Due <= now && (next == null || t.Due < next.Due || (t.Due == next.Due && t.Sequence < next.Sequence)))
                {
                    next = t;
                }
            }

            if (next == null)
            {
                return;
            }

            if (next.Owner.IsDestroyed)
            {
                timers.Remove(next);
                continue;
            }

            if (next.Period > 0)
            {
                next.Due += next.Period;
            }
            else
            {
                timers.Remove(next);
            }

            try
            {
                next.Action();
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    public static void Reset()
    {
        timers.Clear();
        sequence = 0;
    }

    private sealed class Timer(Component owner, string name, Action action, double due, float period, long seq)
    {
        public Component Owner { get; } = owner;

        public string Name { get; } = name;

        public Action Action { get; } = action;

        public double Due { get; set; } = due;

        public float Period { get; } = period;

        public long Sequence { get; } = seq;
    }
}
