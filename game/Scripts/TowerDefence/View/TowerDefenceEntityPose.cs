using System.Numerics;
using Engine;

namespace TowerDefence.View;

/// <summary>
/// Poses a unit's body parts from its animator's state: a bobbing stride while it walks, a lunge when it
/// attacks, a slow breath while it stands. The animator holds no per-copy callbacks (its states are shared
/// by every copy of a template), so the copy's own parts are posed here.
/// </summary>
public class TowerDefenceEntityPose : Component
{
    /// <summary>The animator state of walking.</summary>
    public const string WalkState = "Walk";

    /// <summary>The animator state of one attack.</summary>
    public const string AttackState = "Attack";

    /// <summary>The animator whose state is shown.</summary>
    public Animator? animator;

    /// <summary>The part that bobs and lunges.</summary>
    public Transform? body;

    /// <summary>Parts that swing with the stride, alternating.</summary>
    public Transform[] limbs = Array.Empty<Transform>();

    /// <summary>How high the body bobs while walking.</summary>
    public float bobHeight = 0.08f;

    /// <summary>How far the limbs swing, in degrees.</summary>
    public float swing = 28f;

    /// <summary>How far the body lunges forward in an attack.</summary>
    public float lunge = 0.3f;

    private Vector3 bodyRest;
    private Quaternion[] limbRest = Array.Empty<Quaternion>();

    /// <inheritdoc />
    protected override void Awake()
    {
        bodyRest = body?.LocalPosition ?? Vector3.Zero;
        limbRest = new Quaternion[limbs.Length];
        for (var i = 0; i < limbs.Length; i++)
        {
            limbRest[i] = limbs[i]?.LocalRotation ?? Quaternion.Identity;
        }
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (animator == null || body == null)
        {
            return;
        }

        var phase = animator.NormalizedTime;
        var offset = Vector3.Zero;
        var angle = 0f;
        var state = animator.CurrentState?.Name;
        if (state == WalkState)
        {
            var wave = MathF.Sin(phase * MathF.Tau);
            offset.Y = MathF.Abs(wave) * bobHeight;
            angle = wave * swing;
        }
        else if (state == AttackState)
        {
            var t = Math.Clamp(phase, 0f, 1f);
            offset.Z = MathF.Sin(t * MathF.PI) * lunge;
            angle = -MathF.Sin(t * MathF.PI) * swing * 2f;
        }
        else
        {
            offset.Y = MathF.Sin(phase * MathF.Tau) * bobHeight * 0.25f;
        }

        body.LocalPosition = bodyRest + offset;
        for (var i = 0; i < limbs.Length; i++)
        {
            if (limbs[i] != null)
            {
                var sign = i % 2 == 0 ? 1f : -1f;
                limbs[i].LocalRotation = limbRest[i] * Quat.Euler(angle * sign, 0, 0);
            }
        }
    }
}
