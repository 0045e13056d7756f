/*
 * Runs the game in a window on a temporary data folder and times how long a resource change takes
 * to reach the disk. The AfterFrame callback has two phases, split by changedAt: the first adds 7
 * coins once the storage is initialized and an Initializer is in the scene, the second rereads
 * Economy.slot each frame until it holds 7, then asks the window to close. Results leave the
 * callback in captured locals, which are checked after GameLauncher.Run returns.
 */
using System.Diagnostics;
using Core.Controller;
using Core.SceneSetup;
using Engine;
using Engine.Raylib;
using Game.Economy.Data;
using Game.Tests.Support;
using Tamsel.Persistence;

namespace Game.Tests.EndToEnd;

public sealed class GameWindowTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    [DisplayFact]
    public void TheRealGameStartsAndSavesAResourceChangeWithinTheSavePeriod()
    {
        var slotPath = Path.Combine(folder.Path, "Economy.slot");
        var clock = Stopwatch.StartNew();
        double? changedAt = null;
        double? savedAfter = null;
        string? sceneAtChange = null;

        var options = new WindowOptions
        {
            Audio = false,
            MaxFrames = 1200,
            AfterFrame = (_, _) =>
            {
                var storage = Storage.Instance;
                if (changedAt == null)
                {
                    if (storage is { IsInitialized: true } && Scenes.FindFirst<Initializer>() != null)
                    {
                        sceneAtChange = Scenes.Active.Name;
                        Assert.True(storage.Get<EconomySlot>()!.TryAddResource("coin", 7));
                        changedAt = clock.Elapsed.TotalSeconds;
                    }

                    return;
                }

                if (ReadCoins(storage!, slotPath) == 7)
                {
                    savedAfter = clock.Elapsed.TotalSeconds - changedAt.Value;
                    WindowHost.RequestClose();
                }
            },
        };

        var exitCode = GameLauncher.Run(["--data-dir", folder.Path], options);

        Assert.Equal(0, exitCode);
        Assert.Equal(GameScene.Name, sceneAtChange);
        Assert.NotNull(savedAfter);
        // One save turn per period; a frame of slack for the turn that catches the change.
        Assert.True(savedAfter <= Initializer.SavePeriod + 0.25, $"saved {savedAfter:0.000} s after the change");
        Assert.NotNull(GameLauncher.FirstGameFrameSeconds);
    }

    /// <summary>
    /// Deserializes into a new EconomySlot, so the number compared comes from the file and not from
    /// the live slot. Null means that the file is missing or did not deserialize; null == 7 is
    /// false, so the caller just tries again on the next frame.
    /// </summary>
    private static double? ReadCoins(Storage storage, string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        var slot = new EconomySlot();
        using var stream = File.OpenRead(path);
        return storage.SlotSerializer.Deserialize(stream, slot, throwOnError: false) ? slot.GetResource("coin") : null;
    }
}
