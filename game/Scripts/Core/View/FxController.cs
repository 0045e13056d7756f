using System.Numerics;
using Core.Utils;
using Engine;

namespace Core.View;

/// <summary>
/// Plays the battle's short effects from pools: a small burst at every hit on a unit and each unit kind's
/// death effect. The effects are children of this object and go back to their pool when they finish.
/// </summary>
public class FxController : Component
{
    /// <summary>How far above the ground a death effect starts.</summary>
    public static readonly Vector3 DeathOffset = new(0, 0.1f, 0);

    /// <summary>The hit effect's template (scene data; none plays no hit effect).</summary>
    public PooledParticle? hitFxTemplate;

    private readonly Dictionary<PooledParticle, Pool<PooledParticle>> pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>Effects made so far, over every pool.</summary>
    public int CountCreated
    {
        get
        {
            var count = 0;
            foreach (var pool in pools.Values)
            {
                count += pool.CountCreated;
            }

            return count;
        }
    }

    /// <summary>Plays a death effect at a unit's position.</summary>
    public PooledParticle? ShowDeath(PooledParticle deathFx, Vector3 position) => Show(deathFx, position + DeathOffset, announce: true);

    /// <summary>Plays the hit effect at a position.</summary>
    public PooledParticle? ShowHit(Vector3 position) => hitFxTemplate == null ? null : Show(hitFxTemplate, position, announce: false);

    /// <summary>The pool of a template, made on first use.</summary>
    public Pool<PooledParticle> PoolOf(PooledParticle template)
    {
        if (!pools.TryGetValue(template, out var pool))
        {
            pool = new Pool<PooledParticle> { initialSize = 4 };
            pool.Init(SceneObject, template);
            pools[template] = pool;
        }

        return pool;
    }

    /// <inheritdoc />
    protected override void OnCloned(Component source)
    {
        pools.Clear();
    }

    // Hits come many a second: they play without the position line.
    private PooledParticle? Show(PooledParticle template, Vector3 position, bool announce)
    {
        var pool = PoolOf(template);
        var fx = pool.GetObject();
        if (fx == null)
        {
            return null;
        }

        var back = pool.ReturnerOf(fx);
        if (announce)
        {
            fx.Play(position, back);
        }
        else
        {
            fx.Transform.Position = position;
            fx.Play(back);
        }

        return fx;
    }
}
