using BenchmarkDotNet.Attributes;
using Engine;

namespace Game.Benchmarks;

/// <summary>
/// The battle's logic for one frame on the largest shipped board (<see cref="SteadyBattle"/>): forty towers of
/// six kinds firing at two hundred walking units; and the path preview's recompute after a board change. The
/// memory diagnoser's column is the steady frame's allocation: it should read nothing.
/// </summary>
[MemoryDiagnoser]
public class BattleBenchmark
{
    /// <summary>Frames of one loop measure.</summary>
    public const int LoopFrames = 300;

    private SteadyBattle scene = null!;

    /// <summary>Towers on the board: none measures the crowd alone.</summary>
    [Params(0, 40)]
    public int Towers { get; set; } = 40;

    [GlobalSetup]
    public void Setup() => scene = new SteadyBattle(Path.GetTempPath(), Towers);

    [GlobalCleanup]
    public void Cleanup() => scene.Dispose();

    /// <summary>One frame of the battle with the crowd.</summary>
    [Benchmark]
    public void BattleFrame() => scene.Host.Step();

    /// <summary>A run of frames, reported per frame: the steady state without the per-call overhead.</summary>
    [Benchmark(OperationsPerInvoke = LoopFrames)]
    public void BattleFrameLoop() => scene.Host.StepFrames(LoopFrames);

    /// <summary>The path preview after a board change.</summary>
    [Benchmark]
    public void PathRecompute() => scene.Preview.Recalculate(null, scene.Board.Converter);
}
