using System.Numerics;
using Core.Data;
using Core.Utils;
using Engine;
using Merge.Data;
using Merge.View;
using Meta.Data;
using TowerDefence.Data;

namespace TowerDefence.View;

/// <summary>
/// A mine: armed by a unit near its points, a firing blasts every unit in its blast radius and knocks the
/// survivors away; one blast costs one charge. A mine whose shot carries Spikes also throws a ring of spikes
/// a moment later (in real time) and ends itself after its last volley.
/// </summary>
public class TDMineTower : TowerDefenceTower
{
    /// <summary>Seconds of a knock.</summary>
    public const float KnockDuration = 0.25f;

    /// <summary>Real-time delay between a blast and its spikes.</summary>
    public const float SpikesDelay = 0.2f;

    /// <summary>The blast effect.</summary>
    public PooledParticle? shotFXTemplate;

    /// <summary>Where the blast plays.</summary>
    public Transform? shotFXParent;

    /// <summary>The trigger and blast points.</summary>
    public Transform[] points = Array.Empty<Transform>();

    /// <summary>Reach that arms the mine.</summary>
    public float activateRadius = 1.2f;

    /// <summary>Reach of the blast before bonuses.</summary>
    public float damageRadius = 1.2f;

    /// <summary>The constant of the knock distance.</summary>
    public string jumpRadiusKey = ConstantKeys.MineJumpRadius;

    /// <summary>The constant of the spikes per volley.</summary>
    public string spikesCountKey = ConstantKeys.MineSpikesCount;

    /// <summary>The constant of the spikes' speed.</summary>
    public string spikesSpeedKey = ConstantKeys.MineSpikesSpeed;

    /// <summary>The constant of a spike's damage.</summary>
    public string spikesDamageKey = ConstantKeys.MineSpikesDamage;

    private Pool<PooledParticle> poolFX = new();
    private ProjectileInfo spikeRecord = new();
    private float jumpRadius;
    private float spikesCount;
    private float spikesSpeed;
    private float spikesDamage;
    private float bonusRadius;
    private float bonusJump;

    // Real times the pending volleys are due, oldest first: checked by the mine itself, so a blast schedules
    // without allocating, and a merge or a reload (the mine destroyed) cancels them with it.
    private List<double> spikesDue = new();

    /// <summary>Raised once per volley, after its spikes were sent.</summary>
    public event Action<TDMineTower>? OnSpikesLaunched;

    /// <summary>Spikes per volley.</summary>
    public float SpikesCount => spikesCount;

    /// <summary>Whether the mine ends itself after its last volley.</summary>
    public bool EndsAfterSpikes => DelayDeactivate;

    /// <inheritdoc />
    public override void Init(MergeEntityView mergeEntityView, TowerDefenceView? towerDefenceView)
    {
        base.Init(mergeEntityView, towerDefenceView);
        if (shotFXTemplate != null && shotFXParent != null )
        {
            InitEffectPool(poolFX, null, shotFXTemplate);
        }

        bonusRadius = Bonuses.ExplosionRadius;
        bonusJump = Bonuses.JumpDistance;
        jumpRadius = ReadConstant(jumpRadiusKey);
        spikesCount = ReadConstant(spikesCountKey);
        spikesSpeed = ReadConstant(spikesSpeedKey);
        spikesDamage = ReadConstant(spikesDamageKey);
    }

    /// <summary>The blast's reach.</summary>
    public float GetCurrentRadius() => TowerMetaBonuses.Lengthen(damageRadius, bonusRadius);

    /// <summary>How far a survivor is knocked.</summary>
    public float GetCurrentJump() => TowerMetaBonuses.Lengthen(jumpRadius, bonusJump);

    /// <inheritdoc />
    public override void Fire()
    {
        if (IsActive)
        {
            FireEvent();
        }
    }

    /// <inheritdoc />
    public override void OnConsumed(TowerDefenceUnitsView towerDefenceUnitsView)
    {
        if (activateRadius <= 0)
        {
            return;
        }

        var record = MakeHitRecord(GetCurrentPower());
        var withSpikes = record.Buffs.Contains(TowerBuff.Spikes);
        if (withSpikes)
        {
            DelayDeactivate = true;
        }

        var units = towerDefenceUnitsView.Entities;
        if (!IsArmed(units))
        {
            return;
        }

        var reach = GetCurrentRadius();
        var centre = Transform.Position;
        var hit = false;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.IsActive || FirstPointHolding(unit.Transform.Position, points, reach) < 0)
            {
                continue;
            }

            unit.TryTakeDamage(record);
            if (unit.Health.Value > 0)
            {
                unit.Jump(SafeNormalize(unit.Transform.Position - centre) * GetCurrentJump(), KnockDuration, null);
            }

            hit = true;
        }

        if (!hit)
        {
            return;
        }

        LightHaptic();
        if (poolFX.IsReady)
        {
            PlayFX();
        }

        Attack();

        if (withSpikes && !IsDestroyed)
        {
            spikesDue.Add(Time.UnscaledTime + SpikesDelay);
        }
    }

    /// <summary>The blast effect, as wide as the blast.</summary>
    public void PlayFX()
    {
        PlayPooled(poolFX, shotFXParent?.Position, 2f * GetCurrentRadius());
        PlayAnimatorAttack();
    }

    /// <summary>Throws the ring of spikes from the muzzle, at equal angles from the mine's own forward; ends a spent mine.</summary>
    public void ShowSpikesAttack()
    {
        if (IsDestroyed)
        {
            return;
        }

        var muzzle = GunPoints.Count > 0 && GunPoints[0] != null ? GunPoints[0] : Transform;
        spikeRecord.StartPosition = muzzle.Position;
        spikeRecord.StartVelocity = spikesSpeed;
        spikeRecord.Power = spikesDamage;
        spikeRecord.Buffs.Clear();
        muzzle.LocalRotation = Quaternion.Identity;
        for (var c = 0; c < spikesCount; c++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 360f / spikesCount * c * MathF.PI / 180f);
            muzzle.Rotation = turn;
            spikeRecord.StartSpeedDirection = Vector3.Transform(muzzle.Forward, Transform.Rotation);
            InvokeSpawnCallback(this, spikeRecord);
        }

        OnSpikesLaunched?.Invoke(this);
        if (CurrentDuration <= ChargeEpsilon && DelayDeactivate)
        {
            DeactivateAndDestroyTower();
        }
    }

    /// <summary>Launches one shot through the spawn callback.</summary>
    public void SpawnProjectile(ProjectileInfo info) => InvokeSpawnCallback(this, info);

    /// <summary>Whether a unit stands within a radius of any point (in the board plane).</summary>
    public bool IsEnemyInFiringRadius(Vector3 enemy, float reach) => FirstPointHolding(enemy, points, reach) >= 0;

    /// <inheritdoc />
    protected override bool IsInZone(Vector3 enemy, float reach) => IsEnemyInFiringRadius(enemy, reach);

    /// <inheritdoc />
    public override void Tick()
    {
        base.Tick();
        while (spikesDue.Count > 0 && Time.UnscaledTime >= spikesDue[0] && !IsDestroyed)
        {
            spikesDue.RemoveAt(0);
            ShowSpikesAttack();
        }
    }

    /// <inheritdoc />
    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        poolFX = new Pool<PooledParticle>();
        spikeRecord = new ProjectileInfo();
        spikesDue = new List<double>();
        OnSpikesLaunched = null;
    }

    private bool IsArmed(IReadOnlyList<TowerDefenceEntity> units)
    {
        for (var i = 0; i < units.Count; i++)
        {
            if (units[i].IsActive && FirstPointHolding(units[i].Transform.Position, points, activateRadius) >= 0)
            {
                return true;
            }
        }

        return false;
    }
}
