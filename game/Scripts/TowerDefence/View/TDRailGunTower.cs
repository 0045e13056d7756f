using Core.Data;
using Core.Utils;
using Engine;
using Merge.View;

namespace TowerDefence.View;

/// <summary>A rail gun: every firing pierces every unit in its firing line; each firing costs a charge.</summary>
public class TDRailGunTower : TowerDefenceTower
{
    /// <summary>The beam effect.</summary>
    public PooledParticle? shotFXTemplate;

    /// <summary>Where the beam plays and its pool lives.</summary>
    public Transform? shotFXParent;

    /// <summary>The constant of the line's half width.</summary>
    public string widthKey = ConstantKeys.TowerRailgunWidth;

    private Pool<PooledParticle> poolFX = new();
    private float width;

    /// <summary>Half width of the firing line.</summary>
    public float Width => width;

    /// <inheritdoc />
    public override void Init(MergeEntityView mergeEntityView, TowerDefenceView? towerDefenceView)
    {
        base.Init(mergeEntityView, towerDefenceView);
        if (shotFXTemplate != null && shotFXParent != null )
        {
            InitEffectPool(poolFX, shotFXParent.SceneObject, shotFXTemplate);
        }

        width = ReadConstant(widthKey);
    }

    /// <summary>The beam effect where it stands.</summary>
    public void PlayFX()
    {
        PlayPooled(poolFX, null);
        PlayAnimatorAttack();
    }

    /// <inheritdoc />
    public override void OnConsumed(TowerDefenceUnitsView towerDefenceUnitsView)
    {
        if (poolFX.IsReady)
        {
            PlayFX();
        }

        var record = MakeHitRecord(GetCurrentPower());
        var hit = false;
        var units = towerDefenceUnitsView.Entities;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (unit.IsActive && IsEnemyInFiringLine(unit.Transform.Position, width))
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
    protected override void OnCloned(Component source)
    {
        base.OnCloned(source);
        poolFX = new Pool<PooledParticle>();
    }
}
