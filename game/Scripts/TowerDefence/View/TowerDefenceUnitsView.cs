using System.Globalization;
using System.Numerics;
using Core.Data;
using Core.View;
using Engine;
using Engine.Events;
using Engine.Pooling;
using Game.Core.Controller;
using Game.Economy.Data;
using Merge.Data;
using Merge.View;
using Pathfinder.View;
using TowerDefence.Data;
using TowerDefence.Data.Balance;

namespace TowerDefence.View;

/// <summary>
/// The wave spawner. For each wave the battle controller hands it the wave, the spawn points and the
/// board's borders; when the wave starts it places every unit of every line at a random spawn point on a
/// goal slot of the base line, accounts each kill and reports when no unit is left. It keeps the effect
/// table every hit reads and the live list of the wave's units that the towers scan. Unit objects are kept
/// hidden between waves and reused for the same unit id.
/// Lifecycle: Init per wave (from the controller), Play when the wave starts (again for a retry), the
/// 0.5 s check from the first Init until the scene ends.
/// </summary>
public class TowerDefenceUnitsView : Component
{
    /// <summary>The experience resource a kill adds to.</summary>
    public const string ExpResource = "exp";

    /// <summary>Seconds between two checks for a cleared wave.</summary>
    public const float CheckPeriod = 0.5f;

    /// <summary>Goal slots made per wave (scene data); 0 or less still makes one.</summary>
    public int targetPointsCount = 20;

    /// <summary>The constant of the delay between two copies of a wave unit.</summary>
    public string mobSpawnDelayKey = ConstantKeys.MobSpawnDelay;

    /// <summary>Kept for the scene's authors; read by nothing.</summary>
    public float targetsDistance = 0.5f;

    /// <summary>Plays the hit and death effects (scene data; may be absent).</summary>
    public FxController? fxController;

    private readonly List<TowerDefenceEntity> cachedEntity = new();
    private readonly HashSet<TowerDefenceEntity> made = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, ScenePool<TowerDefenceEntity>> pools = new(StringComparer.InvariantCultureIgnoreCase);
    private readonly Dictionary<TowerBuff, (float Time, float Value)> buffValues = new();
    private readonly List<Vector3> starts = new();
    private readonly List<TargetPoint> targetPointList = new();
    private List<TowerDefenceEntity> entities = new();
    private List<TowerDefenceEntity> retired = new();
    private Balance? balance;
    private EconomySlot? economySlot;
    private PathfinderView? pathfinderView;
    private TowerDefenceTemplates? towerDefenceTemplates;
    private Waves.Wave? currentWave;
    private Action<TowerDefenceEntity>? onSpawned;
    private Action<TowerDefenceEntity>? onUnitReachTarget;
    private Action? onUnitsHidden;
    private Action<TowerDefenceTower, ProjectileInfo>? spawnProjectile;
    private TowerDefenceTower? playerTowerView;
    private Transform? playerPoint;
    private float mobSpawnDelay;
    private float teakValue = TowerDefenceEntity.DefaultTeakValue;
    private Vector3 bottomLeftBorderPoint;
    private Vector3 topRightBorderPoint;
    private bool wavePlaced;
    private bool warnedNoStarts;
    private bool warnedTeakValue;
    private Action? checkUnitsAction;
    private Action<TowerDefenceEntity, bool>? onUnitPathCompleteAction;
    private Action<TowerDefenceEntity>? onUnitGiveDamageAction;
    private Func<TowerBuff, (float Time, float Value)>? getBuffValuesAction;
    private Action<TowerDefenceTower, ProjectileInfo>? spawnProjectileAction;

    /// <summary>Raised for every killed unit, after its experience is added.</summary>
    public GameEvent<TowerDefenceEntity> OnUnitKilledEvent { get; private set; } = new();

    /// <summary>Raised when a wave's units have been placed and the wave starts.</summary>
    public event Action<Waves.Wave>? OnWaveStarted;

    /// <summary>The balance registry of the last <see cref="Init"/>.</summary>
    public Balance? Balance => balance;

    /// <summary>The wave set by the last <see cref="Init"/>; none before the first.</summary>
    public Waves.Wave? CurrentWave => currentWave;

    /// <summary>
    /// The units placed for the current wave (dead ones stay until the next clear). A clear hands out a
    /// fresh list and leaves the old one as it was, so a scan in progress is never changed under it.
    /// </summary>
    public IReadOnlyList<TowerDefenceEntity> Entities => entities;

    /// <summary>Every unit object made so far, in creation order.</summary>
    public IReadOnlyList<TowerDefenceEntity> CachedEntities => cachedEntity;

    /// <summary>The path preview of the last set-up.</summary>
    public PathfinderView? PathfinderView => pathfinderView;

    /// <summary>The board's player object.</summary>
    public Transform? PlayerPoint => playerPoint;

    /// <summary>The goal slots, grown by every wave's set-up.</summary>
    public IReadOnlyList<TargetPoint> TargetPointList => targetPointList;

    /// <summary>The first player tower registered.</summary>
    public TowerDefenceTower? PlayerTower => playerTowerView;

    /// <summary>The effects player the units use.</summary>
    public FxController? FxController => fxController;

    /// <summary>The walkable surface of the board the units walk; the controller hands it over before a wave is set up.</summary>
    public NavGrid? NavigationGrid { get; set; }

    /// <summary>The units' effect check period in seconds (always above 0).</summary>
    public float TeakValue => teakValue;

    /// <summary>Seconds between two copies of a wave unit.</summary>
    public float MobSpawnDelay => mobSpawnDelay;

    /// <summary>The spawn points of the current wave.</summary>
    public IReadOnlyList<Vector3> Starts => starts;

    /// <summary>Sets the spawner up for one wave.</summary>
    public void Init(
        Balance balance,
        EconomySlot? economySlot,
        PathfinderView? pathfinderView,
        Waves.Wave wave,
        Action<TowerDefenceEntity>? onSpawned,
        Action<TowerDefenceEntity>? onUnitReachTarget,
        Action? onUnitsHidden,
        Action<TowerDefenceTower, ProjectileInfo>? spawnProjectile,
        IReadOnlyList<Vector3> starts,
        Transform? playerPoint,
        Vector3 bottomLeftBorderPoint,
        Vector3 topRightBorderPoint)
    {
        this.balance = balance;
        this.economySlot = economySlot;
        this.pathfinderView = pathfinderView;
        this.onSpawned = onSpawned;
        this.onUnitReachTarget = onUnitReachTarget;
        this.onUnitsHidden = onUnitsHidden;
        this.spawnProjectile = spawnProjectile;
        this.starts.Clear();
        this.starts.AddRange(starts);
        this.playerPoint = playerPoint;
        this.bottomLeftBorderPoint = bottomLeftBorderPoint;
        this.topRightBorderPoint = topRightBorderPoint;
        towerDefenceTemplates = balance.Get<TowerDefenceTemplates>();
        currentWave = wave;
        fxController ??= Scenes.FindFirst<FxController>();

        CacheBuffValues();
        Clear();
        CancelInvoke();
        InvokeRepeating(nameof(CheckUnitsExists), checkUnitsAction ??= CheckUnitsExists, CheckPeriod, CheckPeriod);
        var constants = balance.Get<RemoteConstantsInfo>();
        mobSpawnDelay = RemoteConstantsInfo.MissingValue;
        constants?.TryGetValue(mobSpawnDelayKey, out mobSpawnDelay);
        ReadTeakValue(constants);
        InitTargetPoints();
    }

    /// <summary>Places every unit of the current wave, hidden until its own delay runs out.</summary>
    public void Play()
    {
        Clear();
        foreach (var point in targetPointList)
        {
            point.IsBusy = false;
        }

        var units = balance?.Get<TowerDefenceUnits>();
        if (currentWave == null)
        {
            return;
        }

        if (starts.Count == 0 && !warnedNoStarts)
        {
            warnedNoStarts = true;
            Log.Error($"{nameof(TowerDefenceUnitsView)}: the board has no spawn piece; wave {currentWave.Id} places no unit");
        }

        foreach (var line in currentWave.Lines)
        {
            foreach (var waveUnit in line.Units)
            {
                for (var c = 0; c < waveUnit.Count && starts.Count > 0; c++)
                {
                    if (units == null || !units.TryGetUnit(waveUnit.Id, out var row) || row == null)
                    {
                        continue;
                    }

                    var unit = GetEntityView(waveUnit);
                    if (unit == null)
                    {
                        continue;
                    }

                    entities.Add(unit);
                    if (unit.agent != null)
                    {
                        unit.agent.Grid = NavigationGrid;
                    }

                    unit.Init(this, waveUnit, row, mobSpawnDelay,
                        onUnitPathCompleteAction ??= OnUnitPathComplete,
                        onUnitGiveDamageAction ??= OnUnitGiveDamage,
                        getBuffValuesAction ??= GetBuffValues);
                    var start = starts[Rng.Range(0, starts.Count)];
                    var slot = GetAntiHeapTargetPoint(new Vector3(start.X, bottomLeftBorderPoint.Y, bottomLeftBorderPoint.Z));
                    unit.Play(c, start, slot);
                    onSpawned?.Invoke(unit);
                }
            }
        }

        wavePlaced = true;
        OnWaveStarted?.Invoke(currentWave);
    }

    /// <summary>Hides and stops the wave's units, hands them back to their pools and starts an empty live list.</summary>
    public void Clear()
    {
        foreach (var unit in entities)
        {
            if (!unit.IsDestroyed)
            {
                unit.Reset();
                if (pools.TryGetValue(unit.Id, out var pool))
                {
                    pool.Return(unit);
                }
            }
        }

        // The old list stays untouched until the next clear: a tower may be walking it right now.
        retired.Clear();
        (entities, retired) = (retired, entities);
        wavePlaced = false;
    }

    /// <summary>Forgets the current wave and clears.</summary>
    public void ResetWave()
    {
        currentWave = null;
        Clear();
    }

    /// <summary>The (time, value) pair of an effect; (0, 1) when it has none.</summary>
    public (float Time, float Value) GetBuffValues(TowerBuff buff) =>
        buffValues.TryGetValue(buff, out var pair) ? pair : (0f, 1f);

    /// <summary>Registers a gun or player piece's tower so that its shots reach the shot controller.</summary>
    public TowerDefenceTower OnGunSpawn(MergeEntityView tower)
    {
        var component = tower.SceneObject.GetOrAddComponent<TowerDefenceTower>();
        component.spawnCallback = spawnProjectileAction ??= SpawnProjectile;
        if (playerTowerView == null && component.IsPlayerTower)
        {
            playerTowerView = component;
        }

        return component;
    }

    /// <summary>The goal slot for a unit near an x: the nearest free one (the first on ties), else the nearest of all.</summary>
    public TargetPoint GetAntiHeapTargetPoint(Vector3 targetPosition)
    {
        var x = Math.Clamp(targetPosition.X, Math.Min(bottomLeftBorderPoint.X, topRightBorderPoint.X), Math.Max(bottomLeftBorderPoint.X, topRightBorderPoint.X));
        var best = Nearest(x, freeOnly: true) ?? Nearest(x, freeOnly: false);
        if (best == null)
        {
            // Only before the first set-up: a slot where the unit stands.
            best = new TargetPoint(targetPosition);
            targetPointList.Add(best);
        }

        return best;
    }

    /// <summary>The point with x and z clamped into the board's borders (y unchanged).</summary>
    public Vector3 FixedPositionByBorder(Vector3 position)
    {
        var minX = Math.Min(bottomLeftBorderPoint.X, topRightBorderPoint.X);
        var maxX = Math.Max(bottomLeftBorderPoint.X, topRightBorderPoint.X);
        var minZ = Math.Min(bottomLeftBorderPoint.Z, topRightBorderPoint.Z);
        var maxZ = Math.Max(bottomLeftBorderPoint.Z, topRightBorderPoint.Z);
        return new Vector3(Math.Clamp(position.X, minX, maxX), position.Y, Math.Clamp(position.Z, minZ, maxZ));
    }

    /// <summary>Ends the wave when none of its units is left alive or waiting; a fought wave that placed none ends at its first check.</summary>
    public void CheckUnitsExists()
    {
        if (entities.Count == 0 && !wavePlaced)
        {
            return;
        }

        for (var i = 0; i < entities.Count; i++)
        {
            var unit = entities[i];
            if (unit.IsReadyToPlay && !unit.IsDead)
            {
                return;
            }
        }

        Clear();
        onUnitsHidden?.Invoke();
    }

    /// <inheritdoc />
    protected override void OnCloned(Component source)
    {
        // Cached callbacks point at the source; a copy makes its own.
        checkUnitsAction = null;
        onUnitPathCompleteAction = null;
        onUnitGiveDamageAction = null;
        getBuffValuesAction = null;
        spawnProjectileAction = null;
    }

    private TargetPoint? Nearest(float x, bool freeOnly)
    {
        TargetPoint? best = null;
        var bestDistance = float.MaxValue;
        foreach (var point in targetPointList)
        {
            if (freeOnly && point.IsBusy)
            {
                continue;
            }

            var distance = MathF.Abs(point.Position.X - x);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = point;
            }
        }

        return best;
    }

    private void CacheBuffValues()
    {
        buffValues.Clear();
        var constants = balance?.Get<RemoteConstantsInfo>();
        foreach (var buff in Enum.GetValues<TowerBuff>())
        {
            if (buff == TowerBuff.None)
            {
                continue;
            }

            var time = 0f;
            var value = 1f;
            if (constants != null && constants.TryGetValue(ConstantKeys.EffectTime(buff), out var t))
            {
                time = t;
            }

            if (constants != null && constants.TryGetValue(ConstantKeys.EffectValue(buff), out var v))
            {
                value = v;
            }

            buffValues[buff] = (time, value);
        }
    }

    private void ReadTeakValue(RemoteConstantsInfo? constants)
    {
        var value = RemoteConstantsInfo.MissingValue;
        if (constants != null && constants.TryGetValue(TowerDefenceEntity.TeakValueKey, out value) && value > 0)
        {
            teakValue = value;
            return;
        }

        teakValue = TowerDefenceEntity.DefaultTeakValue;
        if (!warnedTeakValue)
        {
            warnedTeakValue = true;
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "{0}: constant \"{1}\" is {2}; the effects are checked every {3} s",
                nameof(TowerDefenceUnitsView), TowerDefenceEntity.TeakValueKey, value, teakValue));
        }
    }

    private void InitTargetPoints()
    {
        // Every wave adds its slots without removing the earlier ones, so later waves can stack units per position.
        var count = Math.Max(1, targetPointsCount);
        var step = MathF.Abs(bottomLeftBorderPoint.X - topRightBorderPoint.X) / count;
        for (var i = 0; i < count; i++)
        {
            targetPointList.Add(new TargetPoint(bottomLeftBorderPoint + new Vector3(step * i, 0, 0)));
        }
    }

    // A resting unit of the same id (any letter case), else a new copy of its template; none without a template.
    private TowerDefenceEntity? GetEntityView(Waves.WaveUnit waveUnit)
    {
        if (!pools.TryGetValue(waveUnit.Id, out var pool))
        {
            var template = towerDefenceTemplates?.GetTemplate(waveUnit.Id);
            if (template == null)
            {
                return null;
            }

            // The reset hook runs at every hand-out: no effect of a unit's last life reaches the next.
            pool = new ScenePool<TowerDefenceEntity>(template.GetOrAddComponent<TowerDefenceEntity>(), static unit => unit.ClearEffects(), int.MaxValue);
            pools[waveUnit.Id] = pool;
        }

        var unit = pool.Get(SceneObject);
        if (made.Add(unit))
        {
            cachedEntity.Add(unit);
        }

        return unit;
    }

    private void OnUnitPathComplete(TowerDefenceEntity entity, bool isReachTarget)
    {
        if (isReachTarget)
        {
            onUnitReachTarget?.Invoke(entity);
        }
        else
        {
            if (currentWave != null && economySlot != null)
            {
                economySlot.TryAddResource(ExpResource, currentWave.GetMobExpValue());
                economySlot.SetDirty();
            }

            OnUnitKilledEvent.Invoke(entity);
        }

        CheckUnitsExists();
    }

    private void OnUnitGiveDamage(TowerDefenceEntity entity) => onUnitReachTarget?.Invoke(entity);

    private void SpawnProjectile(TowerDefenceTower fromTower, ProjectileInfo info) => spawnProjectile?.Invoke(fromTower, info);
}
