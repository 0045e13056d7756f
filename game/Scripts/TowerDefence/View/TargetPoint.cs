using System.Numerics;

namespace TowerDefence.View;

/// <summary>A goal slot on the base line where one unit stands to attack the base.</summary>
public sealed class TargetPoint
{
    /// <summary>Makes a free slot at a world point.</summary>
    public TargetPoint(Vector3 position) => Position = position;

    /// <summary>The slot's world point.</summary>
    public Vector3 Position { get; set; }

    /// <summary>Whether a unit holds the slot.</summary>
    public bool IsBusy { get; set; }
}
