using System.Numerics;
using Core.Utils;
using Engine;
using Merge.View;

namespace TowerDefence.View;

/// <summary>
/// A magnet: every firing pulls the units near its points most of the way to its direction point and freezes
/// them where they land. Its reach is its power. No damage, no charges: its seconds run out.
/// </summary>
public class TDMagnetTower : TowerDefenceTower
{
    /// <summary>Share of the way to the direction point a pull covers.</summary>
    public const float PullShare = 0.8f;

    /// <summary>Seconds of a pull.</summary>
    public const float PullDuration = 0.25f;

    /// <summary>The firing effect.</summary>
    public PooledParticle? shotFXTemplate;

    /// <summary>Where the effect plays.</summary>
    public Transform? shotFXParent;

    /// <summary>The poles.</summary>
    public Transform[] points = Array.Empty<Transform>();

    /// <summary>Where units are pulled to.</summary>
    public Transform? directionPoint;

    private Pool<PooledParticle> poolFX = new();
    private float radius;

    /// <summary>Reach of a pole.</summary>
    public float Radius => radius;

    /// <inheritdoc />
    public override void Init(MergeEntityView mergeEntityView, TowerDefenceView? towerDefenceView)
    {
        base.Init(mergeEntityView, towerDefenceView);
        if (shotFXTemplate != null && shotFXParent != null )
        {
            InitEffectPool(poolFX, null, shotFXTemplate);
        }

        radius = GetCurrentPower();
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
            PlayFX(GetCurrentPower());
        }
    }

    /// <summary>The firing effect, as wide as a reach.</summary>
    public void PlayFX(float reach)
    {
        PlayPooled(poolFX, shotFXParent?.Position, 2f * reach);
        PlayAnimatorAttack();
    }

    /// <inheritdoc />
    public override void OnConsumed(TowerDefenceUnitsView towerDefenceUnitsView)
    {
        if (radius <= 0)
        {
            return;
        }

        var record = MakeHitRecord(GetCurrentPower());
        var goal = (directionPoint ?? Transform).Position;
        ThrowUnitsInZone(towerDefenceUnitsView, radius, record, PullDuration, unit => PullShare * (goal - unit.Transform.Position));
    }

    /// <summary>Whether a unit stands within a radius of any pole (in the board plane).</summary>
    public bool IsEnemyInFiringRadius(Vector3 enemy, float reach) => FirstPointHolding(enemy, points, reach) >= 0;

    /// <inheritdoc />
    protected override bool IsInZone(Vector3 enemy, float reach) => IsEnemyInFiringRadius(enemy, reach);

    /// <inheritdoc />
    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        poolFX = new Pool<PooledParticle>();
    }
}
