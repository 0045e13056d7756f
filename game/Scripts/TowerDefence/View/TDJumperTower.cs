using System.Numerics;
using Core.Data;
using Core.Utils;
using Engine;
using Merge.View;
using Meta.Data;

namespace TowerDefence.View;

/// <summary>
/// A spring pad: it waits for a unit in range, then every firing throws the units on its points along its
/// direction point and stuns them where they land. No damage, no charges: its seconds run out.
/// </summary>
public class TDJumperTower : TowerDefenceTower
{
    /// <summary>Seconds of a throw.</summary>
    public const float ThrowDuration = 0.25f;

    /// <summary>The firing effect.</summary>
    public PooledParticle? shotFXTemplate;

    /// <summary>Where the effect plays.</summary>
    public Transform? shotFXParent;

    /// <summary>The pads.</summary>
    public Transform[] points = Array.Empty<Transform>();

    /// <summary>Its forward is the throw's direction.</summary>
    public Transform? directionPoint;

    /// <summary>The constant of the pads' reach.</summary>
    public string radiusKey = ConstantKeys.JumperRadius;

    private Pool<PooledParticle> poolFX = new();
    private float radius;
    private float bonusJump;

    /// <summary>Reach of a pad.</summary>
    public float Radius => radius;

    /// <inheritdoc />
    public override void Init(MergeEntityView mergeEntityView, TowerDefenceView? towerDefenceView)
    {
        base.Init(mergeEntityView, towerDefenceView);
        if (shotFXTemplate != null && shotFXParent != null )
        {
            InitEffectPool(poolFX, null, shotFXTemplate);
        }

        radius = ReadConstant(radiusKey);
        bonusJump = Bonuses.JumpDistance;
    }

    /// <summary>How far a unit is thrown.</summary>
    public float GetCurrentJump() => TowerMetaBonuses.Lengthen(Row?.PowerBoost ?? 1f, bonusJump);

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
            PlayFX(GetCurrentJump());
        }

        SetAnimatorTriggered();
    }

    /// <summary>The firing effect, as wide as a reach.</summary>
    public void PlayFX(float reach)
    {
        PlayPooled(poolFX, shotFXParent?.Position, 2f * reach);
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

        var record = MakeHitRecord(GetCurrentJump());
        var throwBy = SafeNormalize(directionPoint?.Forward ?? Transform.Forward) * GetCurrentJump();
        ThrowUnitsInZone(towerDefenceUnitsView, radius, record, ThrowDuration, _ => throwBy);
    }

    /// <inheritdoc />
    public override void OnCheckStart(TowerDefenceUnitsView towerDefenceUnitsView) => ActivateOnUnitInZone(towerDefenceUnitsView, radius);

    /// <summary>Whether a unit stands within a radius of any pad (in the board plane).</summary>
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
