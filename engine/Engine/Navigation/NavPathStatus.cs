namespace Engine;

/// <summary>How far a planned path gets.</summary>
public enum NavPathStatus
{
    /// <summary>It reaches the destination.</summary>
    Complete,

    /// <summary>The destination is blocked or cut off: it ends at the reachable point nearest to it.</summary>
    Partial,

    /// <summary>No path: the start is not on the grid.</summary>
    Invalid,
}
