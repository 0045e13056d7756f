namespace Engine;

/// <summary>
/// How much the run's registries hold, finished entries included until they are dropped: lets tests
/// and tools prove that objects which come and go leave nothing behind.
/// </summary>
public static class RunCounts
{
    /// <summary>Components alive in the world.</summary>
    public static int Components => World.Count;

    /// <summary>Components in the per-frame, late and fixed-step lists.</summary>
    public static (int Update, int Late, int Fixed) PhaseLists => World.PhaseCounts;

    /// <summary>Timer entries in the schedule, cancelled ones not yet dropped included.</summary>
    public static int TimerEntries => Timers.QueuedCount;

    /// <summary>Routine entries, finished ones not yet dropped included.</summary>
    public static int RoutineEntries => Routines.HeldCount;

    /// <summary>Delayed-call entries, finished ones not yet dropped included.</summary>
    public static int DelayedEntries => Delayed.HeldCount;
}
