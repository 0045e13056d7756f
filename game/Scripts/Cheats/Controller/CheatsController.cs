using System.Globalization;
using Engine;
using Game.Core.Controller;
using Game.Economy.Data;
using Merge.Data;
using Merge.Data.Balance;
using Tamsel.Persistence;
using Tamsel.TestingGameplay;

namespace Cheats.Controller;

/// <summary>
/// Registers the game's cheat buttons on the debug overlay of the scene: a button per grid that reloads the
/// scene on that grid, doubling the coins, and the base game speed. Without an overlay it registers nothing.
/// </summary>
public class CheatsController : Component
{
    /// <summary>The tab of the grid buttons.</summary>
    public const string GridsTab = "Grids";

    /// <summary>The tab of the resource cheats.</summary>
    public const string ResourceTab = "Resource";

    /// <summary>The tab of the speed cheats.</summary>
    public const string GameplayTab = "Gameplay";

    /// <summary>The sorting order that puts the overlay above every screen of the game.</summary>
    public const int OverlaySortingOrder = 30000;

    private const string CoinId = "coin";

    private Balance? balance;
    private Storage? storage;
    private List<MergeGrid> grids = new();

    /// <summary>The overlay of the scene; none (with a warning) without one.</summary>
    public TamselGameplayTestSuite? cheats => TamselGameplayTestSuite.Instance;

    /// <summary>Registers the cheats for this scene load.</summary>
    public virtual void Init(Balance balance, Storage storage)
    {
        this.balance = balance;
        this.storage = storage;
        var suite = cheats;
        if (suite == null)
        {
            return;
        }

        suite.ClearTabButtonsInfo();
        if (suite.ScreenCanvas != null)
        {
            suite.ScreenCanvas.SortingOrder = OverlaySortingOrder;
        }

        grids = balance.Get<MergeGridsInfo>()?.Grids ?? new List<MergeGrid>();
        foreach (var grid in grids)
        {
            AddGridButton(grid.Id);
        }

        suite.AddButton(ResourceTab, "Coins x2", DoubleCoins);
        suite.AddButton(GameplayTab, "Time X2", () => TimeSpeed.SetBaseTime(2), () => TimeSpeed.BaseTimeScale == 2f);
        suite.AddButton(GameplayTab, "Time X1", () => TimeSpeed.SetBaseTime(1), () => TimeSpeed.BaseTimeScale == 1f);
    }

    /// <summary>Adds the button that moves the board record to a grid and loads the scene again on it.</summary>
    public void AddGridButton(string gridId)
    {
        var id = gridId ?? string.Empty;
        cheats?.AddButton(GridsTab, id, () => GoToGrid(id));
    }

    private void GoToGrid(string gridId)
    {
        var mergeSlot = storage?.Get<MergeSlot>();
        if (mergeSlot == null)
        {
            Log.Error($"{nameof(CheatsController)}: no merge slot to move to grid {gridId}");
            return;
        }

        mergeSlot.GoToGrid(gridId);
        Scenes.Load(Scenes.Active.Name);
    }

    private void DoubleCoins()
    {
        var economy = storage?.Get<EconomySlot>();
        if (economy == null)
        {
            Log.Error($"{nameof(CheatsController)}: no economy slot to double the coins in");
            return;
        }

        var coins = economy.GetResource(CoinId);
        var doubled = coins <= 0 ? 10 : coins * 2;
        economy.SetResource(CoinId, doubled);
        economy.SetDirty();
        TamselGameplayTestSuite.Instance?.ShowNotice(string.Format(CultureInfo.InvariantCulture, "Coins: {0:F0} \u2192 {1:F0}", coins, doubled));
    }
}
