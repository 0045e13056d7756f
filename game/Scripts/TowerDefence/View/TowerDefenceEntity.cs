using System.Globalization;
using System.Numerics;
using Core.Controller;
using Core.Utils;
using Core.View;
using Core.Data;
using Engine;
using Merge.Data;
using Tamsel.Helpers.Reactive;
using TowerDefence.Data;
using TowerDefence.Data.Balance;

namespace TowerDefence.View;

/// <summary>
/// One enemy unit. The spawner sets it up for a wave and places it hidden; after its delay it walks the
/// board's navigation grid to its goal slot on the base line and attacks the base on a timer. Towers damage
/// it, give it timed effects and throw it along arcs; it dies at 0 health or when an arc ends off the grid.
/// Lifecycle: hidden (Init, Reset, death) → placed (Play) → walking (Activate) → attacking (slot reached);
/// an arc takes it out of walking or attacking and back, or kills it. Effects expire by the real-time clock;
/// their check, the walk and the attacks run in game time.
/// </summary>
public class TowerDefenceEntity : Component
{
    /// <summary>The constant that gives the period of the effect check.</summary>
    public const string TeakValueKey = ConstantKeys.BuffTeakValue;

    /// <summary>The period and first delay of the goal slot check, in seconds.</summary>
    public const float refreshTargetTime = 1f;

    /// <summary>The scene layer of units.</summary>
    public const int MobLayer = 8;

    /// <summary>How long a hit shows the damage material.</summary>
    public const float DamageFlashTime = 0.1f;

    /// <summary>The effect check period used when the constant is missing or not above 0.</summary>
    public const float DefaultTeakValue = 0.5f;

    /// <summary>The world size of one point of the label's text size.</summary>
    public const float LabelPointSize = 0.01f;

    /// <summary>Show the health number on the label.</summary>
    public bool ShowTextLabel;

    /// <summary>The label over the unit, or none.</summary>
    public WorldText? healthValue;

    /// <summary>The unit's renderers; the damage flash swaps their materials.</summary>
    public MeshRenderer[] meshRenderer = Array.Empty<MeshRenderer>();

    /// <summary>The animation player, or none.</summary>
    public Animator? animator;

    /// <summary>The death effect's template, or none.</summary>
    public PooledParticle? deathFx;

    /// <summary>The agent that walks the unit.</summary>
    public NavAgent? agent;

    /// <summary>Bosses are thrown half as far.</summary>
    public bool isBoss;

    /// <summary>Shown while the unit burns.</summary>
    public SceneObject? burningFX;

    /// <summary>Shown while the unit is frozen.</summary>
    public SceneObject? freezingFX;

    /// <summary>Shown while the unit bleeds.</summary>
    public SceneObject? bleedFX;

    /// <summary>Shown while the unit is stunned.</summary>
    public SceneObject? stunFX;

    /// <summary>Shown for a moment after each hit.</summary>
    public Material? enemyDamageTakingMaterial;

    // Effects by kind: expiry in seconds of real time since start, and strength.
    private Dictionary<TowerBuff, (double Expiry, float Value)> buffs = new();
    private List<TowerBuff> buffScratch = new();
    private Dictionary<TowerBuff, (float Time, float Value)> hitBuffs = new();
    private ReactiveValue<float> health = new();
    private TowerDefenceUnitInfo unitInfo = new();
    private Material?[] enemyBaseMaterials = Array.Empty<Material?>();
    private Waves.WaveUnit? waveUnitInfo;
    private TowerDefenceUnitsView? towerDefenceUnitsView;
    private Action<TowerDefenceEntity, bool>? onPathComplete;
    private Action<TowerDefenceEntity>? onDamage;
    private Func<TowerBuff, (float Time, float Value)>? getBuffValues;
    private TargetPoint? targetPoint;
    private Vector3 targetPosition;
    private bool isReadyToPlay;
    private bool isActive;
    private bool isAttacking;
    private float maxHealth;
    private float spawnDelay;
    private int nextIndex;
    private float speedX = 1f;
    private float damageTakenTimer;
    private float teakValue = DefaultTeakValue;

    // The knock-back in progress, stepped once a frame.
    private bool jumping;
    private long jumpStepFrame;
    private KnockBackArc jumpArc;
    private Action? jumpDone;
    private Action? activateAction;
    private Action? checkBuffsAction;
    private Action? giveDamageAction;
    private Action? checkTargetAction;

    /// <summary>Whether the unit is a boss.</summary>
    public bool IsBoss => isBoss;

    /// <summary>This unit's own row, its health multiplied by the wave unit's power.</summary>
    public TowerDefenceUnitInfo UnitInfo => unitInfo;

    /// <summary>The wave unit's id.</summary>
    public string Id => waveUnitInfo?.Id ?? string.Empty;

    /// <summary>The wave unit it was last set up with.</summary>
    public Waves.WaveUnit? WaveUnit => waveUnitInfo;

    /// <summary>The health; the HUD's bar follows it.</summary>
    public ReactiveValue<float> Health => health;

    /// <summary>The health it was set up with.</summary>
    public float MaxHealth => maxHealth;

    /// <summary>1 while placed for a wave, 0 once reset.</summary>
    public int NextIndex => nextIndex;

    /// <summary>Full health.</summary>
    public float HealthTotal => unitInfo.Health;

    /// <summary>Health 0 or less.</summary>
    public bool IsDead => health.Value <= 0;

    /// <summary>Health no more than the damage on its way (none is tracked yet, so: dead).</summary>
    public bool IsPendingDead => health.Value <= 0f;

    /// <summary>Squared distance left to the goal (not tracked: 0).</summary>
    public float SqrDistanceToGoal => 0f;

    /// <summary>Placed for the current wave and not reset.</summary>
    public bool IsReadyToPlay => isReadyToPlay;

    /// <summary>Walking or attacking.</summary>
    public bool IsActive => isActive;

    /// <summary>Attacking the base.</summary>
    public bool IsAttacking => isAttacking;

    /// <summary>Active and alive: towers may hit it.</summary>
    public bool CanBeDamaged => isActive && health.Value > 0;

    /// <summary>The walking-speed factor of the effects now.</summary>
    public float SpeedFactor => speedX;

    /// <summary>The goal slot it holds, or none.</summary>
    public TargetPoint? TargetPoint => targetPoint;

    /// <summary>The effects it carries (expiry in real time, strength).</summary>
    public IReadOnlyDictionary<TowerBuff, (double Expiry, float Value)> Buffs => buffs;

    /// <summary>The effect check period in seconds.</summary>
    public float TeakValue => teakValue;

    /// <summary>Whether a knock-back arc is running.</summary>
    public bool IsFlying => jumping;

    /// <summary>Sets the unit up for a wave: its own copy of the row, scaled by the wave unit's power, at full health and hidden.</summary>
    public void Init(
        TowerDefenceUnitsView towerDefenceUnitsView,
        Waves.WaveUnit waveUnitInfo,
        TowerDefenceUnitInfo baseUnitInfo,
        float spawnDelay,
        Action<TowerDefenceEntity, bool>? onPathComplete,
        Action<TowerDefenceEntity>? onDamage,
        Func<TowerBuff, (float Time, float Value)>? getBuffValues)
    {
        this.towerDefenceUnitsView = towerDefenceUnitsView;
        ResetMaterial();
        this.waveUnitInfo = waveUnitInfo;
        unitInfo.CopyFrom(baseUnitInfo);
        this.onPathComplete = onPathComplete;
        this.onDamage = onDamage;
        this.getBuffValues = getBuffValues;
        this.spawnDelay = spawnDelay;
        Reset();
        unitInfo.SetPower(waveUnitInfo.Power);
        health.Value = unitInfo.Health;
        maxHealth = unitInfo.Health;
        HideEffects();
        if (healthValue != null)
        {
            ShowHealth();

            // World labels take no size tags: large numbers get the smaller size instead.
            healthValue.Size = (health.Value > 99 ? 26f : 36f) * LabelPointSize;
        }

        teakValue = towerDefenceUnitsView.TeakValue;
    }

    /// <summary>Places the unit hidden at a spawn point on its goal slot; it walks after its copy's delay.</summary>
    public void Play(int index, Vector3 startPosition, TargetPoint targetPoint)
    {
        if (agent == null)
        {
            return;
        }

        ResetMaterial();
        Transform.Position = startPosition;
        targetPoint.IsBusy = true;
        this.targetPoint = targetPoint;
        targetPosition = targetPoint.Position;
        nextIndex = 1;
        isReadyToPlay = true;
        CheckBuffs();
        ApplySpeed();

        CancelInvoke();
        Invoke(nameof(Activate), activateAction ??= Activate, spawnDelay * index + (waveUnitInfo?.Time ?? 0f));
        InvokeRepeating(nameof(CheckBuffs), checkBuffsAction ??= CheckBuffs, teakValue, teakValue);
        InvokeRepeating(nameof(CheckTargetPosition), checkTargetAction ??= CheckTargetPosition, refreshTargetTime, refreshTargetTime);
    }

    /// <summary>Shows the unit and sends it to its goal slot.</summary>
    public void Activate()
    {
        SceneObject.SetActive(true);
        isActive = true;
        animator?.SetBool("isWalk", true);
        if (agent == null)
        {
            return;
        }

        if (!agent.Enabled)
        {
            agent.Enabled = true;
        }

        if (!agent.IsOnNavMesh && !MoveToNearestWalkablePoint())
        {
            Log.Error("agent is not on the surface");
            return;
        }

        agent.SetDestination(targetPosition);
    }

    /// <summary>A hit of the shot's power with its effects; false when the unit cannot be damaged.</summary>
    public bool TryTakeDamage(ProjectileInfo projectileInfo)
    {
        if (!CanBeDamaged)
        {
            return false;
        }

        Hit(projectileInfo.Power, CollectBuffs(projectileInfo.Buffs));
        return true;
    }

    /// <summary>A flying shot's hit when it is within reach (squared 3D distance); damage is its power times a factor.</summary>
    public bool TryConsume(ProjectileView projectileView, float sqrRadius, float powerX)
    {
        if (!CanBeDamaged || projectileView.ProjectileInfo is not { } info)
        {
            return false;
        }

        if (Vector3.DistanceSquared(Transform.Position, projectileView.Transform.Position) > sqrRadius)
        {
            return false;
        }

        Hit(info.Power * powerX, CollectBuffs(info.Buffs));
        return true;
    }

    /// <summary>The shot's effects without damage; false when the unit cannot be damaged.</summary>
    public bool TryBuff(ProjectileInfo projectileInfo, bool forceApply)
    {
        if (!CanBeDamaged)
        {
            return false;
        }

        OnlyApplyBuff(CollectBuffs(projectileInfo.Buffs), forceApply);
        return true;
    }

    /// <summary>Damage (never below 0) and effects; at 0 health the unit dies and counts as a kill.</summary>
    public void Hit(float value, IReadOnlyDictionary<TowerBuff, (float Time, float Value)>? attackBuffs)
    {
        if (health.Value <= 0)
        {
            return;
        }

        // An absent damage constant reads -1: such a hit must not heal.
        health.Value = Math.Max(0f, health.Value - Math.Max(0f, value));
        ShowHealth();
        damageTakenTimer = DamageFlashTime;
        if (enemyDamageTakingMaterial != null)
        {
            foreach (var renderer in meshRenderer)
            {
                if (renderer != null)
                {
                    renderer.SharedMaterial = enemyDamageTakingMaterial;
                }
            }
        }

        StoreBuffs(attackBuffs);
        towerDefenceUnitsView?.FxController?.ShowHit(Transform.Position);
        SoundManager.Instance.Play(SoundManager.Name.Kick, true, false);
        if (health.Value > 0)
        {
            return;
        }

        if (deathFx != null)
        {
            towerDefenceUnitsView?.FxController?.ShowDeath(deathFx, Transform.Position);
        }

        onPathComplete?.Invoke(this, false);
        isActive = false;
        ReleaseTargetPoint();
        Reset();
    }

    /// <summary>Effects without damage; a forced application checks them at once.</summary>
    public void OnlyApplyBuff(IReadOnlyDictionary<TowerBuff, (float Time, float Value)>? attackBuffs, bool forceApply)
    {
        if (health.Value <= 0)
        {
            return;
        }

        StoreBuffs(attackBuffs);
        SoundManager.Instance.Play(SoundManager.Name.Kick, true, false);
        if (forceApply)
        {
            CheckBuffs();
        }
    }

    /// <summary>Applies the lasting effects and drops the expired ones (every effect-check period, at placement, on a forced application).</summary>
    public void CheckBuffs()
    {
        speedX = 1f;
        var now = Time.UnscaledTime;
        buffScratch.Clear();
        foreach (var (buff, entry) in buffs)
        {
            if (entry.Expiry < now)
            {
                buffScratch.Add(buff);
            }
        }

        foreach (var buff in buffScratch)
        {
            buffs.Remove(buff);
            EffectObject(buff)?.SetActive(false);
            if (buff is TowerBuff.Freeze or TowerBuff.Stun)
            {
                ApplySpeed();
            }
        }

        // A burn can kill the unit, whose reset empties the map: walk a copy of the keys.
        buffScratch.Clear();
        buffScratch.AddRange(buffs.Keys);
        foreach (var buff in buffScratch)
        {
            if (health.Value <= 0 || !buffs.TryGetValue(buff, out var entry))
            {
                break;
            }

            switch (buff)
            {
                case TowerBuff.Freeze:
                case TowerBuff.Stun:
                    speedX = entry.Value;
                    ApplySpeed();
                    EffectObject(buff)?.SetActive(true);
                    break;
                case TowerBuff.Fire:
                case TowerBuff.Bleed:
                    EffectObject(buff)?.SetActive(true);
                    Hit(entry.Value, null);
                    break;
            }
        }
    }

    /// <summary>Throws the unit along an arc; at its end it walks on, or falls and dies when it lands off the grid.</summary>
    public void Jump(Vector3 displacement, float duration, Action? onComplete)
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        BeginJump(displacement, duration, onComplete);
    }

    /// <summary>Back to hidden and idle: timers, attack, slot check and effects end.</summary>
    public void Reset()
    {
        isReadyToPlay = false;
        isActive = false;
        nextIndex = 0;
        CancelInvoke();
        StopAttacking();
        ClearEffects();
        SceneObject.SetActive(false);
    }

    /// <summary>Drops every effect and the damage look (at a reset, and whenever the pool hands the unit out again).</summary>
    public void ClearEffects()
    {
        buffs.Clear();
        speedX = 1f;
        damageTakenTimer = 0f;
        HideEffects();
        ResetMaterial();
    }

    /// <summary>Takes the goal slot nearest to the unit's x (busy or not) and walks there.</summary>
    public void RetargetNearX()
    {
        if (towerDefenceUnitsView == null)
        {
            return;
        }

        ReleaseTargetPoint();
        var point = towerDefenceUnitsView.GetAntiHeapTargetPoint(new Vector3(Transform.Position.X, targetPosition.Y, targetPosition.Z));
        point.IsBusy = true;
        targetPoint = point;
        targetPosition = point.Position;
    }

    /// <inheritdoc />
    protected override void OnCloned(Component source)
    {
        // Run-time objects of the template must not be shared with its copies.
        buffs = new Dictionary<TowerBuff, (double Expiry, float Value)>();
        buffScratch = new List<TowerBuff>();
        hitBuffs = new Dictionary<TowerBuff, (float Time, float Value)>();
        health = new ReactiveValue<float>();
        unitInfo = new TowerDefenceUnitInfo();
        activateAction = checkBuffsAction = giveDamageAction = checkTargetAction = null;
        jumping = false;
        jumpDone = null;
    }

    /// <inheritdoc />
    protected override void Awake()
    {
        SceneObject.Layer = MobLayer;
        enemyBaseMaterials = new Material?[meshRenderer.Length];
        for (var i = 0; i < meshRenderer.Length; i++)
        {
            enemyBaseMaterials[i] = meshRenderer[i]?.SharedMaterial;
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (jumping && Time.FrameCount > jumpStepFrame)
        {
            StepJump();
        }
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        jumping = false;
        jumpDone = null;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        if (damageTakenTimer > 0)
        {
            damageTakenTimer -= Time.DeltaTime;
            if (damageTakenTimer <= 0)
            {
                ResetMaterial();
            }
        }

        if (isActive && !isAttacking && agent != null && !agent.HasPath && !agent.PathPending)
        {
            StartAttacking();
        }
    }

    private void ShowHealth()
    {
        if (healthValue == null)
        {
            return;
        }

        if (ShowTextLabel)
        {
            healthValue.SetNumber((long)MathF.Ceiling(health.Value));
        }
        else
        {
            healthValue.Text = string.Empty;
        }
    }

    private void StartAttacking()
    {
        animator?.SetBool("isWalk", false);
        isAttacking = true;
        InvokeRepeating(nameof(GiveDamage), giveDamageAction ??= GiveDamage, 0f, unitInfo.AttackTime);
    }

    private void StopAttacking()
    {
        animator?.SetBool("isWalk", true);
        isAttacking = false;
        CancelInvoke(nameof(GiveDamage));
    }

    private void GiveDamage()
    {
        animator?.SetTrigger("Attack");
        onDamage?.Invoke(this);
    }

    private void CheckTargetPosition()
    {
        if (agent == null || !agent.HasPath || MathF.Abs(targetPosition.X - Transform.Position.X) <= 1f)
        {
            return;
        }

        RetargetNearX();
        agent.SetDestination(targetPosition);
    }

    // Off the walkable area (a spawn piece moved away, a unit put down by hand): walk from the nearest walkable point.
    private bool MoveToNearestWalkablePoint()
    {
        var grid = agent?.Grid;
        if (agent == null || grid == null || !grid.SamplePosition(Transform.Position, float.MaxValue, out var hit))
        {
            return false;
        }

        Log.Warning($"{Name}: stood off the walkable area at {Transform.Position}; it starts from {hit.Position}");
        Transform.Position = hit.Position + new Vector3(0, agent.BaseOffset, 0);
        return agent.Warp(Transform.Position);
    }

    private IReadOnlyDictionary<TowerBuff, (float Time, float Value)> CollectBuffs(List<TowerBuff>? list)
    {
        hitBuffs.Clear();
        if (list == null)
        {
            return hitBuffs;
        }

        foreach (var buff in list)
        {
            if (!hitBuffs.ContainsKey(buff))
            {
                hitBuffs[buff] = getBuffValues?.Invoke(buff) ?? (0f, 1f);
            }
        }

        return hitBuffs;
    }

    private void StoreBuffs(IReadOnlyDictionary<TowerBuff, (float Time, float Value)>? attackBuffs)
    {
        if (attackBuffs == null)
        {
            return;
        }

        var now = Time.UnscaledTime;

        // Walked as the map it usually is: through the read-only view its enumerator would be boxed per hit.
        if (attackBuffs is Dictionary<TowerBuff, (float Time, float Value)> map)
        {
            foreach (var (buff, (time, value)) in map)
            {
                StoreBuff(buff, time, value, now);
            }

            return;
        }

        foreach (var (buff, (time, value)) in attackBuffs)
        {
            StoreBuff(buff, time, value, now);
        }
    }

    // A repeated effect restarts its time; it does not add up.
    private void StoreBuff(TowerBuff buff, float time, float value, double now)
    {
        if (time > 0 && buff != TowerBuff.None)
        {
            buffs[buff] = (now + time, value);
        }
    }

    private void ApplySpeed()
    {
        if (agent != null)
        {
            agent.Speed = speedX * unitInfo.Speed;
        }
    }

    private SceneObject? EffectObject(TowerBuff buff) => buff switch
    {
        TowerBuff.Freeze => freezingFX,
        TowerBuff.Fire => burningFX,
        TowerBuff.Bleed => bleedFX,
        TowerBuff.Stun => stunFX,
        _ => null,
    };

    private void HideEffects()
    {
        burningFX?.SetActive(false);
        freezingFX?.SetActive(false);
        bleedFX?.SetActive(false);
        stunFX?.SetActive(false);
    }

    private void ResetMaterial()
    {
        if (meshRenderer.Length == 0 || enemyBaseMaterials.Length != meshRenderer.Length
            || meshRenderer[0] == null || ReferenceEquals(meshRenderer[0].SharedMaterial, enemyBaseMaterials[0]))
        {
            return;
        }

        for (var i = 0; i < meshRenderer.Length; i++)
        {
            if (meshRenderer[i] != null && enemyBaseMaterials[i] is { } material)
            {
                meshRenderer[i].SharedMaterial = material;
            }
        }
    }

    private void ReleaseTargetPoint()
    {
        if (targetPoint != null)
        {
            targetPoint.IsBusy = false;
            targetPoint = null;
        }
    }

    // An arc ends with its object hidden or destroyed, as a routine of the unit would.
    private void BeginJump(Vector3 displacement, float duration, Action? onComplete)
    {
        isActive = false;
        if (agent != null)
        {
            agent.Enabled = false;
        }

        StopAttacking();
        CancelInvoke(nameof(CheckTargetPosition));
        if (isBoss)
        {
            displacement *= 0.5f;
        }

        jumpArc = new KnockBackArc(Transform.Position, displacement, duration);
        jumpDone = onComplete;
        jumping = true;
        StepJump();
    }

    // One step a frame; the step after the one that reaches the end lands the unit.
    private void StepJump()
    {
        if (!jumpArc.IsOver)
        {
            var (ground, y) = jumpArc.Advance(Time.DeltaTime);
            var flat = Clamp(ground);
            Transform.Position = new Vector3(flat.X, y, flat.Z);
            jumpStepFrame = Time.FrameCount;
            return;
        }

        var end = Clamp(jumpArc.End);
        Transform.Position = end;
        var onComplete = jumpDone;
        jumping = false;
        jumpDone = null;
        if (agent != null)
        {
            agent.Enabled = true;
        }

        if (agent != null && agent.IsOnNavMesh && agent.Grid is { } grid && grid.SamplePosition(Transform.Position, 0.5f, out _))
        {
            RetargetNearX();
            Activate();
            onComplete?.Invoke();
        }
        else
        {
            Hit(health.Value, null);
        }
    }

    private Vector3 Clamp(Vector3 position) => towerDefenceUnitsView?.FixedPositionByBorder(position) ?? position;
}
