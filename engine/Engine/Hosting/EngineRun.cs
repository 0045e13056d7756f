namespace Engine;

/// <summary>
/// One run of the engine: every piece of state that the static facades (time, world, input, log
/// listeners, singletons...) keep lives here, so a new run starts from the defaults by construction.
/// A host begins a run and disposes it; between hosts an idle run stands in, so a facade always has one.
/// </summary>
public sealed class EngineRun : IDisposable
{
    private static int slotCount;
    private static volatile EngineRun current = new();

    private readonly object gate = new();
    private object?[] slots;

    private EngineRun()
    {
        slots = new object?[Math.Max(64, Volatile.Read(ref slotCount))];
    }

    /// <summary>The run the facades read; never null.</summary>
    public static EngineRun Current => current;

    /// <summary>Whether this run has been disposed.</summary>
    public bool IsDisposed { get; private set; }

    /// <summary>Ends the current run and makes a fresh one current.</summary>
    public static EngineRun Begin()
    {
        current.Dispose();
        var run = new EngineRun();
        current = run;
        return run;
    }

    /// <summary>Drops this run's state (disposing what holds resources); an idle run takes its place if it was current.</summary>
    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        if (current == this)
        {
            current = new EngineRun();
        }

        object?[] held;
        lock (gate)
        {
            held = slots;
            slots = Array.Empty<object?>();
        }

        foreach (var state in held)
        {
            if (state is IDisposable disposable)
            {
                Log.Guard(disposable.Dispose);
            }
        }
    }

    internal static int AllocateSlot() => Interlocked.Increment(ref slotCount) - 1;

    internal T Get<T>(int slot) where T : class, new()
    {
        var held = slots;
        return slot < held.Length && held[slot] is T found ? found : Make<T>(slot);
    }

    // Any thread may read run state (log lines come from workers), so a slot is filled once, under the gate.
    private T Make<T>(int slot) where T : class, new()
    {
        lock (gate)
        {
            if (slot >= slots.Length)
            {
                var bigger = new object?[Math.Max(slot + 1, slots.Length * 2)];
                Array.Copy(slots, bigger, slots.Length);
                slots = bigger;
            }

            if (slots[slot] is T found)
            {
                return found;
            }

            var made = new T();
            slots[slot] = made;
            return made;
        }
    }
}
