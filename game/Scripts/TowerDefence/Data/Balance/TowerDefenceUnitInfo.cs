namespace TowerDefence.Data.Balance;

/// <summary>One row of the units table: a kind of enemy unit.</summary>
public class TowerDefenceUnitInfo
{
    // The multiplier that Health carries now; a new row carries none.
    private float power = 1f;

    /// <summary>The unit id.</summary>
    public string Id = string.Empty;

    /// <summary>Full health.</summary>
    public float Health;

    /// <summary>Damage of one attack on the base.</summary>
    public float Attack;

    /// <summary>Walking speed in world units per second.</summary>
    public float Speed;

    /// <summary>Seconds between two attacks.</summary>
    public float AttackTime;

    /// <summary>Experience of a kill (kept for the table's authors; kills share the wave's experience instead).</summary>
    public int RewardInExp;

    /// <summary>The multiplier the health carries.</summary>
    public float Power => power;

    /// <summary>Rescales the health from the multiplier it carries to a new one.</summary>
    public void SetPower(float newPower)
    {
        Health = Health / power * newPower;
        power = newPower;
    }

    /// <summary>A copy with the same values carrying no multiplier.</summary>
    public TowerDefenceUnitInfo Clone()
    {
        var copy = new TowerDefenceUnitInfo();
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Copies another row's values into this one, carrying no multiplier (a reused unit takes its row this way).</summary>
    public void CopyFrom(TowerDefenceUnitInfo other)
    {
        Id = other.Id;
        Health = other.Health;
        Attack = other.Attack;
        Speed = other.Speed;
        AttackTime = other.AttackTime;
        RewardInExp = other.RewardInExp;
        power = 1f;
    }
}
