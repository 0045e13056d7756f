using Merge.Data;
using Meta.Data.Balance;

namespace Meta.Data;

/// <summary>
/// What the bought upgrades of one tower group add, read once when a tower is made: a level bought later reaches
/// only towers made later. Each bonus is the sum of that type's values over levels 1..<see cref="Level"/> of the
/// group's first upgrade row.
/// </summary>
public sealed class TowerMetaBonuses
{
    /// <summary>The firing period never drops below this share of the row's.</summary>
    public const float MinPeriodFactor = 0.1f;

    /// <summary>The Ball's throw distance before its JumpDistance bonus.</summary>
    public const float BallBaseThrowDistance = 2f;

    /// <summary>Bonuses of a group without an upgrade row.</summary>
    public static readonly TowerMetaBonuses None = new(false, 0, 0f, 0f, 0f, 0f, []);

    private readonly TowerBuff[] buffs;

    private TowerMetaBonuses(bool hasUpgrades, int level, float damage, float time, float jumpDistance, float explosionRadius, TowerBuff[] buffs)
    {
        HasUpgrades = hasUpgrades;
        Level = level;
        Damage = damage;
        Time = time;
        JumpDistance = jumpDistance;
        ExplosionRadius = explosionRadius;
        this.buffs = buffs;
    }

    /// <summary>Whether the upgrade table has a row for the group (without one nothing is read).</summary>
    public bool HasUpgrades { get; }

    /// <summary>The group's bought level.</summary>
    public int Level { get; }

    /// <summary>Summed Damage fraction.</summary>
    public float Damage { get; }

    /// <summary>Summed Time fraction.</summary>
    public float Time { get; }

    /// <summary>Summed JumpDistance fraction.</summary>
    public float JumpDistance { get; }

    /// <summary>Summed ExplosionRadius fraction.</summary>
    public float ExplosionRadius { get; }

    /// <summary>The effects of the bought levels of every row of the group, in table and level order (None included).</summary>
    public IReadOnlyList<TowerBuff> Buffs => buffs;

    /// <summary>The bonuses of a group at its bought level; <see cref="None"/> without a table, a slot or a row.</summary>
    public static TowerMetaBonuses Read(MetaUpgrades? table, MetaSlot? slot, string? towerGroup)
    {
        if (table == null || slot == null || towerGroup == null || !table.HasTower(towerGroup))
        {
            return None;
        }

        var level = slot.GetTowerMetaLevel(towerGroup);
        return new TowerMetaBonuses(
            true,
            level,
            table.TryGetUpgradeTypeSummaryValue(towerGroup, level, MetaUpgradeType.Damage),
            table.TryGetUpgradeTypeSummaryValue(towerGroup, level, MetaUpgradeType.Time),
            table.TryGetUpgradeTypeSummaryValue(towerGroup, level, MetaUpgradeType.JumpDistance),
            table.TryGetUpgradeTypeSummaryValue(towerGroup, level, MetaUpgradeType.ExplosionRadius),
            table.TryGetBuffs(towerGroup, level).ToArray());
    }

    /// <summary>The row's period shortened by the Time bonus, to no less than a tenth of it.</summary>
    public static float FiringPeriod(float rowSpeed, float timeBonus) =>
        rowSpeed * Math.Clamp(1f - timeBonus, MinPeriodFactor, 1f);

    /// <summary>The row's power boost raised by the Damage bonus.</summary>
    public static float Power(float powerBoost, float damageBonus) => powerBoost * (1f + damageBonus);

    /// <summary>A base length raised by a fraction (throws, knock-backs, blast radius).</summary>
    public static float Lengthen(float baseLength, float bonus) => baseLength * (1f + bonus);

    /// <summary>This group's firing period for a row speed.</summary>
    public float FiringPeriod(float rowSpeed) => FiringPeriod(rowSpeed, Time);

    /// <summary>This group's power for a row power boost (the MiniGun and ShotGun take the boost as it is).</summary>
    public float Power(float powerBoost) => Power(powerBoost, Damage);

    /// <summary>A throw or knock-back distance: the Ball's base is 2, the Jumper's its power boost, the Mine's "mine_jump_radius".</summary>
    public float ThrowDistance(float baseDistance) => Lengthen(baseDistance, JumpDistance);

    /// <summary>The Mine's blast radius for its damage radius.</summary>
    public float BlastRadius(float damageRadius) => Lengthen(damageRadius, ExplosionRadius);
}
