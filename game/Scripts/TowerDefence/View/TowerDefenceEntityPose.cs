using System.Numerics;
using Engine;

namespace TowerDefence.View;

/// <summary>
/// Poses a unit's body from its animator's state: a bobbing stride while it walks, a lunge when it
/// attacks, a slow breath while it stands; the limbs' swing picks the figure's mesh for that pose. The
/// animator holds no per-copy callbacks (its states are shared by every copy of a template), so the copy's
/// own body is posed here.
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

    /// <summary>Draws the figure on the body.</summary>
    public MeshRenderer? figure;

    /// <summary>The figure's surface when nothing paints it (its parts' own colours show).</summary>
    public Material? figureMaterial;

    /// <summary>The kind's figure per swing of the limbs, shared by every unit of the kind.</summary>
    public UnitFigure? figures;

    /// <summary>How high the body bobs while walking.</summary>
    public float bobHeight = 0.08f;

    /// <summary>How far the limbs swing, in degrees.</summary>
    public float swing = 28f;

    /// <summary>How far the body lunges forward in an attack.</summary>
    public float lunge = 0.3f;

    private Vector3 bodyRest;

    /// <summary>The limbs' swing at its most backward (the height of an attack).</summary>
    public float LeastAngle => -swing * 2f;

    /// <summary>The limbs' swing at its most forward (the height of a stride).</summary>
    public float GreatestAngle => swing;

    /// <inheritdoc />
    protected override void Awake() => bodyRest = body?.LocalPosition ?? Vector3.Zero;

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
        if (figure != null && figures != null)
        {
            // A surface that paints the whole figure (the hit flash) shows it in one colour.
            figure.Mesh = figures.Get(angle, ReferenceEquals(figure.SharedMaterial, figureMaterial));
        }
    }
}
