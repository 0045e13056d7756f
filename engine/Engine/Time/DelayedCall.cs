namespace Engine;

/// <summary>A pending delayed call; <see cref="Kill"/> cancels it.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(object? owner, double due, bool realTime, Action action)
    {
        Owner = owner;
        Due = due;
        RealTime = realTime;
        Action = action;
    }

    /// <summary>The object whose destruction cancels the call.</summary>
    public object? Owner { get; }

    /// <summary>Whether it counts real time rather than game time.</summary>
    public bool RealTime { get; }

    /// <summary>Whether it ran or was cancelled.</summary>
    public bool IsDone { get; internal set; }

    internal double Due { get; set; }

    internal Action Action { get; }

    /// <summary>Cancels the call if it has not run.</summary>
    public void Kill() => IsDone = true;
}
