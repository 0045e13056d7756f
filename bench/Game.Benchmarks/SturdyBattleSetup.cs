using Game.Core.Controller;
using Merge.Data;
using Merge.Data.Balance;
using Merge.View;
using Tamsel.Helpers.Utils;
using TowerDefence.Data;
using TowerDefence.Data.Balance;

namespace Game.Benchmarks;

/// <summary>
/// The measured battle's tables and towers, shared by the headless scene and the window run so both measure
/// one battle: two hundred units too sturdy to die in one wave, all out within two seconds, and towers of six
/// kinds that never run out. The throwing kinds (ball, jumper, magnet) stay out and the mine knocks in place:
/// a unit thrown off the board falls, which would thin the crowd as the run goes on.
/// </summary>
public static class SturdyBattleSetup
{
    /// <summary>The tower kinds placed in turn.</summary>
    public static readonly string[] Kinds =
    [
        "tower_single", "tower_minigun", "tower_mine", "tower_shotgun", "tower_radiusgun", "tower_railgun",
    ];

    /// <summary>Units in the wave.</summary>
    public const int Units = 200;

    /// <summary>The board the battle is played on (the largest shipped).</summary>
    public const string Grid = "grid10";

    /// <summary>Sets the tables of the loaded balance; before the battle scene is loaded.</summary>
    public static void SturdyWave(Balance balance)
    {
        balance.Get<TowerDefenceUnits>()!.OnData(RemoteData.SplitTable("id\thealth\tattack\tspeed\tAttackTime\texp\nbrute\t100000000\t0\t0.3\t1.6\t0", true));
        balance.Get<Waves>()!.OnData(RemoteData.SplitTable($"Location\tWave\tWave Line\tUnit1\tUnit1 Count\n{Grid}\t1\t1\tbrute\t{Units}", true));
        var constants = balance.Get<global::Core.Data.RemoteConstantsInfo>()!;
        constants.RemoteConstants.Find(c => c.Id == global::Core.Data.ConstantKeys.MobSpawnDelay)!.Value = 0.01f;
        constants.RemoteConstants.Find(c => c.Id == global::Core.Data.ConstantKeys.MineJumpRadius)!.Value = 0f;
        foreach (var row in balance.Get<MergeEntitiesInfo>()!.Infos)
        {
            row.Duration = 1e9f;
        }
    }

    /// <summary>Places towers of the kinds in turn on the board.</summary>
    public static void PlaceTowers(MergeGridController board, int towers)
    {
        for (var i = 0; i < towers; i++)
        {
            var view = board.Spawn(Kinds[i % Kinds.Length], 1 + i % 3, null, i % 4, false) ?? throw new InvalidOperationException($"no room for tower {i}");
            view.OnPutOnTheGridFromInventory();
        }
    }
}
