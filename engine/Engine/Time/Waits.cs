namespace Engine;

/// <summary>
/// Base of the things a routine may yield to wait on. Waits keep no per-routine state (deadlines
/// live in the routine), so one wait object may be shared by many routines.
/// </summary>
public abstract class RoutineWait
{
    /// <summary>Whether the routine may go on, tested in the routine pass.</summary>
    internal abstract bool IsDone();
}

/// <summary>Waits for seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds) : RoutineWait
{
    /// <summary>The length of the wait.</summary>
    public float Seconds { get; } = seconds;

    internal override bool IsDone() => false;
}

/// <summary>Waits for seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : RoutineWait
{
    /// <summary>The length of the wait.</summary>
    public float Seconds { get; } = seconds;

    internal override bool IsDone() => false;
}

/// <summary>Waits until a condition holds; tested at once, then once per frame.</summary>
public sealed class WaitUntil(Func<bool> condition) : RoutineWait
{
    internal override bool IsDone() => condition();
}

/// <summary>Waits while a condition holds; tested at once, then once per frame.</summary>
public sealed class WaitWhile(Func<bool> condition) : RoutineWait
{
    internal override bool IsDone() => !condition();
}

public sealed class WaitForEndOfFrame : RoutineWait
{
    internal override bool IsDone() => false;
}

/// <summary>Waits for the next fixed step.</summary>
public sealed class WaitForFixedUpdate : RoutineWait
{
    internal override bool IsDone() => false;
}
