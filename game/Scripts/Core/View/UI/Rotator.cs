using System.Numerics;
using Engine;

namespace Core.View.UI;

/// <summary>Turns its object about its own position, for spinners that keep turning while the game is paused.</summary>
public class Rotator : Component
{
    public Vector3 Axis = new(0, 0, 1);

    /// <summary>Degrees per second.</summary>
    public float Speed;

    public bool useTimeScale;

    protected override void Update()
    {
        var dt = useTimeScale ? Time.DeltaTime : Time.UnscaledDeltaTime;
        if (Speed == 0 || dt == 0 || Axis.LengthSquared() < 1e-12f)
        {
            return;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Axis), Speed * dt * MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * turn);
    }
}
