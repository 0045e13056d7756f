using System.Collections;
using System.Numerics;
using Core.Data;
using Core.Utils;
using Engine;
using TowerDefence.Data;

namespace TowerDefence.View;

/// <summary>
/// The emergency sweep: bombs walk along the board's bottom row from the middle outwards and back, one every
/// <see cref="interval"/> seconds of game time; each damages the units near it and knocks the survivors aside.
/// Lifecycle: Init from the battle's Init → StartAttack per press (sweeps may overlap) → the line routines end
/// by themselves or with the component.
/// </summary>
public class TDClearWall : Component
{
    /// <summary>Knock of a unit that survives a bomb.</summary>
    public static readonly Vector3 KnockDisplacement = new(2f, 0f, 0f);

    /// <summary>Seconds of a knock.</summary>
    public const float KnockDuration = 0.25f;

    /// <summary>The bomb's effect; none plays no effect.</summary>
    public PooledParticle? shotFXTemplate;

    /// <summary>Reach of one bomb.</summary>
    public float radius = 1f;

    /// <summary>A square reach instead of a circle.</summary>
    public bool isRectangleZone;

    /// <summary>Seconds between the bombs of a line.</summary>
    public float interval = 0.25f;

    /// <summary>The constant that gives the damage.</summary>
    public string damageKey = ConstantKeys.MineJumpRadius;

    private const float SameSqrDistance = 0.1f;

    private Pool<PooledParticle> poolFX = new();
    private TowerDefenceView? towerDefenceView;
    private float damage = RemoteConstantsInfo.MissingValue;

    /// <summary>Damage of one bomb.</summary>
    public float Damage => damage;

    /// <summary>The bomb effects.</summary>
    public Pool<PooledParticle> PoolFX => poolFX;

    /// <summary>Bombs blown so far, with their positions, for whoever watches the sweep.</summary>
    public event Action<Vector3>? OnBomb;

    /// <summary>Sets the sweep up for this battle.</summary>
    public void Init(TowerDefenceView towerDefenceView)
    {
        this.towerDefenceView = towerDefenceView;
        if (shotFXTemplate != null && !poolFX.IsReady)
        {
            poolFX.Init(null, shotFXTemplate);
        }

        damage = RemoteConstantsInfo.MissingValue;
        if (towerDefenceView.MergeGridController?.Balance?.Get<RemoteConstantsInfo>() is { } table && !table.TryGetValue(damageKey, out damage))
        {
            damage = RemoteConstantsInfo.MissingValue;
        }
    }

    /// <summary>Starts one sweep along the bottom row.</summary>
    public void StartAttack()
    {
        var board = towerDefenceView?.MergeGridController;
        if (board?.MergeGrid is not { } grid || board.Queries.GetBottomLeftCell() is not { } first || board.Queries.GetTopRightCell() is not { } last)
        {
            return;
        }

        var record = new ProjectileInfo { Power = damage };
        var width = grid.Width;
        var left = first.Transform.Position;
        if (width <= 1)
        {
            // One cell: one bomb on it (the row has no neighbour to step to).
            BlowBomb(left, record);
            return;
        }

        var right = new Vector3(last.Transform.Position.X, last.Transform.Position.Y, left.Z);
        var step = Vector3.Distance(right, left) / (width - 1);
        Vector3 Cell(int k) => left + Vector3.UnitX * step * k;
        var toRight = Vector3.UnitX * step;
        var toLeft = -toRight;

        if (width % 2 == 1)
        {
            var h = (width - 1) / 2;
            StartRoutine(Line(Cell(h), Cell(h), Vector3.Zero, record, () =>
            {
                StartRoutine(Line(Cell(h - 1), Cell(-1), toLeft, record, () => StartRoutine(Line(Cell(1), Cell(h), toRight, record, null))));
                StartRoutine(Line(Cell(h + 1), Cell(width), toRight, record, () => StartRoutine(Line(Cell(width - 2), Cell(h), toLeft, record, null))));
            }));
        }
        else
        {
            var h = width / 2;
            StartRoutine(Line(Cell(h - 1), Cell(0), toLeft, record, null));
            StartRoutine(Line(Cell(h), Cell(width - 1), toRight, record, null));
        }
    }

    /// <summary>Whether a unit stands within a bomb's reach, in the board plane.</summary>
    public bool IsEnemyInFiringRadius(Vector3 enemy, Vector3 point, float radius)
    {
        var dx = enemy.X - point.X;
        var dz = enemy.Z - point.Z;
        return isRectangleZone ? MathF.Abs(dx) < radius && MathF.Abs(dz) < radius : dx * dx + dz * dz <= radius * radius;
    }

    /// <inheritdoc />
    protected override void OnCloned(Component source) => poolFX = new Pool<PooledParticle>();

    // A line bombs from its start towards its end, which it never bombs; a line of no length bombs once at once.
    private IEnumerator Line(Vector3 start, Vector3 end, Vector3 step, ProjectileInfo record, Action? onComplete)
    {
        var hasLength = Vector3.DistanceSquared(start, end) > SameSqrDistance;
        var current = start;
        while (true)
        {
            if (hasLength)
            {
                yield return new WaitForSeconds(interval);
            }

            BlowBomb(current, record);
            current += step;
            if (!hasLength || Vector3.DistanceSquared(current, end) <= SameSqrDistance)
            {
                break;
            }
        }

        onComplete?.Invoke();
    }

    private void BlowBomb(Vector3 position, ProjectileInfo record)
    {
        if (poolFX.AllObjects.Count > 0 || poolFX.IsReady)
        {
            PlayFX(position);
        }

        OnBomb?.Invoke(position);

        // A kill may end the wave mid-walk: the spawner then hands out a new list and leaves this one as it was.
        if (towerDefenceView?.TowerDefenceUnitsView?.Entities is not { } units)
        {
            return;
        }

        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            if (!unit.IsActive || !IsEnemyInFiringRadius(unit.Transform.Position, position, radius))
            {
                continue;
            }

            unit.TryTakeDamage(record);
            if (unit.Health.Value > 0)
            {
                unit.Jump(KnockDisplacement, KnockDuration, null);
            }
        }
    }

    private void PlayFX(Vector3 position)
    {
        var fx = poolFX.GetObject();
        fx?.Play(position, () => poolFX.ReturnObject(fx));
    }
}
