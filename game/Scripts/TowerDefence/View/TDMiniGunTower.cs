using System.Numerics;
using Core.Data;
using Core.Utils;
using Engine;
using Merge.View;
using TowerDefence.Data;

namespace TowerDefence.View;

/// <summary>
/// A gun that answers each firing with a short series of shots, each at the nearest unit in its firing line.
/// Every firing costs a charge. The series steps once per frame in game time, one series at a time.
/// </summary>
public class TDMiniGunTower : TowerDefenceTower
{
    /// <summary>The muzzle flash.</summary>
    public PooledParticle? shotFXTemplate;

    /// <summary>Where the flash plays and both effect pools live.</summary>
    public Transform? shotFXParent;

    /// <summary>The effect at a hit unit.</summary>
    public PooledParticle? hitFXTemplate;

    /// <summary>The constant of the seconds between two shots of a series.</summary>
    public string speedKey = ConstantKeys.TowerMinigunSpeed;

    /// <summary>The constant of the shots of a series.</summary>
    public string shootCountKey = ConstantKeys.TowerMinigunShoots;

    /// <summary>Half width of the firing line.</summary>
    public float width = 1f;

    /// <summary>One shot's base record (power and effects before the row's).</summary>
    public ProjectileInfo currentProjectileInfo = new();

    // Frame times summed in single precision miss an interval's end by a few ulps; a shot that close is due.
    private const float ShotTimeTolerance = 1e-4f;

    private Pool<PooledParticle> poolFX = new();
    private Pool<PooledParticle> poolHitFX = new();
    private ProjectileInfo shotRecord = new();
    private float speed;
    private float shootCount;
    private bool isTowerShooting;
    private int shotsFired;
    private float untilNextShot;
    private bool endsNextFrame;
    private TowerDefenceUnitsView? currentTDUnitsView;

    /// <summary>Raised at every shot of a series, with the unit hit (none for a miss).</summary>
    public event Action<TDMiniGunTower, TowerDefenceEntity?>? OnShot;

    /// <summary>Whether a series runs.</summary>
    public bool IsTowerShooting => isTowerShooting;

    /// <summary>Seconds between two shots of a series.</summary>
    public float Speed => speed;

    /// <summary>Shots of a series.</summary>
    public float ShootCount => shootCount;

    /// <inheritdoc />
    public override void Init(MergeEntityView mergeEntityView, TowerDefenceView? towerDefenceView)
    {
        base.Init(mergeEntityView, towerDefenceView);
        if (shotFXTemplate != null && shotFXParent != null )
        {
            InitEffectPool(poolFX, shotFXParent.SceneObject, shotFXTemplate);
        }

        if (hitFXTemplate != null )
        {
            InitEffectPool(poolHitFX, shotFXParent?.SceneObject, hitFXTemplate);
        }

        speed = ReadConstant(speedKey);
        shootCount = ReadConstant(shootCountKey);
    }

    /// <inheritdoc />
    public override void OnConsumed(TowerDefenceUnitsView towerDefenceUnitsView)
    {
        currentTDUnitsView = towerDefenceUnitsView;
        if (isTowerShooting)
        {
            return;
        }

        isTowerShooting = true;
        shotsFired = 0;
        untilNextShot = 0;
        endsNextFrame = false;
        SeriesStep();
    }

    /// <inheritdoc />
    public override void Tick()
    {
        if (isTowerShooting)
        {
            if (endsNextFrame)
            {
                isTowerShooting = false;
                endsNextFrame = false;
            }
            else
            {
                untilNextShot -= Time.DeltaTime;
                if (untilNextShot <= ShotTimeTolerance)
                {
                    SeriesStep();

                    // Due shots catch up in order, so a frame longer than the interval loses none; without an
                    // interval the series shoots once a frame.
                    while (speed > 0 && isTowerShooting && !endsNextFrame && untilNextShot <= ShotTimeTolerance)
                    {
                        SeriesStep();
                    }
                }
            }
        }

        base.Tick();
    }

    /// <summary>Stops a running series.</summary>
    public void StopSeries()
    {
        isTowerShooting = false;
        endsNextFrame = false;
    }

    /// <inheritdoc />
    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        poolFX = new Pool<PooledParticle>();
        poolHitFX = new Pool<PooledParticle>();
        shotRecord = new ProjectileInfo();
        currentProjectileInfo = currentProjectileInfo.Clone();
        OnShot = null;
        isTowerShooting = false;
    }

    /// <inheritdoc />
    protected override void OnDestroy()
    {
        StopSeries();
        base.OnDestroy();
    }

    // Shots at 0, speed, 2 x speed...; the series ends on the frame after its last shot.
    private void SeriesStep()
    {
        if (shotsFired >= shootCount)
        {
            isTowerShooting = false;
            return;
        }

        if (poolFX.IsReady)
        {
            PlayPooled(poolFX, null);
            PlayAnimatorAttack();
        }

        TryHit();
        shotsFired++;
        if (shotsFired < shootCount)
        {
            // The overshoot of the frame that fired counts towards the next interval, so the series keeps its period.
            untilNextShot += speed;
        }
        else
        {
            endsNextFrame = true;
        }
    }

    private void TryHit()
    {
        if (currentTDUnitsView == null || IsDestroyed)
        {
            return;
        }

        TowerDefenceEntity? target = null;
        var best = float.MaxValue;
        var from = Transform.Position;
        var units = currentTDUnitsView.Entities;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.IsActive || !IsEnemyInFiringLine(unit.Transform.Position, width))
            {
                continue;
            }

            var distance = Vector3.DistanceSquared(unit.Transform.Position, from);
            if (distance < best)
            {
                best = distance;
                target = unit;
            }
        }

        if (target != null)
        {
            shotRecord.StartPosition = currentProjectileInfo.StartPosition;
            shotRecord.StartSpeedDirection = currentProjectileInfo.StartSpeedDirection;
            shotRecord.StartVelocity = currentProjectileInfo.StartVelocity;
            shotRecord.Power = currentProjectileInfo.Power * (Row?.PowerBoost ?? 1f);
            shotRecord.Buffs.Clear();
            shotRecord.Buffs.AddRange(currentProjectileInfo.Buffs);
            if (Row is { Buff: not Merge.Data.TowerBuff.None } row)
            {
                shotRecord.Buffs.Add(row.Buff);
            }

            var at = target.Transform.Position;
            target.TryTakeDamage(shotRecord);
            LightHaptic();
            if (poolHitFX.IsReady)
            {
                PlayPooled(poolHitFX, at);
            }
        }

        OnShot?.Invoke(this, target);
    }
}
