namespace Meta.Data;

/// <summary>The kind of bonus an upgrade level adds; stored as its number.</summary>
public enum MetaUpgradeType
{
    /// <summary>No bonus (an effect-only level, or an unknown type cell).</summary>
    None = 0,

    /// <summary>Raises the tower's power.</summary>
    Damage = 1,

    /// <summary>Shortens the firing period.</summary>
    Time = 2,

    /// <summary>Lengthens throws and knock-backs.</summary>
    JumpDistance = 3,

    /// <summary>Widens the Mine's blast.</summary>
    ExplosionRadius = 4,

    /// <summary>A special level; no bonus reads it.</summary>
    Special = 5,
}
