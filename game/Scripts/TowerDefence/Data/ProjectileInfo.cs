using System.Numerics;
using Merge.Data;
using TowerDefence.View;

namespace TowerDefence.Data;

/// <summary>One shot: its damage, the effects it applies, and where and how it starts.</summary>
public class ProjectileInfo
{
    /// <summary>The effects the shot applies.</summary>
    public List<TowerBuff> Buffs = new();

    /// <summary>The towers behind the shot; none in a new record.</summary>
    public TowerDefenceTower[]? Towers;

    /// <summary>Which way out of the tower the shot left; a copy starts at 0.</summary>
    public int OutId;

    /// <summary>Where the shot starts.</summary>
    public Vector3 StartPosition;

    /// <summary>The shot's starting direction.</summary>
    public Vector3 StartSpeedDirection;

    /// <summary>The shot's starting speed.</summary>
    public float StartVelocity;

    /// <summary>The damage of one hit.</summary>
    public float Power = 1f;

    /// <summary>A copy for one shot: its own effect list and tower array (the same towers), the out id left at 0.</summary>
    public ProjectileInfo Clone() => new()
    {
        StartPosition = StartPosition,
        StartSpeedDirection = StartSpeedDirection,
        StartVelocity = StartVelocity,
        Power = Power,
        Towers = Towers == null ? null : (TowerDefenceTower[])Towers.Clone(),
        Buffs = new List<TowerBuff>(Buffs),
    };
}
