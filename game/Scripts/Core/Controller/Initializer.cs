using System.Globalization;
using Cheats.Controller;
using Core.Data;
using Core.View.UI;
using Engine;
using Game.Core.Controller;
using Game.Economy.Data;
using Merge.Data;
using Merge.Data.Balance;
using Merge.View;
using Meta.Data;
using Meta.Data.Balance;
using Meta.View;
using Onboarding.View;
using Pathfinder.View;
using Tamsel.Localization;
using Tamsel.Persistence;
using TowerDefence.View;

namespace Core.Controller;

/// <summary>
/// The start-up of the game scene: opens the storage with the game's slots on the first load of a run,
/// then initializes the scene's components in a fixed order, skipping the absent ones.
/// Every load of the scene (next location, restart, cheats) runs it again.
/// </summary>
public class Initializer : Component
{
    /// <summary>Seconds between two save turns of the slot files.</summary>
    public const float SavePeriod = 1f;

    public const string SlotFileExtension = ".slot";

    // Made once per run and reused by every registration (there is only one per run).
    private static readonly Func<AnalyticsSlot> AnalyticsSlotCreator = () => new AnalyticsSlot();
    private static readonly Func<EconomySlot> EconomySlotCreator = () => new EconomySlot();

    private Balance? balance;
    private Storage? storage;
    private CheatsController? cheatsController;
    private TowerDefenceView? subscribedTowerDefenceView;

    /// <summary>The registry of the balance tables handed to the components.</summary>
    public Balance? Balance
    {
        get => balance;
        set => balance = value;
    }

    /// <summary>The storage that holds the slots for the whole run.</summary>
    public Storage? Storage
    {
        get => storage;
        set => storage = value;
    }

    /// <summary>The cheat registration component; may be empty.</summary>
    public CheatsController? CheatsController
    {
        get => cheatsController;
        set => cheatsController = value;
    }

    /// <summary>Second half of the start-up, once the storage has loaded its slots.</summary>
    public void OnStorageInitialized(bool success)
    {
        if (!success || storage == null || balance == null)
        {
            return;
        }

        StopListeningToStorage();

        Time.TargetFrameRate = 60;
        Time.KeepScreenAwake = true;

        var adsController = Scenes.FindFirst<AdsController>();
        var towerDefenceView = Scenes.FindFirst<TowerDefenceView>();
        var mergeGridController = Scenes.FindFirst<MergeGridController>();

        mergeGridController?.Init(towerDefenceView, balance, storage, adsController);

        var pathfinderView = Scenes.FindFirst<PathfinderView>();
        pathfinderView?.Init(mergeGridController);

        if (towerDefenceView != null)
        {
            towerDefenceView.Init(mergeGridController, pathfinderView, balance, storage);
            towerDefenceView.OnVictory -= OnVictory; // never twice, should the storage report twice
            towerDefenceView.OnVictory += OnVictory;
            subscribedTowerDefenceView = towerDefenceView;
            pathfinderView?.SetTowerDefenceView(towerDefenceView);
        }

        Scenes.FindFirst<HudUi>()?.Init(mergeGridController, adsController, pathfinderView, towerDefenceView);
        Scenes.FindFirst<OnboardingView>()?.Init();

        var unitsView = Scenes.FindFirst<TowerDefenceUnitsView>();
        Scenes.FindFirst<AnalyticsController>()?.Init(balance, storage, towerDefenceView, unitsView);

        if (cheatsController != null && !cheatsController.IsDestroyed)
        {
            cheatsController.Init(balance, storage);
        }
    }

    /// <summary>Moves the board record to the grid after the won one (the first after the last).</summary>
    public void OnVictory(string victoryGridId)
    {
        var grids = balance?.Get<MergeGridsInfo>()?.Grids;
        if (grids == null || grids.Count == 0)
        {
            Log.Error($"{nameof(Initializer)}: the grid sheet holds no grid; the current grid stays after winning {victoryGridId}");
            return;
        }

        var nextId = NextGridId(grids.Select(grid => grid.Id).ToList(), victoryGridId);
        var mergeSlot = storage?.Get<MergeSlot>();
        if (mergeSlot == null)
        {
            Log.Error($"{nameof(Initializer)}: no merge slot to move to {nextId}");
            return;
        }

        mergeSlot.GoToGrid(nextId);
    }

    /// <summary>Loads the active scene again, so the board of the current grid is built afresh.</summary>
    public void GoNextLocation() => Scenes.Load(Scenes.Active.Name);

    /// <summary>The id that follows the won one in sheet order; the first id after the last, for an unknown id, or when the next id repeats the won one.</summary>
    public static string NextGridId(IReadOnlyList<string> gridIds, string? victoryGridId)
    {
        string? next = null;
        for (var i = 0; i < gridIds.Count - 1; i++)
        {
            if (SameGridId(gridIds[i], victoryGridId))
            {
                next = gridIds[i + 1];
                break;
            }
        }

        return next == null || SameGridId(next, victoryGridId) ? gridIds[0] : next;
    }

    /// <inheritdoc />
    protected override void Start()
    {
        Localizator.LocalizatorSetEnglish();

        if (storage == null || balance == null)
        {
            Log.Error($"{nameof(Initializer)}: the balance and storage references must be set; the game cannot start");
            return;
        }

        if (storage.IsInitialized)
        {
            OnStorageInitialized(true);
            return;
        }

        // A reload while the storage still loads: it is registered already, so only wait for it.
        if (storage.Distributors.Count > 0)
        {
            storage.OnInitialized.AddListener(OnStorageInitialized);
            return;
        }

        // The board and upgrade records are checked against the tables when their files are read.
        var sheet = balance.Get<MergeGridsInfo>();
        var upgrades = balance.Get<MetaUpgrades>();
        storage.InitBegin()
            .AddSlot(AnalyticsSlotCreator)
            .AddSlot(EconomySlotCreator)
            .AddSlot(() => new MergeSlot(sheet))
            .AddSlot(() => new MetaSlot(upgrades))
            .AddDistributor(CreateDistributor())
            .InitEnd();

        if (storage.IsInitialized)
        {
            OnStorageInitialized(true);
            return;
        }

        // A back end that loads later reports through the storage's event.
        storage.OnInitialized.AddListener(OnStorageInitialized);
    }

    /// <summary>The file back end: slot files in the data folder, saved every second.</summary>
    protected virtual Distributor CreateDistributor() => new LocalDistributor(SavePeriod, SlotFileExtension, string.Empty);

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The storage outlives the scene: a listener left on it would run the start-up of a dead scene.
        StopListeningToStorage();
        if (subscribedTowerDefenceView != null)
        {
            subscribedTowerDefenceView.OnVictory -= OnVictory;
            subscribedTowerDefenceView = null;
        }
    }

    private static bool SameGridId(string? a, string? b) =>
        string.Compare(a, b, CultureInfo.InvariantCulture, CompareOptions.IgnoreCase) == 0;

    private void StopListeningToStorage()
    {
        // Removing a listener that was never added is harmless.
        storage?.OnInitialized.RemoveListener(OnStorageInitialized);
    }
}
