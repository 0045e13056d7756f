using BenchmarkDotNet.Attributes;
using Core.Data;
using Core.SceneSetup;
using Engine;
using Game.Core.Controller;
using Game.Economy.Data;
using Merge.Data;
using Merge.View;
using Meta.Data;
using Tamsel.Persistence;
using TowerDefence.Data;
using TowerDefence.View;

namespace Game.Benchmarks;

/// <summary>
/// The battle on the largest shipped board (grid10): 200 units walking from its three spawn pieces to the
/// base, frame by frame (the spawner's checks, the units' timers, walk, effects and poses, the agents),
/// while a free road piece moves once a second so that every unit re-plans. Each iteration places the
/// wave afresh, so the units are walking, not standing at the base.
/// </summary>
[MemoryDiagnoser]
public class UnitWalkBenchmark
{
    /// <summary>Units in the wave.</summary>
    public const int Units = 200;

    /// <summary>Frames per iteration: ten seconds of play, so no unit reaches the base.</summary>
    public const int Frames = 600;

    private HeadlessHost host = null!;
    private string folder = null!;
    private MergeGridController board = null!;
    private TowerDefenceView battle = null!;
    private MergeEntityView road = null!;
    private int frame;
    private bool away;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "unit-walk-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        DataFolder.SetPath(folder);
        host = new HeadlessHost(seed: 1, setup: GameSetup.Install);
        Log.ConsoleEnabled = false;
        var storage = Storage.Instance!;
        // Saves once an hour: the save turns are not the battle's cost.
        storage.InitBegin().AddSlot(() => new EconomySlot()).AddSlot(() => new MergeSlot()).AddSlot(() => new MetaSlot())
            .AddDistributor(new LocalDistributor(3600f, ".slot", string.Empty)).InitEnd();
        storage.Get<MergeSlot>()!.GoToGrid("grid10");

        var balance = DataAssets.Get<Balance>();
        var waves = balance.Get<Waves>()!;
        var location = waves.GetLocation("grid10")!;
        var wave = new Waves.Wave { Id = 1, Lines = { new Waves.WaveLine { Id = 1, Units = { new Waves.WaveUnit { Id = "knight", Count = Units, Power = 1000 } } } } };
        location.Waves.Clear();
        location.Waves.Add(wave);
        var constants = balance.Get<RemoteConstantsInfo>()!;
        // All 200 walk within the first second, so the measured frames are steady walking.
        constants.RemoteConstants.Find(c => c.Id == "mob_spawn_delay")!.Value = 0.004f;

        Scenes.Register("UnitWalkBench", scene =>
        {
            board = MergeBoardScene.Build(scene);
            battle = BattleScene.Build();
        });
        host.LoadScene("UnitWalkBench");
        board.Init(battle, balance, storage, null);
        battle.Init(board, null, balance, storage);
        road = board.Views.GetEntityView(board.MergeGrid!.GetEntity(1, 1))!;
        host.Step();
        Replay();
        host.StepFrames(Frames);
        if (battle.TowerDefenceUnitsView!.Entities.Count != Units || battle.TargetHealth < 20f)
        {
            throw new InvalidOperationException("the wave does not walk as planned");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Places the wave again: every unit back at a spawn piece, walking after its delay.</summary>
    [IterationSetup]
    public void Replay()
    {
        battle.ResetToCurrentWave(0);
        battle.Play();
        host.StepFrames(90);
        frame = 0;
    }

    /// <summary>One frame of walking; the board changes at every sixtieth.</summary>
    [Benchmark]
    [InvocationCount(Frames)]
    public void FrameWithBoardChangeEverySecond()
    {
        if (++frame % 60 == 0)
        {
            MoveRoad();
        }

        host.Step();
    }

    /// <summary>One frame of walking without a board change.</summary>
    [Benchmark]
    [InvocationCount(Frames)]
    public void WalkingFrame() => host.Step();

    /// <summary>A board change and the frame in which all units re-plan.</summary>
    [Benchmark]
    [InvocationCount(Frames)]
    public void BoardChangeAndReplan()
    {
        MoveRoad();
        host.Step();
    }

    private void MoveRoad()
    {
        away = !away;
        road.SetEntityPosition(away ? (3, 1) : (1, 1));
    }
}
