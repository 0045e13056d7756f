using Core.SceneSetup;
using Engine;
using Game.Core.Controller;
using Game.Economy.Data;
using Merge;
using Merge.Data;
using Merge.Data.Balance;
using Merge.View;
using Pathfinder.View;
using Tamsel.Helpers.Utils;
using Tamsel.Persistence;
using TowerDefence.Data;
using TowerDefence.Data.Balance;
using TowerDefence.View;

namespace Game.Benchmarks;

/// <summary>
/// The largest shipped board in a battle that never changes its load: towers of every kind firing on their
/// timers at two hundred walking units (too sturdy to die), with their shots, effects and hit tests. The
/// throwing kinds (ball, jumper, magnet) stay out and the mine knocks in place: a unit thrown off the board
/// falls, which would thin the crowd as the run goes on. Shared by the battle benchmark and the allocation
/// test, so both see one scene.
/// </summary>
public sealed class SteadyBattle : IDisposable
{
    /// <summary>The tower kinds placed in turn.</summary>
    public static readonly string[] Kinds =
    [
        "tower_single", "tower_minigun", "tower_mine", "tower_shotgun", "tower_radiusgun", "tower_railgun",
    ];

    /// <summary>Units in the wave.</summary>
    public const int Units = 200;

    private readonly string folder;

    /// <summary>Builds the scene in a fresh run and data folder under a parent folder, and walks it past its warm-up.</summary>
    /// <param name="parentFolder">Where the run's data folder is made.</param>
    /// <param name="towers">Towers placed, kinds in turn.</param>
    /// <param name="frameOnly">
    /// Leaves out what is not the battle frame's own work: the units' number labels (a label's text is a string,
    /// so a hit that changes the shown number makes one) and the save loop's tick (a delayed task each second).
    /// </param>
    public SteadyBattle(string parentFolder, int towers, bool frameOnly = false)
    {
        folder = Path.Combine(parentFolder, "steady-battle-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        DataFolder.SetPath(folder);
        Host = new HeadlessHost(seed: 1, setup: GameSetup.Install);
        Log.ConsoleEnabled = false;
        var balance = DataAssets.Get<Balance>();
        var storage = Storage.Instance!;
        storage.InitBegin().AddSlot(() => new EconomySlot()).AddSlot(() => new MergeSlot()).AddSlot(() => new Meta.Data.MetaSlot())
            .AddDistributor(new LocalDistributor(frameOnly ? 1e6f : 1f, ".slot", string.Empty)).InitEnd();
        storage.Get<MergeSlot>()!.GoToGrid("grid10");

        // Sturdy units in one wave; towers that never run out.
        balance.Get<TowerDefenceUnits>()!.OnData(RemoteData.SplitTable("id\thealth\tattack\tspeed\tAttackTime\texp\nbrute\t100000000\t0\t0.3\t1.6\t0", true));
        balance.Get<Waves>()!.OnData(RemoteData.SplitTable($"Location\tWave\tWave Line\tUnit1\tUnit1 Count\ngrid10\t1\t1\tbrute\t{Units}", true));
        var constants = balance.Get<global::Core.Data.RemoteConstantsInfo>()!;
        constants.RemoteConstants.Find(c => c.Id == global::Core.Data.ConstantKeys.MobSpawnDelay)!.Value = 0.01f;

        // The mine still knocks, but in place: a unit thrown off the board would fall and thin the crowd.
        constants.RemoteConstants.Find(c => c.Id == global::Core.Data.ConstantKeys.MineJumpRadius)!.Value = 0f;
        foreach (var row in balance.Get<MergeEntitiesInfo>()!.Infos)
        {
            row.Duration = 1e9f;
        }

        Scenes.Register("Bench", _ =>
        {
            Board = MergeBoardScene.Build(Scenes.Active);
            Battle = BattleScene.Build();
            Preview = PathPreviewBuilder.Build();
        });
        Host.LoadScene("Bench");
        Board.Init(Battle, balance, storage, null);
        Preview.Init(Board);
        Battle.Init(Board, Preview, balance, storage);
        Preview.SetTowerDefenceView(Battle);

        for (var i = 0; i < towers; i++)
        {
            var kind = Kinds[i % Kinds.Length];
            var view = Board.Spawn(kind, 1 + i % 3, null, i % 4, false) ?? throw new InvalidOperationException($"no room for tower {i}");
            view.OnPutOnTheGridFromInventory();
        }

        Battle.Play();
        if (!Host.StepUntil(() => ActiveUnits >= Units, 3000))
        {
            throw new InvalidOperationException($"the wave never walked: {ActiveUnits} of {Battle.TowerDefenceUnitsView!.Entities.Count} units");
        }

        if (frameOnly)
        {
            foreach (var unit in Battle.TowerDefenceUnitsView!.Entities)
            {
                unit.ShowTextLabel = false;
            }
        }

        // Past the first pool growth and the first series of every kind; then, in coarse steps, until the
        // crowd has gathered at the base and every pool has met the largest burst of effects it will see.
        Host.Advance(5f);
        Host.Advance(SettleSeconds, 0.05f);
    }

    /// <summary>Battle time run in coarse steps after the warm-up, until nothing grows any more.</summary>
    public const float SettleSeconds = 120f;

    /// <summary>The run the scene lives in.</summary>
    public HeadlessHost Host { get; }

    /// <summary>The board with the towers.</summary>
    public MergeGridController Board { get; private set; } = null!;

    /// <summary>The battle.</summary>
    public TowerDefenceView Battle { get; private set; } = null!;

    /// <summary>The path preview.</summary>
    public PathfinderView Preview { get; private set; } = null!;

    /// <summary>Units walking now.</summary>
    public int ActiveUnits => Battle.TowerDefenceUnitsView!.Entities.Count(u => u.IsActive);

    /// <summary>Bytes the frames allocate on this thread, on average, over a number of frames.</summary>
    public double BytesPerFrame(int frames)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
        }

        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    /// <inheritdoc />
    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
