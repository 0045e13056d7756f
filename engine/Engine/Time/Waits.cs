namespace Engine;

/// <summary>Base of the things a routine may yield to wait on.</summary>
public abstract class RoutineWait
{
    /// <summary>Called when the routine starts waiting on this.</summary>
    internal virtual void Begin() { }

    /// <summary>Whether the routine may go on, tested in the routine pass.</summary>
    internal abstract bool IsDone();
}

/// <summary>Waits for seconds of game time.</summary>
public sealed class WaitForSeconds(float seconds) : RoutineWait
{
    private double until;

    internal override void Begin() => until = Time.Now + seconds;

    internal override bool IsDone() => Time.Now >= until;
}

/// <summary>Waits for seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds) : RoutineWait
{
    private double until;

    internal override void Begin() => until = Time.UnscaledTime + seconds;

    internal override bool IsDone() => Time.UnscaledTime >= until;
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

/// <summary>Waits for the end of the current frame.</summary>
public sealed class WaitForEndOfFrame : RoutineWait
{
    internal override bool IsDone() => false;
}

/// <summary>Waits for the next fixed step.</summary>
public sealed class WaitForFixedUpdate : RoutineWait
{
    internal override bool IsDone() => false;
}
