using System.Diagnostics;
using System.Globalization;
using Core.SceneSetup;
using Core.View.UI;
using Engine;
using Engine.Raylib;
using Merge.View;

namespace Game.Benchmarks;

/// <summary>
/// The process's resident memory over many loads of the game scene in the real window, each load a jump to the
/// next grid of the sheet (as the grid-jump cheat does). Run under a display:
/// <c>dotnet run -c Release --project bench/Game.Benchmarks -- --scene-loads 100</c>.
/// </summary>
public static class SceneLoadMemory
{
    // Frames drawn in each load once its HUD is up, so that its previews and textures are in use.
    private const int FramesPerLoad = 20;

    /// <summary>Runs the loads and prints one line per tenth of them; returns the process exit code.</summary>
    public static int Run(int loads)
    {
        var folder = Path.Combine(Path.GetTempPath(), "scene-loads-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var done = 0;
        var shown = 0;
        var samples = new List<string>();
        Log.ConsoleEnabled = false;
        var options = new WindowOptions { Audio = false, CapFrameRate = false, AfterFrame = (_, _) => AfterFrame() };
        try
        {
            var code = GameLauncher.Run(["--data-dir", folder], options);
            foreach (var line in samples)
            {
                Console.WriteLine(line);
            }

            return code != 0 ? code : done == loads ? 0 : 1;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }

        void AfterFrame()
        {
            if (Scenes.FindFirst<HudUi>() is not { IsInitialized: true } || Scenes.FindFirst<MergeGridController>() is not { MergeSlot: { } slot, Balance: { } balance })
            {
                return;
            }

            if (++shown < FramesPerLoad)
            {
                return;
            }

            shown = 0;
            if (done == 1 || done % Math.Max(1, loads / 10) == 0)
            {
                samples.Add(Sample(done));
            }

            if (done == loads)
            {
                WindowHost.RequestClose();
                return;
            }

            var grids = balance.Get<Merge.Data.Balance.MergeGridsInfo>()!.Grids;
            var at = grids.FindIndex(grid => string.Equals(grid.Id, slot.CurrentGridId, StringComparison.OrdinalIgnoreCase));
            slot.GoToGrid(grids[(at + 1) % grids.Count].Id);
            Scenes.Load(Scenes.Active.Name);
            done++;
        }
    }

    private static string Sample(int loads)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var process = Process.GetCurrentProcess();
        var mib = process.WorkingSet64 / (1024.0 * 1024.0);
        var managed = GC.GetTotalMemory(false) / (1024.0 * 1024.0);
        return string.Create(CultureInfo.InvariantCulture, $"loads {loads,4}: resident {mib,7:F1} MiB, managed heap {managed,5:F1} MiB{Counts()}");
    }

    private static string Counts() => Backends.Graphics is RaylibGraphics g
        ? $"; textures {g.LiveTextures}, render targets {g.LiveRenderTargets}, meshes {g.LiveMeshes}"
        : string.Empty;
}
