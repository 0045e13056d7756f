using System.Numerics;
using Core.Data;
using Core.Utils;
using Engine;
using Engine.Events;
using Game.Core.Controller;
using Merge.Data;
using Merge.Data.Balance;
using Merge.View;
using Meta.Data;
using Meta.Data.Balance;
using TowerDefence.Data;

namespace TowerDefence.View;

/// <summary>
/// Base of the tower components on gun and player pieces. It reads the piece's row and the bought upgrades of
/// its group once, keeps the firing period, power and charges (or seconds), runs the "Fire" timer and the
/// optional trigger check, counts the charges down and reports through its events; the kinds override the
/// virtual steps to give each tower its effect.
/// Lifecycle: Init with the piece view → idle until placed from a card (Activate, or StartCheckingTrigger for
/// trigger towers; infinite towers are active from Init) → firing, paused while the board rests after a won
/// wave → out of charges or seconds: Deactivate and DestroyTower (a kind may take the ending over with
/// <see cref="DelayDeactivate"/>). Destroyed by any other road (a merge, a scene load) it leaves the battle's events.
/// </summary>
public class TowerDefenceTower : Component, IMergeEntityTower
{
    /// <summary>Seconds between two trigger checks.</summary>
    public const float TriggerCheckPeriod = 0.25f;

    /// <summary>Charges left at or below this count as none.</summary>
    public const float ChargeEpsilon = 0.01f;

    /// <summary>The shortest firing period the animators are sped up for; a shorter (or zero) one plays at this pace.</summary>
    public const float MinAnimatedPeriod = 0.05f;

    /// <summary>Effects a tower's pool makes at set-up.</summary>
    public const int EffectPoolSize = 2;

    /// <summary>Anchor of the timer overlay; the tower itself when empty.</summary>
    public Transform? center;

    /// <summary>The first is the muzzle: origin and direction of the default shot.</summary>
    public Transform[] gunPoints = Array.Empty<Transform>();

    /// <summary>The animators show an active state (bool "isActive").</summary>
    public bool isAnimatorWithActivation;

    /// <summary>Firing actions set the trigger "Attack".</summary>
    public bool isAnimateActions;

    /// <summary>The tower waits for a unit in range before it starts firing.</summary>
    public bool isActivateByTrigger;

    /// <summary>Animation players of the model.</summary>
    public Animator[]? animators;

    /// <summary>Played at the tower when it lands from a drag.</summary>
    public SceneObject? dropFX;

    /// <summary>The tower never runs out; it fires from Init on.</summary>
    public bool isInfinite;

    /// <summary>The duration counts seconds instead of charges.</summary>
    public bool durationIsTime;

    /// <summary>No overlay request is ever raised.</summary>
    public bool isHideOverlay;

    /// <summary>The tower fires on through the rest between waves.</summary>
    public bool isIgnorePause;

    /// <summary>Sends one of this tower's shots on; set when the spawner registers the tower.</summary>
    public Action<TowerDefenceTower, ProjectileInfo>? spawnCallback;

    /// <summary>Set by a kind that ends itself once out of charges (the Mine with spikes).</summary>
    protected bool DelayDeactivate;

    /// <summary>The trigger has fired at least once.</summary>
    protected bool WasTriggered;

    private float duration;
    private float currentDuration;
    private MergeEntityView? mergeEntityView;
    private ProjectileInfo defaultProjectileInfo = new();
    private float defaultPower = 1f;
    private float shootFrequency;
    private bool isActive;
    private bool isTriggered;
    private bool isTimerActive;
    private TowerDefenceView? towerDefenceView;
    private MetaUpgrades? metaUpgrades;
    private MetaSlot? metaSlot;
    private TowerMetaBonuses bonuses = TowerMetaBonuses.None;
    private string tower = string.Empty;
    private string towerGroup = string.Empty;
    private ProjectileInfo? hitRecord;
    private List<Pool<PooledParticle>>? loosePools;
    private bool subscribed;
    private bool wasStarted;
    private Action? fireAction;
    private Action? checkStartAction;
    private Action<Waves.Wave, bool>? waveCompletedAction;
    private Action<Waves.Wave, Waves.Location>? waveStartedAction;

    /// <summary>Asks for the tower's timer overlay.</summary>
    public GameEvent<TowerDefenceTower> OnShowOverlayEvent { get; private set; } = new();

    /// <summary>One trigger check is due.</summary>
    public GameEvent<TowerDefenceTower> OnCheckStartEvent { get; private set; } = new();

    /// <summary>One firing happened.</summary>
    public GameEvent<TowerDefenceTower> OnFireEvent { get; private set; } = new();

    /// <summary>The tower is being destroyed (its piece leaves the board).</summary>
    public GameEvent<TowerDefenceTower> OnDestroyEvent { get; private set; } = new();

    /// <summary>Charges or seconds left changed (current, total).</summary>
    public GameEvent<float, float> OnDurationChangedEvent { get; private set; } = new();

    /// <summary>The muzzle points.</summary>
    public IReadOnlyList<Transform> GunPoints => gunPoints;

    /// <summary>Anchor of the timer overlay.</summary>
    public Transform Center => center ?? Transform;

    /// <summary>Whether the animators show an active state.</summary>
    public bool IsAnimatorWithActivation => isAnimatorWithActivation;

    /// <summary>Whether firing actions set the trigger "Attack".</summary>
    public bool IsAnimateActions => isAnimateActions;

    /// <inheritdoc />
    public bool IsActivateByTrigger => isActivateByTrigger;

    /// <summary>Charges or seconds when full.</summary>
    public float Duration => duration;

    /// <summary>Charges or seconds left.</summary>
    public float CurrentDuration => currentDuration;

    /// <summary>Whether the tower never runs out.</summary>
    public bool IsInfinite => isInfinite;

    /// <summary>Whether the duration counts seconds.</summary>
    public bool DurationIsTime => durationIsTime;

    /// <summary>The piece the tower sits on.</summary>
    public MergeEntityView? MergeEntityView => mergeEntityView;

    /// <summary>The tower's own transform.</summary>
    public Transform CachedTransform => Transform;

    /// <summary>The record every firing clones.</summary>
    public ProjectileInfo DefaultProjectileInfo => defaultProjectileInfo;

    public IReadOnlyList<Animator> Animators => animators ?? Array.Empty<Animator>();

    /// <summary>Power at Init.</summary>
    public float DefaultPower => defaultPower;

    /// <summary>Seconds between two firings.</summary>
    public float ShootFrequency => shootFrequency;

    /// <summary>Whether the tower fires.</summary>
    public bool IsActive => isActive;

    /// <inheritdoc />
    public bool IsStarted => isActive || IsInvoking(nameof(SendCheckStartEvent));

    /// <summary>Whether the trigger check runs.</summary>
    public bool IsTriggered => isTriggered;

    /// <summary>Whether the seconds count down.</summary>
    public bool IsTimerActive => isTimerActive;

    /// <summary>The upgrade table.</summary>
    public MetaUpgrades? MetaUpgrades => metaUpgrades;

    /// <summary>The piece's collection.</summary>
    public string Tower => tower;

    /// <summary>The piece row's group.</summary>
    public string TowerGroup => towerGroup;

    /// <summary>The group's bought level.</summary>
    public int MetaLevel => bonuses.Level;

    /// <summary>The bonuses read at Init.</summary>
    public TowerMetaBonuses Bonuses => bonuses;

    /// <summary>The battle given to Init.</summary>
    public TowerDefenceView? TowerDefenceView => towerDefenceView;

    /// <summary>Whether the tower sits on the defended base.</summary>
    public virtual bool IsPlayerTower => (mergeEntityView ?? GetComponent<MergeEntityView>())?.Entity?.IsPlayer == true;

    /// <summary>The piece's row of the entity table.</summary>
    protected MergeEntityInfo? Row => mergeEntityView?.Entity?.Info;

    /// <summary>The balance registry, reached through the board.</summary>
    protected Balance? Balance => mergeEntityView?.MergeGridController?.Balance;

    /// <inheritdoc />
    void IMergeEntityTower.Init(MergeEntityView view, TowerDefenceView? battle) => Init(view, battle);

    /// <summary>Sets the tower up on its piece: bonuses, period, power, charges and the default shot.</summary>
    public virtual void Init(MergeEntityView mergeEntityView, TowerDefenceView? towerDefenceView)
    {
        this.mergeEntityView = mergeEntityView;
        this.towerDefenceView = towerDefenceView;
        tower = mergeEntityView.Entity.Id.Collection;
        towerGroup = Row?.Group ?? string.Empty;
        metaUpgrades = Balance?.Get<MetaUpgrades>();
        metaSlot = towerDefenceView?.MetaSlot ?? ReadMetaSlot(mergeEntityView.MergeGridController?.Storage);
        UpdateMetaParameters();

        if (!IsPlayerTower)
        {
            defaultPower = GetCurrentPower();
            shootFrequency = GetCurrentSpeed();
            duration = Row?.Duration ?? 0f;
            var muzzle = gunPoints.Length > 0 && gunPoints[0] != null ? gunPoints[0] : Transform;
            defaultProjectileInfo = new ProjectileInfo
            {
                StartPosition = muzzle.Position,
                StartSpeedDirection = muzzle.Forward,
                StartVelocity = shootFrequency,
                Power = defaultPower,
            };

            if (isInfinite)
            {
                Activate(true);
            }

            if (towerDefenceView != null && !subscribed)
            {
                towerDefenceView.OnWaveVictory += waveCompletedAction ??= OnWaveCompleted;
                towerDefenceView.OnWaveChanged += waveStartedAction ??= OnWaveStarted;
                subscribed = true;
            }

            if (isAnimatorWithActivation)
            {
                SetAnimatorActivated(false);
            }
        }

        // A quick tower plays its animations faster; a zero or tiny period is held at the animators' pace limit.
        if ((Row?.Speed ?? 1f) < 1f)
        {
            var speed = 1f / MathF.Max(GetCurrentSpeed(), MinAnimatedPeriod);
            foreach (var animator in Animators)
            {
                animator?.SetFloat("Speed", speed);
            }
        }
    }

    /// <summary>Reads the group's bought level and its summed bonuses (once: later purchases reach later towers).</summary>
    public void UpdateMetaParameters() =>
        bonuses = TowerMetaBonuses.Read(metaUpgrades, metaSlot, towerGroup);

    /// <summary>The summed Time fraction of the group.</summary>
    public virtual float GetBonusSpeed() => bonuses.Time;

    /// <summary>The summed Damage fraction of the group.</summary>
    public virtual float GetBonusDamage() => bonuses.Damage;

    /// <summary>Firing period: the row's Speed shortened by the Time bonus to no less than a tenth.</summary>
    public float GetCurrentSpeed() => TowerMetaBonuses.FiringPeriod(Row?.Speed ?? 0f, GetBonusSpeed());

    /// <summary>Power: the row's boost raised by the Damage bonus.</summary>
    public float GetCurrentPower() => TowerMetaBonuses.Power(Row?.PowerBoost ?? 1f, GetBonusDamage());

    /// <summary>The effects bought for the group up to its level.</summary>
    public IReadOnlyList<TowerBuff> GetMetaBuffs() => bonuses.Buffs;

    /// <summary>Adds the row's effect (unless none) and every bought effect to a shot.</summary>
    public void AddBuffs(ProjectileInfo info)
    {
        if (Row is { Buff: not TowerBuff.None } row)
        {
            info.Buffs.Add(row.Buff);
        }

        var meta = GetMetaBuffs();
        for (var i = 0; i < meta.Count; i++)
        {
            info.Buffs.Add(meta[i]);
        }
    }

    /// <summary>Starts firing: the first firing on this frame's timer pass, then every period; a card landing refills the charges.</summary>
    public virtual void Activate(bool isInit)
    {
        if (IsDestroyed)
        {
            return;
        }

        wasStarted = true;
        CancelInvoke(nameof(Fire));
        if (shootFrequency > 0)
        {
            InvokeRepeating(nameof(Fire), fireAction ??= Fire, 0f, shootFrequency);
        }

        if (isInit || !isActivateByTrigger)
        {
            currentDuration = duration;
            if (!isHideOverlay)
            {
                OnShowOverlayEvent.Invoke(this);
            }
        }

        isActive = true;
        if (durationIsTime)
        {
            isTimerActive = true;
        }

        if (isAnimatorWithActivation)
        {
            SetAnimatorActivated(true);
        }
    }

    /// <summary>Stops firing and the seconds count-down.</summary>
    public virtual void Deactivate(bool isFull)
    {
        isActive = false;
        if (durationIsTime)
        {
            isTimerActive = false;
        }

        CancelInvoke(nameof(Fire));
        if (isAnimatorWithActivation)
        {
            SetAnimatorActivated(false);
        }
    }

    /// <summary>Starts waiting for a unit in range; a card landing fills the charges and asks for the overlay.</summary>
    public void StartCheckingTrigger(bool isInit)
    {
        if (IsDestroyed)
        {
            return;
        }

        wasStarted = true;
        if (durationIsTime)
        {
            isTimerActive = true;
        }

        if (isInit)
        {
            currentDuration = duration;
            if (!isHideOverlay)
            {
                OnShowOverlayEvent.Invoke(this);
                OnDurationChangedEvent.Invoke(currentDuration, duration);
            }
        }

        StopCheckingTrigger();
        isTriggered = true;
        InvokeRepeating(nameof(SendCheckStartEvent), checkStartAction ??= SendCheckStartEvent, 0f, TriggerCheckPeriod);
    }

    /// <summary>Stops waiting for a unit in range.</summary>
    public void StopCheckingTrigger()
    {
        isTriggered = false;
        CancelInvoke(nameof(SendCheckStartEvent));
    }

    /// <summary>One trigger check: the shot controller answers with the kind's <see cref="OnCheckStart"/>.</summary>
    public void SendCheckStartEvent() => OnCheckStartEvent.Invoke(this);

    /// <summary>One firing (the "Fire" timer): reported, then one charge used.</summary>
    public virtual void Fire()
    {
        if (!isActive)
        {
            return;
        }

        OnFireEvent.Invoke(this);
        Attack();
    }

    /// <summary>Uses one charge; the last one ends the tower unless its kind ends it itself.</summary>
    public void Attack()
    {
        if (!isActive || durationIsTime || isInfinite || IsDestroyed)
        {
            return;
        }

        currentDuration -= 1f;
        OnDurationChangedEvent.Invoke(currentDuration, duration);
        if (currentDuration <= ChargeEpsilon && !DelayDeactivate)
        {
            DeactivateAndDestroyTower();
        }
    }

    /// <summary>Raises <see cref="OnFireEvent"/> alone.</summary>
    public void FireEvent() => OnFireEvent.Invoke(this);

    /// <summary>Plays the drop effect at the tower.</summary>
    public void OnDropped()
    {
        if (dropFX != null && !IsDestroyed)
        {
            var copy = SceneObject.Instantiate(dropFX, SceneObject);
            copy.GetComponent<SimpleEffectView>()?.MakeEffect(Transform);
        }
    }

    /// <summary>Shows or hides the animators' active state.</summary>
    public void SetAnimatorActivated(bool active)
    {
        foreach (var animator in Animators)
        {
            animator?.SetBool("isActive", active);
        }
    }

    /// <summary>Sets the trigger "Attack" when the tower animates its actions.</summary>
    public void SetAnimatorTriggered()
    {
        if (!isAnimateActions)
        {
            return;
        }

        foreach (var animator in Animators)
        {
            animator?.SetTrigger("Attack");
        }
    }

    /// <summary>Plays the state "Attack", unless the animators show an active state instead.</summary>
    public virtual void PlayAnimatorAttack()
    {
        if (isAnimatorWithActivation)
        {
            return;
        }

        foreach (var animator in Animators)
        {
            animator?.Play("Attack");
        }
    }

    /// <summary>Sets the trigger "Attack" on every animator, unless they show an active state instead.</summary>
    protected void TriggerAttackAnimation()
    {
        if (isAnimatorWithActivation)
        {
            return;
        }

        foreach (var animator in Animators)
        {
            animator?.SetTrigger("Attack");
        }
    }

    /// <summary>Whether a unit stands in the kind's zone of a reach; none in the base.</summary>
    protected virtual bool IsInZone(Vector3 enemy, float reach) => false;

    /// <summary>A trigger check: at the first active unit in the zone, start firing (the first trigger refills the charges).</summary>
    protected void ActivateOnUnitInZone(TowerDefenceUnitsView towerDefenceUnitsView, float reach)
    {
        if (reach <= 0)
        {
            return;
        }

        var units = towerDefenceUnitsView.Entities;
        for (var i = 0; i < units.Count; i++)
        {
            if (units[i].IsActive && IsInZone(units[i].Transform.Position, reach))
            {
                StopCheckingTrigger();
                Activate(!WasTriggered);
                WasTriggered = true;
                return;
            }
        }
    }

    /// <summary>The kind's effect of one firing against the battle's units.</summary>
    public virtual void OnConsumed(TowerDefenceUnitsView towerDefenceUnitsView)
    {
    }

    /// <summary>The kind's answer to one trigger check.</summary>
    public virtual void OnCheckStart(TowerDefenceUnitsView towerDefenceUnitsView)
    {
    }

    /// <summary>The per-frame step: the seconds count-down.</summary>
    public virtual void Tick()
    {
        if (!isTimerActive || !durationIsTime || isInfinite)
        {
            return;
        }

        currentDuration -= Time.DeltaTime;
        OnDurationChangedEvent.Invoke(currentDuration, duration);
        if (currentDuration <= 0 && !DelayDeactivate)
        {
            DeactivateAndDestroyTower();
        }
    }

    /// <summary>Stores the way shots reach the shot controller.</summary>
    public void SetSpawnMethod(Action<TowerDefenceTower, ProjectileInfo>? callback) => spawnCallback = callback;

    /// <summary>Launches a shot through the spawn callback, when set.</summary>
    public void InvokeSpawnCallback(TowerDefenceTower from, ProjectileInfo info) => spawnCallback?.Invoke(from, info);

    /// <summary>As a won wave does, whatever <see cref="isIgnorePause"/> says.</summary>
    public void Pause() => PauseCore();

    /// <summary>As a prepared wave does, whatever <see cref="isIgnorePause"/> says.</summary>
    public void Resume() => ResumeCore();

    /// <summary>Ends the tower now.</summary>
    public void DeactivateAndDestroyTower()
    {
        Deactivate(true);
        DestroyTower();
    }

    /// <summary>Kept for the scene's authors; does nothing.</summary>
    public void Reset()
    {
    }

    /// <summary>Raises the destroy event (its piece leaves the board) and destroys the piece's object.</summary>
    protected void DestroyTower()
    {
        if (IsDestroyed)
        {
            return;
        }

        Unsubscribe();
        OnDestroyEvent.Invoke(this);
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>A light haptic pulse when vibration is on.</summary>
    /// <summary>
    /// Throws every active unit standing in the zone by its displacement and gives it the record's effects when it
    /// lands; a light haptic follows when any unit was thrown.
    /// </summary>
    protected void ThrowUnitsInZone(TowerDefenceUnitsView towerDefenceUnitsView, float reach, ProjectileInfo record, float duration,
        Func<TowerDefenceEntity, Vector3> displacement)
    {
        var hit = false;
        var units = towerDefenceUnitsView.Entities;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.IsActive || !IsInZone(unit.Transform.Position, reach))
            {
                continue;
            }

            unit.Jump(displacement(unit), duration, () => unit.TryBuff(record, true));
            hit = true;
        }

        if (hit)
        {
            LightHaptic();
        }
    }

    protected static void LightHaptic()
    {
        if (Prefs.IsVibroEnabled)
        {
            Haptics.Light();
        }
    }

    /// <summary>A constant of the constants table; -1 when absent.</summary>
    protected float ReadConstant(string key)
    {
        var value = RemoteConstantsInfo.MissingValue;
        if (Balance?.Get<RemoteConstantsInfo>() is { } table && !table.TryGetValue(key, out value))
        {
            value = RemoteConstantsInfo.MissingValue;
        }

        return value;
    }

    /// <summary>Whether a unit stands within a radius of a point, in the board plane.</summary>
    protected static bool IsWithinCircle(Vector3 unit, Vector3 point, float radius)
    {
        var dx = unit.X - point.X;
        var dz = unit.Z - point.Z;
        return dx * dx + dz * dz <= radius * radius;
    }

    /// <summary>Whether a unit stands inside the square of half side <paramref name="radius"/> about a point (edges excluded).</summary>
    protected static bool IsWithinSquare(Vector3 unit, Vector3 point, float radius) =>
        MathF.Abs(unit.X - point.X) < radius && MathF.Abs(unit.Z - point.Z) < radius;

    /// <summary>A direction normalized, or zero when it has no length.</summary>
    protected static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length <= 1e-5f ? Vector3.Zero : v / length;
    }

    /// <summary>A reusable hit record: the default shot with a power and the tower's effects (row, then bought).</summary>
    protected ProjectileInfo MakeHitRecord(float power, bool withMetaBuffs = true)
    {
        var record = hitRecord ??= new ProjectileInfo();
        var source = DefaultProjectileInfo;
        record.StartPosition = source.StartPosition;
        record.StartSpeedDirection = source.StartSpeedDirection;
        record.StartVelocity = source.StartVelocity;
        record.Power = power;
        record.Buffs.Clear();
        record.Buffs.AddRange(source.Buffs);
        if (withMetaBuffs)
        {
            AddBuffs(record);
        }
        else if (Row is { Buff: not TowerBuff.None } row)
        {
            record.Buffs.Add(row.Buff);
        }

        return record;
    }

    /// <summary>The first of the points whose circle (or square) of a radius holds the unit, or -1.</summary>
    protected static int FirstPointHolding(Vector3 unit, Transform[] points, float radius, bool square = false)
    {
        for (var p = 0; p < points.Length; p++)
        {
            var point = points[p];
            if (point != null && (square ? IsWithinSquare(unit, point.Position, radius) : IsWithinCircle(unit, point.Position, radius)))
            {
                return p;
            }
        }

        return -1;
    }

    /// <summary>Whether a unit stands in the tower's firing line of a width.</summary>
    public bool IsEnemyInFiringLine(Vector3 enemy, float beamRadius)
    {
        var p = Transform.Position;
        var f = SafeNormalize(Transform.Forward);
        var u = new Vector3(enemy.X, p.Y, enemy.Z);
        var t = Vector3.Dot(u - p, f);
        return t >= 0 && Vector3.Distance(u, p + f * t) <= beamRadius;
    }

    /// <summary>Sets an effect pool up small (it grows on demand); one without a parent is destroyed with the tower.</summary>
    protected void InitEffectPool(Pool<PooledParticle> pool, SceneObject? parent, PooledParticle template)
    {
        if (pool.IsReady)
        {
            return;
        }

        pool.initialSize = EffectPoolSize;
        pool.Init(parent, template);
        if (parent == null)
        {
            (loosePools ??= new List<Pool<PooledParticle>>()).Add(pool);
        }
    }

    /// <summary>Plays one effect from a pool, at a position or where it stands, and hands it back when it ends.</summary>
    protected PooledParticle? PlayPooled(Pool<PooledParticle> pool, Vector3? at, float? size = null)
    {
        if (pool.AllObjects.Count == 0 && !pool.IsReady)
        {
            return null;
        }

        var fx = pool.GetObject();
        if (fx == null)
        {
            return null;
        }

        if (size is { } s)
        {
            fx.SetSize(s);
        }

        if (at is { } position)
        {
            fx.Transform.Position = position;
        }

        fx.Play(pool.ReturnerOf(fx));
        return fx;
    }

    /// <inheritdoc />
    protected override void Update() => Tick();

    /// <inheritdoc />
    protected override void OnCloned(Component source)
    {
        OnShowOverlayEvent = new GameEvent<TowerDefenceTower>();
        OnCheckStartEvent = new GameEvent<TowerDefenceTower>();
        OnFireEvent = new GameEvent<TowerDefenceTower>();
        OnDestroyEvent = new GameEvent<TowerDefenceTower>();
        OnDurationChangedEvent = new GameEvent<float, float>();
        defaultProjectileInfo = new ProjectileInfo();
        hitRecord = null;
        loosePools = null;
        fireAction = null;
        checkStartAction = null;
        waveCompletedAction = null;
        waveStartedAction = null;
        subscribed = false;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        Unsubscribe();

        // Effects kept outside the tower would outlive it.
        if (loosePools != null)
        {
            foreach (var pool in loosePools)
            {
                pool.CleanupPool();
            }

            loosePools = null;
        }
    }

    // A board without upgrades (a storage that never registered them) reads no bonus, quietly.
    private static MetaSlot? ReadMetaSlot(Tamsel.Persistence.Storage? storage) =>
        storage != null && storage.SlotsFactory.UniqueSlotTypes.Contains(typeof(MetaSlot)) ? storage.Get<MetaSlot>() : null;

    private void Unsubscribe()
    {
        if (subscribed && towerDefenceView is { IsDestroyed: false } battle)
        {
            battle.OnWaveVictory -= waveCompletedAction;
            battle.OnWaveChanged -= waveStartedAction;
        }

        subscribed = false;
    }

    private void OnWaveCompleted(Waves.Wave wave, bool isFullVictory)
    {
        if (!isIgnorePause)
        {
            PauseCore();
        }
    }

    private void OnWaveStarted(Waves.Wave wave, Waves.Location location)
    {
        if (!isIgnorePause)
        {
            ResumeCore();
        }
    }

    // A tower never placed (one the sheet put down idle) stays idle: waking it would start it with no charges.
    private void PauseCore()
    {
        if (!wasStarted)
        {
            return;
        }

        if (durationIsTime)
        {
            isTimerActive = false;
        }

        if (isActivateByTrigger)
        {
            Deactivate(true);
        }
        else
        {
            isActive = false;
        }
    }

    private void ResumeCore()
    {
        if (!wasStarted)
        {
            return;
        }

        if (isActivateByTrigger)
        {
            StartCheckingTrigger(false);
            return;
        }

        isActive = true;
        if (durationIsTime)
        {
            isTimerActive = true;
        }
    }
}
