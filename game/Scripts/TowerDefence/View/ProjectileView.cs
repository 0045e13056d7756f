using System.Numerics;
using Engine;
using Engine.Pooling;
using Merge.Data;
using TowerDefence.Data;

namespace TowerDefence.View;

/// <summary>
/// One flying shot: it keeps its launch record, flies along the launch direction at the record's speed in game
/// time and shows the look of the effects it carries. The shot controller moves it against the units.
/// Lifecycle: idle in the controller's pool (hidden, no record) → Launch → flying → back to the pool after a
/// hit or once out of the play area.
/// </summary>
public class ProjectileView : Component, IPoolable
{
    /// <summary>Kept for the scene's authors; read by nothing.</summary>
    public const float maxScale = 2.46f;

    /// <summary>Shown while the shot burns.</summary>
    public SceneObject? fireVisual;

    /// <summary>Shown while the shot freezes.</summary>
    public SceneObject? freezeVisual;

    /// <summary>Shown while the shot explodes.</summary>
    public SceneObject? explosionVisual;

    /// <summary>Hit looks, hidden at every launch.</summary>
    public SceneObject[] hitFxs = Array.Empty<SceneObject>();

    /// <summary>The trail, cleared at every launch.</summary>
    public TrailRenderer? trailRenderer;

    /// <summary>Kept for the scene's authors; read by nothing.</summary>
    public SceneObject? hitTargetEffectTemplate;

    private ProjectileInfo? projectileInfo;
    private Vector3 startSpeedDirection;

    /// <summary>The launch record; none while idle.</summary>
    public ProjectileInfo? ProjectileInfo => projectileInfo;

    /// <summary>The shot's transform.</summary>
    public Transform CachedTransform => Transform;

    /// <summary>Back to idle: hidden, no record, no trail.</summary>
    public void Init()
    {
        SceneObject.SetActive(false);
        foreach (var fx in hitFxs)
        {
            fx?.SetActive(false);
        }

        projectileInfo = null;
        trailRenderer?.Clear();
    }

    /// <summary>Starts a flight from the record's start along its direction (its length scales the speed).</summary>
    public void Launch(ProjectileInfo info)
    {
        Init();
        SceneObject.SetActive(true);
        projectileInfo = info;
        Transform.Position = info.StartPosition;
        startSpeedDirection = info.StartSpeedDirection;
        if (startSpeedDirection.LengthSquared() > 1e-10f)
        {
            Transform.LookAt(info.StartPosition + startSpeedDirection);
        }

        Transform.LocalScale = Vector3.One;
        var buffs = info.Buffs;
        explosionVisual?.SetActive(buffs != null && buffs.Contains(TowerBuff.Explosion));
        freezeVisual?.SetActive(buffs != null && buffs.Contains(TowerBuff.Freeze));
        fireVisual?.SetActive(buffs != null && buffs.Contains(TowerBuff.Fire));
    }

    /// <summary>Moves the shot one frame along its launch direction.</summary>
    public void Move(float deltaTime)
    {
        if (projectileInfo != null)
        {
            Transform.Position += startSpeedDirection * projectileInfo.StartVelocity * deltaTime;
        }
    }

    /// <inheritdoc />
    public void OnTakenFromPool()
    {
    }

    /// <inheritdoc />
    public void OnReturnedToPool() => projectileInfo = null;
}
