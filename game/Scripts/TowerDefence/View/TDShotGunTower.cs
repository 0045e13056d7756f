using System.Numerics;
using Core.Data;
using Core.Utils;
using Engine;
using Merge.View;

namespace TowerDefence.View;

/// <summary>A shotgun: every firing damages every unit inside its cone; each firing costs a charge.</summary>
public class TDShotGunTower : TowerDefenceTower
{
    /// <summary>Added to a positive reach so a unit at the edge of the last cell is still hit.</summary>
    public const float ReachMargin = 0.5f;

    /// <summary>The blast effect.</summary>
    public PooledParticle? shotFXTemplate;

    /// <summary>Where the blast plays and its pool lives.</summary>
    public Transform? shotFXParent;

    /// <summary>The constant of the reach.</summary>
    public string radiusKey = ConstantKeys.TowerShotgunRadius;

    /// <summary>The constant of the cone's angle in degrees.</summary>
    public string angleKey = ConstantKeys.TowerShotgunAngle;

    private Pool<PooledParticle> poolFX = new();
    private float radius;
    private float angle;

    /// <summary>Reach of the cone.</summary>
    public float Radius => radius;

    /// <summary>Full angle of the cone in degrees.</summary>
    public float Angle => angle;

    /// <inheritdoc />
    public override void Init(MergeEntityView mergeEntityView, TowerDefenceView? towerDefenceView)
    {
        base.Init(mergeEntityView, towerDefenceView);
        if (shotFXTemplate != null && shotFXParent != null )
        {
            InitEffectPool(poolFX, shotFXParent.SceneObject, shotFXTemplate);
        }

        radius = ReadConstant(radiusKey);
        angle = ReadConstant(angleKey);
        if (radius > 0)
        {
            radius += ReachMargin;
        }
    }

    /// <summary>The blast effect shaped as the cone.</summary>
    public void PlayFX()
    {
        var fx = PlayPooled(poolFX, null);
        fx?.SetConusSize(radius, angle);
        PlayAnimatorAttack();
    }

    /// <inheritdoc />
    public override void OnConsumed(TowerDefenceUnitsView towerDefenceUnitsView)
    {
        var record = MakeHitRecord(Row?.PowerBoost ?? 1f, withMetaBuffs: false);
        if (radius <= 0 || angle <= 0)
        {
            Log.Error("Not found key " + radiusKey + " or " + angleKey + " in RemoteConstantsInfo");
            return;
        }

        // The cone shows itself: without it a shotgun's firing would be invisible.
        if (poolFX.IsReady)
        {
            PlayFX();
        }

        var hit = false;
        var units = towerDefenceUnitsView.Entities;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (IsEnemyInRange(Transform, unit.Transform, radius, angle) && unit.TryTakeDamage(record))
            {
                hit = true;
            }
        }

        if (hit)
        {
            LightHaptic();
        }
    }

    /// <summary>Whether a unit stands inside a turret's cone of a reach and full angle (in the board plane).</summary>
    public static bool IsEnemyInRange(Transform turret, Transform enemy, float rangeRadius, float angle) =>
        IsInCone(turret.Position, turret.Forward, enemy.Position, rangeRadius, angle);

    /// <summary>The cone test on plain points.</summary>
    public static bool IsInCone(Vector3 origin, Vector3 forward, Vector3 enemy, float rangeRadius, float angle)
    {
        var d = enemy - origin;
        d.Y = 0;
        var length = d.Length();
        if (length > rangeRadius)
        {
            return false;
        }

        var n = length <= 1e-5f ? Vector3.Zero : d / length;
        var c = forward.Length() * n.Length();
        var half = angle * 0.5f;
        if (c < 1e-15f)
        {
            return half >= 0;
        }

        return MathF.Acos(Math.Clamp(Vector3.Dot(forward, n) / c, -1f, 1f)) * 57.29578f <= half;
    }

    /// <inheritdoc />
    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        poolFX = new Pool<PooledParticle>();
    }
}
