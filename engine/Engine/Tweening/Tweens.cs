using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// Makes and controls tweens. Every factory adds the <see cref="TweenSystem"/> to the frame loop when it
/// is missing, so a fresh host (also a headless test) needs no setup. Kill by target matches the tween's
/// target itself and, for a scene object, the tweens of its transform and components as well.
/// </summary>
public static class Tweens
{
    private static readonly RunLocal<RunState> state = new();

    /// <summary>The ease of new value tweens (punches and sequences are linear).</summary>
    public static Ease DefaultEase
    {
        get => state.Value.DefaultEase;
        set => state.Value.DefaultEase = value;
    }

    /// <summary>Number of live tweens of their own.</summary>
    public static int ActiveCount => EnsureSystem().Count;

    /// <summary>The loop's tween system, added when missing.</summary>
    public static TweenSystem EnsureSystem()
    {
        var system = EngineLoop.GetSystem<TweenSystem>();
        if (system == null)
        {
            system = new TweenSystem();
            EngineLoop.AddSystem(system);
        }

        return system;
    }

    /// <summary>Starts a tween made by the caller (the factories do this themselves).</summary>
    public static T Start<T>(T tween)
        where T : Tween
    {
        EnsureSystem().Add(tween);
        return tween;
    }

    /// <summary>Tweens a float property from its current value.</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration, object? target = null) =>
        Start(new ValueTween<float>(getter, setter, end, duration, Lerp, static (a, b) => a + b).SetTarget(target));

    /// <summary>Tweens a 2-vector property (a UI anchored position, say) from its current value.</summary>
    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration, object? target = null) =>
        Start(new ValueTween<Vector2>(getter, setter, end, duration, Vector2.Lerp, static (a, b) => a + b).SetTarget(target));

    /// <summary>Tweens a 3-vector property from its current value.</summary>
    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration, object? target = null) =>
        Start(new ValueTween<Vector3>(getter, setter, end, duration, Vector3.Lerp, static (a, b) => a + b).SetTarget(target));

    /// <summary>Tweens a colour property from its current value (channels kept within 0..1).</summary>
    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration, object? target = null) =>
        Start(new ValueTween<Color>(getter, setter, end, duration, LerpColor).SetTarget(target));

    /// <summary>Fades the alpha of a colour property, keeping whatever red, green and blue it has at each step.</summary>
    public static ValueTween<float> ToAlpha(Func<Color> getter, Action<Color> setter, float alpha, float duration, object? target = null) =>
        To(() => getter().A, a => setter(getter() with { A = Math.Clamp(a, 0f, 1f) }), alpha, duration, target);

    /// <summary>Shakes a 3-vector property around its current value; it ends exactly there.</summary>
    public static PunchTween<Vector3> Punch(Func<Vector3> getter, Action<Vector3> setter, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, object? target = null) =>
        Start(new PunchTween<Vector3>(getter, setter, static (v, d) => v + d, punch, duration, vibrato, elasticity).SetTarget(target));

    /// <summary>A new empty sequence, playing from the next tween pass.</summary>
    public static Sequence Sequence(object? target = null) => Start(new Sequence().SetTarget(target));

    /// <summary>Calls an action after a delay in game or real time (a thin form of <see cref="Delayed.Call"/>, cancelled with its owner).</summary>
    public static DelayedCall DelayedCall(float delay, Action action, bool realTime = false, object? owner = null) =>
        Delayed.Call(owner, delay, action, realTime);

    /// <summary>Kills every tween of a target (nested ones included); with <paramref name="complete"/> they jump to their end first. Tells how many.</summary>
    public static int Kill(object? target, bool complete = false) =>
        target == null ? 0 : EnsureSystem().Kill(target, complete);

    /// <summary>Completes every tween of a target.</summary>
    public static int Complete(object? target) => Kill(target, complete: true);

    /// <summary>Kills every tween.</summary>
    public static void KillAll(bool complete = false) => EnsureSystem().KillAll(complete);

    /// <summary>Whether a live tween of its own matches the target.</summary>
    public static bool IsTweening(object? target) => target != null && EnsureSystem().IsTweening(target);

    /// <summary>Kills the tween when it matches the target, else the matching tweens nested in it; tells how many.</summary>
    internal static int KillIfMatching(Tween tween, object target, bool complete)
    {
        if (Matches(tween, target))
        {
            tween.Kill(complete);
            return 1;
        }

        return tween is Sequence sequence ? sequence.KillMatching(target, complete) : 0;
    }

    internal static bool Matches(Tween tween, object target)
    {
        var own = tween.Target;
        if (own == null)
        {
            return false;
        }

        if (ReferenceEquals(own, target))
        {
            return true;
        }

        return target is SceneObject obj && own switch
        {
            Transform t => t.SceneObject == obj,
            Component c => c.SceneObject == obj,
            _ => false,
        };
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static Color LerpColor(Color a, Color b, float t) => new(
        Math.Clamp(a.R + (b.R - a.R) * t, 0f, 1f),
        Math.Clamp(a.G + (b.G - a.G) * t, 0f, 1f),
        Math.Clamp(a.B + (b.B - a.B) * t, 0f, 1f),
        Math.Clamp(a.A + (b.A - a.A) * t, 0f, 1f));

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public Ease DefaultEase = Ease.OutQuad;
    }
}
