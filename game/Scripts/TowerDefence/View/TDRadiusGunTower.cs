using System.Numerics;
using Core.Utils;
using Engine;
using Merge.View;

namespace TowerDefence.View;

/// <summary>
/// A burst tower: it waits for a unit in range, then every firing damages each unit within its radius of a
/// point (a circle, or a square). No charges: its seconds run out.
/// </summary>
public class TDRadiusGunTower : TowerDefenceTower
{
    /// <summary>The burst effect.</summary>
    public PooledParticle? shotFXTemplate;

    /// <summary>Where the burst plays and its pool lives.</summary>
    public Transform? shotFXParent;

    /// <summary>The burst centres.</summary>
    public Transform[] points = Array.Empty<Transform>();

    /// <summary>Reach of a burst.</summary>
    public float radius = 1.5f;

    /// <summary>A square reach instead of a circle.</summary>
    public bool isRectangleZone;

    private Pool<PooledParticle> poolFX = new();

    /// <inheritdoc />
    public override void Init(MergeEntityView mergeEntityView, TowerDefenceView? towerDefenceView)
    {
        base.Init(mergeEntityView, towerDefenceView);
        if (shotFXTemplate != null && shotFXParent != null )
        {
            InitEffectPool(poolFX, shotFXParent.SceneObject, shotFXTemplate);
        }
    }

    /// <inheritdoc />
    public override void Fire()
    {
        if (!IsActive)
        {
            return;
        }

        FireEvent();
        if (poolFX.IsReady)
        {
            PlayFX();
        }

        SetAnimatorTriggered();
    }

    /// <summary>The burst effect, as wide as the reach.</summary>
    public void PlayFX()
    {
        PlayPooled(poolFX, null, 2f * radius);
        PlayAnimatorAttack();
    }

    /// <inheritdoc />
    public override void PlayAnimatorAttack() => TriggerAttackAnimation();

    /// <inheritdoc />
    public override void OnConsumed(TowerDefenceUnitsView towerDefenceUnitsView)
    {
        if (radius <= 0)
        {
            return;
        }

        var record = MakeHitRecord(GetCurrentPower());
        var hit = false;
        var units = towerDefenceUnitsView.Entities;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.IsActive && IsEnemyInFiringRadius(unit.Transform.Position, radius))
            {
                unit.TryTakeDamage(record);
                hit = true;
            }
        }

        if (hit)
        {
            LightHaptic();
        }
    }

    /// <inheritdoc />
    public override void OnCheckStart(TowerDefenceUnitsView towerDefenceUnitsView) => ActivateOnUnitInZone(towerDefenceUnitsView, radius);

    /// <summary>Whether a unit stands in the zone of any point (circle, or square with the edges excluded).</summary>
    public bool IsEnemyInFiringRadius(Vector3 enemy, float reach) => FirstPointHolding(enemy, points, reach, isRectangleZone) >= 0;

    /// <inheritdoc />
    protected override bool IsInZone(Vector3 enemy, float reach) => IsEnemyInFiringRadius(enemy, reach);

    /// <inheritdoc />
    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        poolFX = new Pool<PooledParticle>();
    }
}
