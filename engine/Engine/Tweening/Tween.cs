namespace Engine.Tweening;

/// <summary>
/// Something that changes over time: a value tween, a punch, or a <see cref="Sequence"/> of them.
/// A tween starts by itself in the frame's tween phase; it reads its start value when its delay has
/// passed, so chained tweens on one property pick up where the previous one ended. A tween whose
/// target (scene object, component or transform) is destroyed dies silently, without its callbacks.
/// Settings are made through the fluent extensions of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    private Action? onComplete;
    private Action? onUpdate;
    private Func<float, float>? customEase;
    private float position;
    private int loopIndex;
    private float timeScale = 1f;

    /// <summary>Makes a tween of a duration in seconds (negative and NaN count as 0).</summary>
    protected Tween(float duration) => Duration = Sanitize(duration);

    /// <summary>The object whose tweens <see cref="Tweens.Kill"/> finds; its destruction ends the tween.</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds one round takes.</summary>
    public float Duration { get; protected set; }

    /// <summary>Seconds before the tween starts.</summary>
    public float Delay { get; internal set; }

    /// <summary>The ease of its progress (a custom curve, when set, replaces it).</summary>
    public Ease Ease { get; internal set; } = Tweens.DefaultEase;

    /// <summary>Whether it runs in real time, ignoring the global time scale.</summary>
    public bool IsRealTime { get; internal set; }

    /// <summary>This tween's own speed factor on top of its clock (1 by default; negative counts as 0). Ignored inside a sequence.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }

    /// <summary>The number of rounds; -1 loops forever.</summary>
    public int Loops { get; internal set; } = 1;

    /// <summary>How a new round starts.</summary>
    public LoopType LoopType { get; internal set; }

    /// <summary>Neither completed nor killed.</summary>
    public bool IsActive => !IsKilled && !IsComplete;

    /// <summary>Whether it reached its end.</summary>
    public bool IsComplete { get; private set; }

    /// <summary>Whether it was killed (also by a destroyed target).</summary>
    public bool IsKilled { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Active and not paused.</summary>
    public bool IsPlaying => IsActive && !IsPaused;

    /// <summary>Whether its delay has passed and it read its start value.</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Seconds played since the delay ended.</summary>
    public float Elapsed => Math.Max(0f, position - Delay);

    /// <summary>The sequence that owns this tween, or null for a tween of its own.</summary>
    public Sequence? Owner { get; internal set; }

    /// <summary>The length it takes in a sequence's timeline: delay plus every round (one round when endless).</summary>
    internal float Span => Delay + (Loops < 0 ? Duration : Duration * Loops);

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (complete && IsActive)
        {
            CompleteNow();
        }

        IsKilled = true;
    }

    /// <summary>Jumps to the end values and runs the completion (an endless loop ends at the end of its round).</summary>
    public void Complete()
    {
        if (IsActive)
        {
            CompleteNow();
        }
    }

    /// <summary>Stops advancing until <see cref="Play"/>.</summary>
    public void Pause() => IsPaused = true;

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => IsPaused = false;

    internal static bool IsGone(object? target) => target switch
    {
        SceneObject o => o.IsDestroyed,
        Component c => c.IsDestroyed,
        Transform t => t.SceneObject.IsDestroyed,
        _ => false,
    };

    internal void SetEaseCurve(Func<float, float>? curve) => customEase = curve;

    internal void SetOnComplete(Action? action) => onComplete = action;

    internal void SetOnUpdate(Action? action) => onUpdate = action;

    /// <summary>Advances its own clock (a tween of its own).</summary>
    internal void Advance(float delta) => GoTo(position + delta);

    /// <summary>Kills it silently when its target is gone; tells whether it still lives.</summary>
    internal bool CheckTarget()
    {
        if (IsActive && IsGone(Target))
        {
            IsKilled = true;
        }

        return IsActive;
    }

    /// <summary>Moves to a point of its own clock (delay included); a sequence drives its tweens this way.</summary>
    internal void GoTo(float newPosition)
    {
        if (!CheckTarget())
        {
            return;
        }

        position = newPosition;
        if (position < Delay || !EnsureStarted())
        {
            return;
        }

        var t = position - Delay;
        if (Loops >= 0 && t >= Duration * Loops)
        {
            Finish();
            return;
        }

        var index = Duration > 0 ? (int)MathF.Floor(t / Duration) : 0;
        var progress = Duration > 0 ? (t - index * Duration) / Duration : 1f;
        if (index != loopIndex)
        {
            EndRoundAndRestart(index);
        }

        if (LoopType == LoopType.Yoyo && (index & 1) == 1)
        {
            progress = 1f - progress;
        }

        if (Render(progress))
        {
            Log.Guard(onUpdate);
        }
    }

    /// <summary>Returns to the state before it started (keeping its start values), so a looping sequence can replay it.</summary>
    internal virtual void Rewind()
    {
        if (IsKilled)
        {
            return;
        }

        IsComplete = false;
        position = 0;
        loopIndex = 0;
        if (HasStarted)
        {
            Render(0f);
        }
    }

    /// <summary>Reads the start values; called once, when the delay has passed.</summary>
    protected virtual void OnStart()
    {
    }

    /// <summary>Shows the tween at an eased progress (0 start, 1 end; eases may overshoot in between).</summary>
    protected abstract void Apply(float easedProgress);

    /// <summary>Called when a loop begins a new round.</summary>
    protected virtual void OnLoopRestart()
    {
    }

    private static float Sanitize(float seconds) => float.IsNaN(seconds) || seconds < 0 ? 0 : seconds;

    private bool EnsureStarted()
    {
        if (HasStarted)
        {
            return true;
        }

        HasStarted = true;
        try
        {
            OnStart();
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            IsKilled = true;
            return false;
        }
    }

    private void CompleteNow()
    {
        if (!CheckTarget() || !EnsureStarted())
        {
            return;
        }

        var rounds = Loops < 0 ? loopIndex + 1 : Loops;
        position = Delay + Duration * rounds;
        Finish();
    }

    private void Finish()
    {
        var last = Loops < 0 ? loopIndex : Math.Max(Loops - 1, 0);
        if (last != loopIndex)
        {
            EndRoundAndRestart(last);
        }

        if (!Render(RoundEnd(last)))
        {
            return;
        }

        IsComplete = true;
        Log.Guard(onUpdate);
        Log.Guard(onComplete);
    }

    // The finished round shows its end (a sequence's callbacks of that round run) before the next one begins.
    private void EndRoundAndRestart(int newIndex)
    {
        Render(RoundEnd(loopIndex));
        loopIndex = newIndex;
        OnLoopRestart();
    }

    private float RoundEnd(int index) => LoopType == LoopType.Yoyo && (index & 1) == 1 ? 0f : 1f;

    // A failing setter kills the tween with a log line; the frame goes on.
    private bool Render(float progress)
    {
        try
        {
            var eased = customEase != null
                ? (progress <= 0f ? 0f : progress >= 1f ? 1f : customEase(progress))
                : Eases.Evaluate(Ease, progress);
            Apply(eased);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            IsKilled = true;
            return false;
        }
    }
}
