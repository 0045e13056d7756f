namespace Merge.Data;

/// <summary>The attack effect a tower puts on the units it hits.</summary>
public enum TowerBuff
{
    None = 0,
    Freeze = 1,
    Fire = 2,
    Explosion = 3,
    Bleed = 4,
    Stun = 5,
    Spikes = 6,
    FireTrail = 7,
}
