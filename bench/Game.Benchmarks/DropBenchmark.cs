using System.Numerics;
using BenchmarkDotNet.Attributes;
using Core.SceneSetup;
using Engine;
using Game.Core.Controller;
using Game.Economy.Data;
using Merge;
using Merge.Data;
using Merge.View;
using Tamsel.Persistence;

namespace Game.Benchmarks;

/// <summary>
/// One drop on the largest shipped board (grid10), through the drag input's begin and end of a drag: the
/// footprint lookup, the rules, the placement or the free-cell search, the board's change event with its
/// listeners (the walkable surface), and the end-of-drag handling.
/// </summary>
[MemoryDiagnoser]
public class DropBenchmark
{
    private HeadlessHost host = null!;
    private string folder = null!;
    private MergeGridController board = null!;
    private MergeDragController drag = null!;
    private MergeEntity piece = null!;
    private MergeEntityView view = null!;
    private (int X, int Y) free;
    private (int X, int Y) crowded;
    private (int X, int Y) home;
    private bool away;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(Path.GetTempPath(), "merge-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        DataFolder.SetPath(folder);
        host = new HeadlessHost(seed: 1, setup: GameSetup.Install);
        Log.ConsoleEnabled = false;
        var storage = Storage.Instance!;
        storage.InitBegin().AddSlot(() => new EconomySlot()).AddSlot(() => new MergeSlot()).AddDistributor(new LocalDistributor(1f, ".slot", string.Empty)).InitEnd();
        storage.Get<MergeSlot>()!.GoToGrid("grid10");
        Scenes.Register("Bench", scene => board = MergeBoardScene.Build(scene));
        host.LoadScene("Bench");
        board.Init(null, DataAssets.Get<Balance>(), storage, null);
        drag = board.MergeDragController!;
        drag.SetIsActive(true);
        host.Step();

        // A gun on the far left of the near half; it is dropped in turn on open ground and on a crowd of blocks.
        var grid = board.MergeGrid!;
        home = (0, 1);
        piece = board.Spawn("tower_single", 1, null, 0, true)!.Entity;
        view = board.Views.GetEntityView(piece)!;
        view.SetEntityPosition(home);
        view.ResetPosition();
        grid.TryGetFreeCellAround((grid.Width - 1, 1), null, out free, 999, piece);
        crowded = FirstCrowd(grid);
        host.StepFrames(5);
        if (DropOnFreeCell() != free || DropOnFreeCell() != home || DropOnCrowdedCell() == crowded || DropOnCrowdedCell() != home)
        {
            throw new InvalidOperationException("the drops do not move the piece as planned");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A drop on open ground: placed where it lands.</summary>
    [Benchmark]
    public (int, int) DropOnFreeCell() => DropAt(away ? home : free);

    /// <summary>A drop over other pieces it cannot join: it flies to the nearest free cell.</summary>
    [Benchmark]
    public (int, int) DropOnCrowdedCell() => DropAt(away ? home : crowded);

    private (int, int) DropAt((int X, int Y) target)
    {
        away = !away;
        var converter = board.Converter!;
        var from = Screen(converter, piece.Position);
        var data = new PointerEventData(0, from);
        drag.OnBeginDrag(data);
        data.Position = Screen(converter, target) - new Vector2(0, drag.FingerOffsetAtDrag);
        drag.OnEndDrag(data);

        // The view flies over frames; put it on its cell so that the next pickup finds it.
        view.ResetPosition();
        return piece.Position;
    }

    private static Vector2 Screen(IGridConverter converter, (int X, int Y) cell)
    {
        var p = converter.Camera!.WorldToScreenPoint(converter.GridToWorld(cell));
        return new Vector2(p.X, p.Y);
    }

    // A cell whose neighbour to the right holds a different piece, so a one-cell drop lists a piece it cannot join.
    private static (int X, int Y) FirstCrowd(MergeGrid grid)
    {
        for (var y = grid.Height - 1; y >= 0; y--)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                if (grid.GetEntity(x, y) is { Info.Type: MergeEntityType.Block })
                {
                    return (x, y);
                }
            }
        }

        return (grid.Width - 1, grid.Height - 1);
    }
}
