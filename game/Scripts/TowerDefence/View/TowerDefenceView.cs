using Core.Utils;
using Engine;
using Engine.Events;
using Game.Core.Controller;
using Game.Economy.Data;
using Merge.Data;
using Merge.Data.Balance;
using Merge.View;
using Meta.Data;
using Pathfinder.View;
using Tamsel.Helpers.Reactive;
using Tamsel.Persistence;
using TowerDefence.Data;

namespace TowerDefence.View;

/// <summary>
/// The battle controller: finds the current grid's location in the waves table, prepares and starts its
/// waves one after the other through the spawner, keeps the defended base's health, decides when a wave is
/// won or lost, pays the wave's coin bonus and reports through its events.
/// Lifecycle per scene load: not set up → Init → wave prepared (the location's first wave waits for
/// <see cref="Play"/>) → fighting → won (resting until the next <see cref="StartNextWave"/>, or the location
/// is won) or lost (until <see cref="ResetToCurrentWave"/> or a reload).
/// </summary>
public class TowerDefenceView : Component
{
    /// <summary>The coin resource the wave bonus adds to.</summary>
    public const string CoinResource = "coin";

    /// <summary>The spawner (scene data).</summary>
    public TowerDefenceUnitsView? towerDefenceUnitsView;

    /// <summary>The material shared by the board's block pieces; its texture tells building from fighting.</summary>
    public Material? blocksMaterial;

    /// <summary>The blocks' look while building.</summary>
    public Texture? constructionTexture;

    /// <summary>The blocks' look while a wave is fought.</summary>
    public Texture? battleTexture;

    /// <summary>The shot controller (scene data).</summary>
    public ProjectilesController? projectilesController;

    /// <summary>The board-wide sweep (scene data).</summary>
    public TDClearWall? clearWallTower;

    private readonly ReactiveValue<bool> isActive = new(false);
    private MergeGridController? mergeGridController;
    private PathfinderView? pathfinderView;
    private Balance? balance;
    private Storage? storage;
    private EconomySlot? economySlot;
    private MergeSlot? mergeSlot;
    private MetaSlot? metaSlot;
    private Waves.Location? locationInfo;
    private MergeEntity? targetEntity;
    private float targetHealth;
    private Action<TowerDefenceEntity>? onSpawnedAction;
    private Action<TowerDefenceEntity>? onUnitGiveDamageAction;
    private Action? onAllUnitsHiddenAction;
    private Action<TowerDefenceTower, ProjectileInfo>? spawnProjectileAction;
    private List<TowerDefenceTower> heldTowers = new();

    /// <summary>A wave was won; the flag tells whether it was the location's last.</summary>
    public event Action<Waves.Wave, bool>? OnWaveVictory;

    /// <summary>The location's last wave was won, with the won grid id.</summary>
    public event Action<string>? OnVictory;

    /// <summary>The base fell during the wave.</summary>
    public event Action<Waves.Wave>? OnDefeat;

    /// <summary>A unit was placed for the wave.</summary>
    public event Action<TowerDefenceEntity>? OnMobSpawned;

    /// <summary>A wave was prepared, with its location.</summary>
    public event Action<Waves.Wave, Waves.Location>? OnWaveChanged;

    /// <summary>The base's health changed (from, to).</summary>
    public event Action<float, float>? OnTargetHealthChanged;

    /// <summary>A unit was killed.</summary>
    public GameEvent<TowerDefenceEntity> OnUnitKilledEvent { get; private set; } = new();

    /// <summary>A wave was put back to its start.</summary>
    public GameEvent OnRestartEvent { get; private set; } = new();

    /// <summary>The current wave is retried.</summary>
    public GameEvent OnRestartCurrentWaveEvent { get; private set; } = new();

    /// <summary>A tower asks for its overlay.</summary>
    public GameEvent<TowerDefenceTower> OnShowTowerOverlayEvent { get; private set; } = new();

    /// <summary>The spawner.</summary>
    public TowerDefenceUnitsView? TowerDefenceUnitsView => towerDefenceUnitsView;

    /// <summary>The board-wide sweep.</summary>
    public TDClearWall? ClearWallTower => clearWallTower;

    /// <summary>The shot controller.</summary>
    public ProjectilesController? ProjectilesController => projectilesController;

    /// <summary>True while a wave is being fought.</summary>
    public ReactiveValue<bool> IsActiveNew => isActive;

    /// <summary>The prepared or fought wave; none before the first.</summary>
    public Waves.Wave? CurrentWave => towerDefenceUnitsView?.CurrentWave;

    /// <summary>The current location; none when the table has none for the grid.</summary>
    public Waves.Location? CurrentLocation => locationInfo;

    /// <summary>The board.</summary>
    public MergeGridController? MergeGridController => mergeGridController;

    /// <summary>The defended base piece.</summary>
    public MergeEntity? TargetEntity => targetEntity;

    /// <summary>The base's health now.</summary>
    public float TargetHealth => targetHealth;

    /// <summary>True after a won wave that is not the last, until the next wave starts.</summary>
    public bool IsRestTimeActive { get; private set; }

    /// <summary>The path preview given to <see cref="Init"/>.</summary>
    public PathfinderView? PathfinderView => pathfinderView;

    /// <summary>The storage given to <see cref="Init"/>.</summary>
    public Storage? Storage => storage;

    /// <summary>The bought upgrades.</summary>
    public MetaSlot? MetaSlot => metaSlot;

    /// <summary>Sets the battle up for this scene load and prepares the location's first wave.</summary>
    public virtual void Init(MergeGridController? mergeGridController, PathfinderView? pathfinderView, Balance balance, Storage storage)
    {
        this.mergeGridController = mergeGridController;
        this.pathfinderView = pathfinderView;
        this.balance = balance;
        this.storage = storage;
        economySlot = storage.Get<EconomySlot>();
        mergeSlot = storage.Get<MergeSlot>();
        metaSlot = storage.Get<MetaSlot>();
        TowerDefenceBalance.Register(balance);

        var gridId = mergeSlot?.CurrentGridId;
        locationInfo = balance.Get<Waves>()?.GetLocation(gridId);
        if (locationInfo == null || locationInfo.Waves.Count == 0)
        {
            // Won at once, but only once the start-up and the HUD listen: else nobody moves on from this board.
            Log.Error($"{nameof(TowerDefenceView)}: the waves table has {(locationInfo == null ? "no location" : "no wave")} for grid \"{gridId}\"; the location counts as won");
            locationInfo = null;
            Invoke(nameof(FullVictory), FullVictory, 0f);
            return;
        }

        if (towerDefenceUnitsView == null)
        {
            Log.Error($"{nameof(TowerDefenceView)}: no unit spawner; the battle of {gridId} cannot start");
            return;
        }

        towerDefenceUnitsView.OnUnitKilledEvent.AddListener(OnUnitKilledHandler);
        economySlot?.SetResource(TowerDefenceUnitsView.ExpResource, 0);
        economySlot?.SetDirty();
        if (mergeGridController != null)
        {
            mergeGridController.Views.OnMergeEntityViewAdded.AddListener(MergeEntityViewAdded);
            foreach (var view in mergeGridController.Queries.GetGuns())
            {
                MergeEntityViewAdded(view);
            }
        }

        StartNextWave();
        projectilesController?.Init(mergeGridController, this);
        SetBlocksTexture(constructionTexture);
        clearWallTower?.Init(this);
    }

    /// <summary>Prepares the wave after the current one; the location's later waves start at once.</summary>
    public void StartNextWave()
    {
        var next = locationInfo?.GetWaveAfter(CurrentWave);
        if (next == null || locationInfo == null || towerDefenceUnitsView == null || balance == null)
        {
            return;
        }

        var starts = new List<System.Numerics.Vector3>();
        if (mergeGridController?.Converter is { } converter)
        {
            foreach (var start in mergeGridController.Queries.GetStarts())
            {
                starts.Add(converter.GridToWorld(start.Position));
            }
        }

        towerDefenceUnitsView.NavigationGrid = mergeGridController?.Navigation.Grid;
        towerDefenceUnitsView.Init(
            balance,
            economySlot,
            pathfinderView,
            next,
            onSpawnedAction ??= OnSpawned,
            onUnitGiveDamageAction ??= OnUnitGiveDamage,
            onAllUnitsHiddenAction ??= OnAllUnitsHidden,
            spawnProjectileAction ??= SpawnProjectile,
            starts,
            mergeGridController?.Views.PlayerPoint,
            mergeGridController?.Queries.GetBottomLeftBorderPoint() ?? default,
            mergeGridController?.Queries.GetTopRightBorderPoint() ?? default);
        OnWaveChanged?.Invoke(next, locationInfo);
        Reset();

        // The location's first wave waits for the player's first placement, whatever its number.
        if (!locationInfo.IsFirstWave(next))
        {
            Play();
        }
    }

    /// <summary>Starts fighting the prepared wave; ignored while fighting or without a location.</summary>
    public void Play()
    {
        if (isActive.Value || locationInfo == null || towerDefenceUnitsView == null || pathfinderView?.IsPathBlocked == true)
        {
            return;
        }

        isActive.Value = true;
        SetBlocksTexture(battleTexture);
        towerDefenceUnitsView.Play();
        IsRestTimeActive = false;
        ReleaseTowers();
    }

    /// <summary>Puts the prepared wave back to its start: the base's health (full at the location's first wave), no units.</summary>
    public void Reset()
    {
        SetBlocksTexture(constructionTexture);
        targetEntity = FindBase();
        if (targetEntity == null)
        {
            return;
        }

        var wave = CurrentWave;
        if (wave == null || wave.Id <= 1 || locationInfo?.IsFirstWave(wave) == true)
        {
            targetHealth = targetEntity.Info?.Health ?? 0f;
        }

        OnTargetHealthChanged?.Invoke(0f, targetHealth);
        isActive.Value = false;
        towerDefenceUnitsView?.Clear();
        OnRestartEvent.Invoke();
    }

    /// <summary>Restarts the location from its first wave by loading the scene again.</summary>
    public void ResetToFirstWave() => Scenes.Load(Scenes.Active.Name);

    /// <summary>Retries the current wave with the base at full health plus a bonus; it waits for <see cref="Play"/>.</summary>
    public void ResetToCurrentWave(int bonusHealth)
    {
        Reset();
        targetHealth = (targetEntity?.Info?.Health ?? 0f) + bonusHealth;
        OnTargetHealthChanged?.Invoke(0f, targetHealth);
        HoldTowers();
        OnRestartCurrentWaveEvent.Invoke();
    }

    /// <summary>Whether the location has no wave after the current one.</summary>
    public bool IsFullVictory() => locationInfo?.GetWaveAfter(CurrentWave) == null;

    /// <summary>Whether the current wave sends units down a path (every wave does).</summary>
    public bool IsCurrentWaveHasLine(int index) => true;

    /// <summary>Relays a tower's overlay request.</summary>
    public void OnShowTowerOverlay(TowerDefenceTower tower) => OnShowTowerOverlayEvent.Invoke(tower);

    /// <inheritdoc />
    protected override void OnCloned(Component source)
    {
        // Cached callbacks point at the source; a copy makes its own.
        onSpawnedAction = null;
        onUnitGiveDamageAction = null;
        onAllUnitsHiddenAction = null;
        spawnProjectileAction = null;
        heldTowers = new();
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        // The material outlives the scene. (The listeners of Init leave with this component.)
        SetBlocksTexture(constructionTexture);
    }

    private MergeEntity? FindBase()
    {
        if (mergeGridController == null)
        {
            return null;
        }

        MergeEntity? found = null;
        if (MergeEntityDescriptor.TryCreate("player_gun", out var player, false) && player != null)
        {
            found = mergeGridController.Queries.GetEntity(player);
        }

        if (found == null && MergeEntityDescriptor.TryCreate("target", out var target, false) && target != null)
        {
            found = mergeGridController.Queries.GetEntity(target);
        }

        return found;
    }

    private void MergeEntityViewAdded(MergeEntityView view)
    {
        if (view.Entity.Info?.Type is MergeEntityType.Gun or MergeEntityType.Player)
        {
            if (towerDefenceUnitsView?.OnGunSpawn(view) is { } tower)
            {
                projectilesController?.OnTowerSpawn(tower);
            }
        }
    }

    private void OnSpawned(TowerDefenceEntity unit) => OnMobSpawned?.Invoke(unit);

    private void OnUnitKilledHandler(TowerDefenceEntity unit) => OnUnitKilledEvent.Invoke(unit);

    private void OnUnitGiveDamage(TowerDefenceEntity unit)
    {
        if (!isActive.Value || targetHealth <= 0)
        {
            return;
        }

        var old = targetHealth;
        targetHealth = Math.Max(0f, old - Math.Max(0f, unit.UnitInfo.Attack));
        OnTargetHealthChanged?.Invoke(old, targetHealth);
        if (Prefs.IsVibroEnabled)
        {
            Haptics.Heavy();
        }

        if (targetHealth <= 0)
        {
            Defeat();
        }
    }

    private void OnAllUnitsHidden()
    {
        if (isActive.Value && targetHealth > 0)
        {
            Victory();
        }
    }

    private void Victory()
    {
        isActive.Value = false;
        var full = IsFullVictory();
        IsRestTimeActive = !full;
        if (CurrentWave is { } wave)
        {
            economySlot?.TryAddResource(CoinResource, wave.GoldBonus);
            economySlot?.SetDirty();
            OnWaveVictory?.Invoke(wave, full);
        }

        Log.Info("WAVE VICTORY");
        if (full)
        {
            FullVictory();
        }
    }

    private void FullVictory()
    {
        isActive.Value = false;
        OnVictory?.Invoke(mergeSlot?.CurrentGridId ?? string.Empty);
        Log.Info("FULL VICTORY");
    }

    private void Defeat()
    {
        isActive.Value = false;
        HoldTowers();
        if (CurrentWave is { } wave)
        {
            OnDefeat?.Invoke(wave);
        }

        Log.Info("DEFEAT");
    }

    // The towers left on the board wait with a lost wave until it is fought again, as they do in the rest
    // after a won wave: no charge or second is spent while the player decides.
    private void HoldTowers()
    {
        if (mergeGridController == null)
        {
            return;
        }

        foreach (var view in mergeGridController.Queries.GetGuns())
        {
            if (view.SceneObject.GetComponent<TowerDefenceTower>() is { IsDestroyed: false, isIgnorePause: false } tower && !heldTowers.Contains(tower))
            {
                tower.Pause();
                heldTowers.Add(tower);
            }
        }
    }

    private void ReleaseTowers()
    {
        foreach (var tower in heldTowers)
        {
            if (!tower.IsDestroyed)
            {
                tower.Resume();
            }
        }

        heldTowers.Clear();
    }

    private void SpawnProjectile(TowerDefenceTower tower, ProjectileInfo info) => projectilesController?.Spawn(tower, info);

    private void SetBlocksTexture(Texture? texture)
    {
        if (blocksMaterial != null)
        {
            blocksMaterial.MainTexture = texture;
        }
    }
}
