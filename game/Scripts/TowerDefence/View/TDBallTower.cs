using System.Numerics;
using Core.Data;
using Engine;
using Meta.Data;

namespace TowerDefence.View;

/// <summary>
/// A ball rolls forward from the tower while it is active; every firing damages the units near its points and
/// knocks the survivors to the side they stand on. A firing that hits something costs a charge.
/// </summary>
public class TDBallTower : TowerDefenceTower
{
    /// <summary>Seconds of a knock.</summary>
    public const float KnockDuration = 0.25f;

    /// <summary>The rolling ball.</summary>
    public Transform? ball;

    /// <summary>The hit points (children of the ball).</summary>
    public Transform[] points = Array.Empty<Transform>();

    /// <summary>Reach of a point.</summary>
    public float damageRadius = 0.6f;

    /// <summary>The constant of the ball's speed.</summary>
    public string ballSpeedKey = ConstantKeys.BallSpeed;

    private float ballSpeed;
    private float bonusJump;

    /// <summary>The ball's speed in units a second.</summary>
    public float BallSpeed => ballSpeed;

    /// <inheritdoc />
    public override void Init(Merge.View.MergeEntityView mergeEntityView, TowerDefenceView? towerDefenceView)
    {
        base.Init(mergeEntityView, towerDefenceView);
        ballSpeed = ReadConstant(ballSpeedKey);
        bonusJump = Bonuses.JumpDistance;
    }

    /// <summary>How far a survivor is knocked aside.</summary>
    public float GetCurrentJump() => TowerMetaBonuses.Lengthen(TowerMetaBonuses.BallBaseThrowDistance, bonusJump);

    /// <inheritdoc />
    public override void Fire()
    {
        if (IsActive)
        {
            FireEvent();
        }
    }

    /// <inheritdoc />
    public override void Tick()
    {
        if (IsActive && ball != null)
        {
            ball.Position += ball.Forward * ballSpeed * Time.DeltaTime;
        }

        base.Tick();
    }

    /// <inheritdoc />
    public override void OnConsumed(TowerDefenceUnitsView towerDefenceUnitsView)
    {
        if (damageRadius <= 0 || ball == null)
        {
            return;
        }

        var record = MakeHitRecord(GetCurrentPower());
        var hit = false;
        var units = towerDefenceUnitsView.Entities;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.IsActive || !IsEnemyInFiringRadius(unit.Transform.Position, damageRadius))
            {
                continue;
            }

            unit.TryTakeDamage(record);
            if (unit.Health.Value > 0)
            {
                var right = ball.Right;
                var side = Vector3.Dot(unit.Transform.Position - ball.Position, right) >= 0 ? 1f : -1f;
                unit.Jump(right * side * GetCurrentJump(), KnockDuration, null);
            }

            hit = true;
        }

        if (hit)
        {
            LightHaptic();
            Attack();
        }
    }

    /// <summary>Whether a unit stands within a radius of any point (in the board plane).</summary>
    public bool IsEnemyInFiringRadius(Vector3 enemy, float radius) => FirstPointHolding(enemy, points, radius) >= 0;

    /// <inheritdoc />
    protected override bool IsInZone(Vector3 enemy, float reach) => IsEnemyInFiringRadius(enemy, reach);
}
