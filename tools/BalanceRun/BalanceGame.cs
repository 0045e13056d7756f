using Core.SceneSetup;
using Core.Utils;
using Core.View.UI;
using Engine;
using Game.Economy.Data;
using Merge.Data;
using Tamsel.Persistence;
using TowerDefence.View;

namespace BalanceRun;

/// <summary>
/// A fresh game without a window: its own temporary data folder, a seeded run of the engine under the manual
/// clock, and the real start-up of the game scene. Disposing it ends the run and removes the folder.
/// </summary>
public sealed class BalanceGame : IDisposable
{
    // The start-up (storage, board, battle, HUD) within this many frames of a scene load.
    private const int StartFrames = 240;

    private readonly string folder;

    public BalanceGame(int seed)
    {
        folder = Path.Combine(Path.GetTempPath(), "mtd-balance-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        DataFolder.SetPath(folder);
        SettingsStore.Reload();
        Host = new HeadlessHost(seed, GameSetup.Install);
        Log.ConsoleEnabled = false;
        Host.LoadScene(GameScene.Name);
        Session = WaitForHud();
        TimeSpeed.SetBaseTime(1f);
    }

    public HeadlessHost Host { get; }

    /// <summary>The location on screen now.</summary>
    public LocationSession Session { get; private set; }

    public EconomySlot Economy => Storage.Instance!.Get<EconomySlot>()!;

    /// <summary>Goes to a location as the grid cheat does: the board record names it and the scene loads again.</summary>
    public void GoTo(int location)
    {
        Storage.Instance!.Get<MergeSlot>()!.GoToGrid("grid" + location);
        Reload();
    }

    /// <summary>Presses NEXT on the victory screen and waits for the next location's start-up.</summary>
    public void Next()
    {
        Session.Hud.victoryScreen?.GoNextLocation();
        Session = WaitForHud();
    }

    /// <summary>The coins a location pays when every wave and the location are won: wave bonuses, wave rewards, the win reward.</summary>
    public int FullReward(int location)
    {
        var table = Session.Board.Balance?.Get<TowerDefence.Data.Waves>();
        var row = table?.GetLocation("grid" + location);
        return row == null ? 0 : row.WinReward + row.Waves.Sum(wave => wave.WaveReward + wave.GoldBonus);
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temporary folder is harmless.
        }
    }

    private void Reload()
    {
        Scenes.Load(GameScene.Name);
        Host.Step(0);
        Session = WaitForHud();
    }

    private LocationSession WaitForHud()
    {
        for (var i = 0; i < StartFrames; i++)
        {
            Host.Step();
            if (Scenes.FindFirst<HudUi>() is { IsInitialized: true } hud && Scenes.FindFirst<TowerDefenceView>() is { } battle && battle.CurrentWave != null)
            {
                return new LocationSession(Host, hud);
            }
        }

        throw new InvalidOperationException("the game scene did not start within " + StartFrames + " frames");
    }
}
