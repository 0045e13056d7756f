using System.Numerics;

namespace Engine.Tweening;

/// <summary>Tweens of a transform's position, scale and rotation; each has the transform as its target.</summary>
public static class TransformTweens
{
    /// <summary>Moves to a world position.</summary>
    public static ValueTween<Vector3> TweenPosition(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.Position, v => t.Position = v, end, duration, t);

    /// <summary>Moves the world X only.</summary>
    public static ValueTween<float> TweenPositionX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.Position.X, v => t.Position = t.Position with { X = v }, end, duration, t);

    /// <summary>Moves the world Y only.</summary>
    public static ValueTween<float> TweenPositionY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.Position.Y, v => t.Position = t.Position with { Y = v }, end, duration, t);

    /// <summary>Moves the world Z only.</summary>
    public static ValueTween<float> TweenPositionZ(this Transform t, float end, float duration) =>
        Tweens.To(() => t.Position.Z, v => t.Position = t.Position with { Z = v }, end, duration, t);

    /// <summary>Moves to a local position.</summary>
    public static ValueTween<Vector3> TweenLocalPosition(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalPosition, v => t.LocalPosition = v, end, duration, t);

    /// <summary>Moves the local X only.</summary>
    public static ValueTween<float> TweenLocalPositionX(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition.X, v => t.LocalPosition = t.LocalPosition with { X = v }, end, duration, t);

    /// <summary>Moves the local Y only.</summary>
    public static ValueTween<float> TweenLocalPositionY(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition.Y, v => t.LocalPosition = t.LocalPosition with { Y = v }, end, duration, t);

    /// <summary>Moves the local Z only.</summary>
    public static ValueTween<float> TweenLocalPositionZ(this Transform t, float end, float duration) =>
        Tweens.To(() => t.LocalPosition.Z, v => t.LocalPosition = t.LocalPosition with { Z = v }, end, duration, t);

    /// <summary>Scales to a local scale.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, Vector3 end, float duration) =>
        Tweens.To(() => t.LocalScale, v => t.LocalScale = v, end, duration, t);

    /// <summary>Scales uniformly to a local scale.</summary>
    public static ValueTween<Vector3> TweenScale(this Transform t, float end, float duration) =>
        t.TweenScale(new Vector3(end), duration);

    /// <summary>Turns the local rotation to a target along the shortest way.</summary>
    public static ValueTween<Quaternion> TweenLocalRotation(this Transform t, Quaternion end, float duration) =>
        Tweens.Start(new ValueTween<Quaternion>(() => t.LocalRotation, q => t.LocalRotation = q, Quaternion.Normalize(end), duration, Slerp).SetTarget(t));

    /// <summary>Turns the local rotation to target Euler degrees along the shortest way.</summary>
    public static ValueTween<Quaternion> TweenLocalRotation(this Transform t, Vector3 endEulerDegrees, float duration) =>
        t.TweenLocalRotation(Quat.Euler(endEulerDegrees), duration);

    /// <summary>Turns about the object's own z axis by an angle added to its rotation (whole turns are kept).</summary>
    public static TurnTween TweenTurnZ(this Transform t, float degrees, float duration) =>
        Tweens.Start(new TurnTween(t, Vector3.UnitZ, degrees, duration));

    /// <summary>Turns about one of the object's own axes by an angle added to its rotation.</summary>
    public static TurnTween TweenTurn(this Transform t, Vector3 localAxis, float degrees, float duration) =>
        Tweens.Start(new TurnTween(t, localAxis, degrees, duration));

    /// <summary>Shakes the local scale by a punch vector; it ends exactly at the scale it started from.</summary>
    public static PunchTween<Vector3> PunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.LocalScale, v => t.LocalScale = v, punch, duration, vibrato, elasticity, t);

    /// <summary>Shakes the local position by a punch vector; it ends exactly where it started.</summary>
    public static PunchTween<Vector3> PunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Punch(() => t.LocalPosition, v => t.LocalPosition = v, punch, duration, vibrato, elasticity, t);

    /// <summary>Shakes the local rotation by punch Euler degrees; it ends exactly at the rotation it started from.</summary>
    public static PunchTween<Quaternion> PunchRotation(this Transform t, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens.Start(new PunchTween<Quaternion>(() => t.LocalRotation, q => t.LocalRotation = q, static (q, d) => q * Quat.Euler(d), punchDegrees, duration, vibrato, elasticity).SetTarget(t));

    /// <summary>Kills the transform's tweens.</summary>
    public static int KillTweens(this Transform t, bool complete = false) => Tweens.Kill(t, complete);

    // Slerp keeps its sign choice for overshooting eases, so a back ease swings past the target instead of flipping.
    private static Quaternion Slerp(Quaternion a, Quaternion b, float t) => Quaternion.Normalize(Quaternion.Slerp(a, b, t));
}
