using Engine;

namespace Tamsel.Helpers;

/// <summary>Ready-made routine waits.</summary>
public static class WaitFor
{
    /// <summary>Waits until the next fixed physics step; one shared object (it holds no state).</summary>
    public static readonly WaitForFixedUpdate PhysicsStep = new();

    /// <summary>Waits until the end of the current frame; one shared object (it holds no state).</summary>
    public static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>Waits 1 s of game time.</summary>
    /// <remarks>
    /// A new wait per read: the engine's timed wait keeps its deadline in the wait object, so one object
    /// shared by routines waiting at once would move the earlier routine's deadline.
    /// </remarks>
    public static WaitForSeconds Second => new(1f);
}
