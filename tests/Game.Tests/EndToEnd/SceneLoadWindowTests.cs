using Core.SceneSetup;
using Core.View.UI;
using Engine;
using Engine.Raylib;
using Merge.Data.Balance;
using Merge.View;

namespace Game.Tests.EndToEnd;

/// <summary>Grid jumps in the real window free on the GPU what each board made.</summary>
public sealed class SceneLoadWindowTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [DisplayFact]
    public void Fifty_grid_jumps_end_with_the_textures_render_targets_and_meshes_of_the_first_board()
    {
        const int Loads = 50;
        var shown = 0;
        var loads = 0;
        string? first = null;
        string? last = null;
        var options = new WindowOptions
        {
            Audio = false,
            CapFrameRate = false,
            MaxFrames = 20000,
            AfterFrame = (_, _) =>
            {
                if (Scenes.FindFirst<HudUi>() is not { IsInitialized: true } || HudUi.ActiveCardsCount == 0 || ++shown < 20)
                {
                    return;
                }

                shown = 0;
                var board = Scenes.FindFirst<MergeGridController>()!;
                var grids = board.Balance!.Get<MergeGridsInfo>()!.Grids;

                // Every tenth load is back on the first grid: the same board, so the same meshes in use (counted from
                // its first return, whose looks are picked as on every later one).
                if (loads % grids.Count == 0 && loads > 0)
                {
                    var graphics = (RaylibGraphics)Backends.Graphics!;
                    last = $"{graphics.LiveTextures} textures, {graphics.LiveRenderTargets} render targets, {graphics.LiveMeshes} meshes";
                    first ??= last;
                }

                if (loads == Loads)
                {
                    WindowHost.RequestClose();
                    return;
                }

                var at = grids.FindIndex(grid => string.Equals(grid.Id, board.MergeSlot!.CurrentGridId, StringComparison.OrdinalIgnoreCase));
                var next = (at + 1) % grids.Count;
                if (next == 0)
                {
                    // The first board's pieces pick their looks at random: the same picks each time it comes back.
                    Rng.Seed(1);
                }

                board.MergeSlot!.GoToGrid(grids[next].Id);
                Scenes.Load(Scenes.Active.Name);
                loads++;
            },
        };

        Assert.Equal(0, GameLauncher.Run(["--data-dir", folder.Path], options));
        Assert.Equal(Loads, loads);
        Assert.NotNull(first);
        Assert.Equal(first, last);
    }
}
