using Engine;

namespace Tamsel.Helpers;

/// <summary>Ready-made routine waits.</summary>
public static class WaitFor
{
    /// <summary>Waits until the next fixed physics step; one shared object (it holds no state).</summary>
    public static readonly WaitForFixedUpdate PhysicsStep = new();

    /// <summary>Waits until the end of the current frame; one shared object (it holds no state).</summary>
    public static readonly WaitForEndOfFrame EndOfFrame = new();

    /// <summary>Waits 1 s of game time; one shared object (the deadline is kept by each waiting routine).</summary>
    public static readonly WaitForSeconds Second = new(1f);
}
