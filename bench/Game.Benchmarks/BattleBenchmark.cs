using BenchmarkDotNet.Attributes;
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
/// The battle's logic for one frame on the largest shipped board: forty towers of every kind firing on their
/// timers at two hundred walking units (too sturdy to die), with their shots, effects and hit tests; and the
/// path preview's recompute after a board change. The throwing kinds (ball, jumper, magnet) stay out: they
/// knock units off the board, which would thin the crowd as the run goes on.
/// </summary>
[MemoryDiagnoser]
public class BattleBenchmark
{
    private static readonly string[] Kinds =
    [
        "tower_single", "tower_minigun", "tower_mine", "tower_shotgun", "tower_radiusgun", "tower_railgun",
    ];

    private HeadlessHost host = null!;
    private string folder = null!;
    private MergeGridController board = null!;
    private TowerDefenceView battle = null!;
    private PathfinderView preview = null!;

    /// <summary>Towers on the board: none measures the crowd alone.</summary>
    [Params(0, 40)]
    public int Towers { get; set; } = 40;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "battle-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        DataFolder.SetPath(folder);
        host = new HeadlessHost(seed: 1, setup: GameSetup.Install);
        Log.ConsoleEnabled = false;
        var balance = DataAssets.Get<Balance>();
        var storage = Storage.Instance!;
        storage.InitBegin().AddSlot(() => new EconomySlot()).AddSlot(() => new MergeSlot()).AddSlot(() => new Meta.Data.MetaSlot())
            .AddDistributor(new LocalDistributor(1f, ".slot", string.Empty)).InitEnd();
        storage.Get<MergeSlot>()!.GoToGrid("grid10");

        // Two hundred sturdy units in one wave; towers that never run out.
        balance.Get<TowerDefenceUnits>()!.OnData(RemoteData.SplitTable("id\thealth\tattack\tspeed\tAttackTime\texp\nbrute\t100000000\t0\t0.3\t1.6\t0", true));
        balance.Get<Waves>()!.OnData(RemoteData.SplitTable("Location\tWave\tWave Line\tUnit1\tUnit1 Count\ngrid10\t1\t1\tbrute\t200", true));
        var constants = balance.Get<global::Core.Data.RemoteConstantsInfo>()!;
        constants.RemoteConstants.Find(c => c.Id == global::Core.Data.ConstantKeys.MobSpawnDelay)!.Value = 0.01f;
        foreach (var row in balance.Get<MergeEntitiesInfo>()!.Infos)
        {
            row.Duration = 1e9f;
        }

        Scenes.Register("Bench", _ =>
        {
            board = MergeBoardScene.Build(Scenes.Active);
            battle = BattleScene.Build();
            preview = PathPreviewBuilder.Build();
        });
        host.LoadScene("Bench");
        board.Init(battle, balance, storage, null);
        preview.Init(board);
        battle.Init(board, preview, balance, storage);
        preview.SetTowerDefenceView(battle);

        for (var i = 0; i < Towers; i++)
        {
            var kind = Kinds[i % Kinds.Length];
            var view = board.Spawn(kind, 1 + i % 3, null, i % 4, false) ?? throw new InvalidOperationException($"no room for tower {i}");
            view.OnPutOnTheGridFromInventory();
        }

        battle.Play();
        if (!host.StepUntil(() => battle.TowerDefenceUnitsView!.Entities.Count(u => u.IsActive) >= 200, 3000))
        {
            throw new InvalidOperationException($"the wave never walked: {battle.TowerDefenceUnitsView!.Entities.Count(u => u.IsActive)} of {battle.TowerDefenceUnitsView.Entities.Count} units");
        }

        // Past the first pool growth and the first series of every kind.
        host.Advance(5f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>One frame of the battle with the crowd.</summary>
    [Benchmark]
    public void BattleFrame() => host.Step();

    /// <summary>The path preview after a board change.</summary>
    [Benchmark]
    public void PathRecompute() => preview.Recalculate(null, board.Converter);
}
