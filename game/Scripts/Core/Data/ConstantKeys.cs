using System.Collections.ObjectModel;
using Merge.Data;

namespace Core.Data;

/// <summary>The names of the constants the game reads from the constants table.</summary>
public static class ConstantKeys
{
    /// <summary>Mana at the start of a location (HUD).</summary>
    public const string StartMana = "start_mana";

    /// <summary>Seconds per mana point during a wave (HUD).</summary>
    public const string ManaSpeed = "mana_speed";

    /// <summary>First location of the advert card (HUD).</summary>
    public const string AdsTowerLocation = "ads_tower_location";

    /// <summary>First wave of the advert card (HUD).</summary>
    public const string AdsTowerWave = "ads_tower_wave";

    /// <summary>Ball speed of the ball tower.</summary>
    public const string BallSpeed = "ball_speed";

    /// <summary>Trigger radius of the jumper tower.</summary>
    public const string JumperRadius = "jumper_radius";

    /// <summary>Knock-back radius of the mine (also the sweep's damage).</summary>
    public const string MineJumpRadius = "mine_jump_radius";

    /// <summary>Spikes thrown by the mine.</summary>
    public const string MineSpikesCount = "mine_spikes_count";

    /// <summary>Speed of the mine's spikes.</summary>
    public const string MineSpikesSpeed = "mine_spikes_speed";

    /// <summary>Damage of one of the mine's spikes.</summary>
    public const string MineSpikesDamage = "mine_spikes_damage";

    /// <summary>Seconds between the minigun's shots.</summary>
    public const string TowerMinigunSpeed = "tower_minigun_speed";

    /// <summary>Shots of one minigun series.</summary>
    public const string TowerMinigunShoots = "tower_minigun_shoots";

    /// <summary>Seconds between the single gun's shots of one firing.</summary>
    public const string TowerSingleSpeed = "tower_single_speed";

    /// <summary>Shots of one firing of the single gun.</summary>
    public const string TowerSingleShoots = "tower_single_shoots";

    /// <summary>Width of the railgun's firing line.</summary>
    public const string TowerRailgunWidth = "tower_railgun_width";

    /// <summary>Reach of the shotgun.</summary>
    public const string TowerShotgunRadius = "tower_shotgun_radius";

    /// <summary>Cone angle of the shotgun, in degrees.</summary>
    public const string TowerShotgunAngle = "tower_shotgun_angle";

    /// <summary>Seconds between two effect checks of a unit.</summary>
    public const string BuffTeakValue = "buff_teak_value";

    /// <summary>Seconds between two copies of a wave unit.</summary>
    public const string MobSpawnDelay = "mob_spawn_delay";

    /// <summary>Every key the game reads: the named ones and the time and value of each battle effect.</summary>
    public static ReadOnlyCollection<string> All { get; } = BuildAll().AsReadOnly();

    /// <summary>The key of an effect's duration (freeze_time).</summary>
    public static string EffectTime(TowerBuff buff) => EffectName(buff) + "_time";

    /// <summary>The key of an effect's strength (freeze_value).</summary>
    public static string EffectValue(TowerBuff buff) => EffectName(buff) + "_value";

    private static string EffectName(TowerBuff buff) => buff.ToString().ToLowerInvariant();

    private static List<string> BuildAll()
    {
        var keys = new List<string>
        {
            StartMana, ManaSpeed, AdsTowerLocation, AdsTowerWave, BallSpeed, JumperRadius,
            MineJumpRadius, MineSpikesCount, MineSpikesSpeed, MineSpikesDamage,
            TowerMinigunSpeed, TowerMinigunShoots, TowerSingleSpeed, TowerSingleShoots, TowerRailgunWidth, TowerShotgunRadius, TowerShotgunAngle,
            BuffTeakValue, MobSpawnDelay,
        };
        foreach (var buff in Enum.GetValues<TowerBuff>().Where(buff => buff != TowerBuff.None).Order())
        {
            keys.Add(EffectTime(buff));
            keys.Add(EffectValue(buff));
        }

        return keys;
    }
}
