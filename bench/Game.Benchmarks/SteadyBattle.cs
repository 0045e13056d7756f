using Core.SceneSetup;
using Core.View.UI;
using Engine;
using Game.Core.Controller;
using Merge.View;
using Pathfinder.View;
using Tamsel.Persistence;
using TowerDefence.View;

namespace Game.Benchmarks;

/// <summary>
/// The game scene, its whole HUD on, with the sturdy battle of <see cref="SturdyBattleSetup"/> on the largest
/// shipped board: towers of every kind firing on their timers at two hundred walking units (too sturdy to die),
/// with their shots, effects, hit tests, number labels, overlays and the save loop. Shared by the battle
/// benchmark and the allocation test, so both see one scene; the window run plays the same battle.
/// </summary>
public sealed class SteadyBattle : IDisposable
{
    /// <summary>Units in the wave.</summary>
    public const int Units = SturdyBattleSetup.Units;

    private readonly string folder;

    /// <summary>Builds the scene in a fresh run and data folder under a parent folder, and walks it past its warm-up.</summary>
    /// <param name="parentFolder">Where the run's data folder is made.</param>
    /// <param name="towers">Towers placed, kinds in turn.</param>
    /// <param name="numberLabels">Whether the units show their health as numbers (off, they show bars).</param>
    /// <param name="saving">Whether the save loop runs (it writes the slot files once a second).</param>
    public SteadyBattle(string parentFolder, int towers, bool numberLabels = true, bool saving = true)
    {
        folder = Path.Combine(parentFolder, "steady-battle-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        DataFolder.SetPath(folder);
        Host = new HeadlessHost(seed: 1, setup: GameSetup.Install);
        Log.ConsoleEnabled = false;
        GameScenes.Register();
        Host.LoadScene(GameScene.Name);
        Expect(() => Hud is { IsInitialized: true }, 600, "the HUD never came up");

        // The tables before the battle scene is loaded again on the largest board, as the window run does.
        SturdyBattleSetup.SturdyWave(DataAssets.Get<Balance>());
        Board.MergeSlot!.GoToGrid(SturdyBattleSetup.Grid);
        Host.LoadScene(GameScene.Name);
        Expect(() => Hud is { IsInitialized: true } && Board.MergeSlot!.CurrentGridId == SturdyBattleSetup.Grid, 600, "the board never came up");
        Host.Advance(1f);

        SturdyBattleSetup.PlaceTowers(Board, towers);
        Board.MergeDragController!.OnEntityPutOnGridEvent.Invoke(0, 0, null);
        Expect(() => ActiveUnits >= Units, 3000, "the wave never walked");

        if (!numberLabels)
        {
            foreach (var unit in Battle.TowerDefenceUnitsView!.Entities)
            {
                unit.ShowTextLabel = false;
            }
        }

        if (!saving)
        {
            foreach (var distributor in Storage.Instance!.Distributors)
            {
                distributor.Stop();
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
    public MergeGridController Board => Scenes.FindFirst<MergeGridController>()!;

    /// <summary>The battle.</summary>
    public TowerDefenceView Battle => Scenes.FindFirst<TowerDefenceView>()!;

    /// <summary>The path preview.</summary>
    public PathfinderView Preview => Scenes.FindFirst<PathfinderView>()!;

    /// <summary>The head-up display.</summary>
    public HudUi? Hud => Scenes.FindFirst<HudUi>();

    /// <summary>Units walking now.</summary>
    public int ActiveUnits => Battle.TowerDefenceUnitsView!.Entities.Count(u => u.IsActive);

    private void Expect(Func<bool> condition, int frames, string failure)
    {
        if (!Host.StepUntil(condition, frames))
        {
            throw new InvalidOperationException(failure);
        }
    }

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
