namespace Engine.Tweening;

/// <summary>Advances the running tweens in the frame's tween phase. <see cref="Tweens"/> adds it to the loop when missing.</summary>
public sealed class TweenSystem : IFrameSystem
{
    private readonly List<Tween> tweens = new();
    private Tween[] snapshot = new Tween[32];

    /// <summary>Number of live tweens of their own (nested ones are counted by their sequence).</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var t in tweens)
            {
                if (t.IsActive && t.Owner == null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <inheritdoc />
    public void Run(FramePhase phase)
    {
        if (phase == FramePhase.Tweens)
        {
            Update(Time.DeltaTime, Time.UnscaledDeltaTime);
        }
    }

    /// <summary>Advances every tween of its own by the game or real delta times its own time scale.</summary>
    public void Update(float gameDelta, float realDelta)
    {
        var count = tweens.Count;
        if (count == 0)
        {
            return;
        }

        if (snapshot.Length < count)
        {
            snapshot = new Tween[Math.Max(count, snapshot.Length * 2)];
        }

        // A copy, because callbacks start and kill tweens while the pass runs; new ones start next frame.
        tweens.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            var t = snapshot[i];
            if (t.Owner != null || !t.IsActive)
            {
                continue;
            }

            if (t.IsPaused)
            {
                t.CheckTarget();
                continue;
            }

            t.Advance((t.IsRealTime ? realDelta : gameDelta) * t.TimeScale);
        }

        Array.Clear(snapshot, 0, count);
        tweens.RemoveAll(static t => !t.IsActive || t.Owner != null);
    }

    internal void Add(Tween tween) => tweens.Add(tween);

    /// <summary>Kills the tweens (nested ones too) that match a target; tells how many.</summary>
    internal int Kill(object target, bool complete)
    {
        // By index up to the count at entry: completions may start tweens (appended, left alone), and only Update removes.
        var killed = 0;
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (t.Owner == null && t.IsActive)
            {
                killed += Tweens.KillIfMatching(t, target, complete);
            }
        }

        return killed;
    }

    /// <summary>Kills every tween of its own.</summary>
    internal void KillAll(bool complete)
    {
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            if (tweens[i].Owner == null)
            {
                tweens[i].Kill(complete);
            }
        }
    }

    /// <summary>Whether a live tween of its own matches the target.</summary>
    internal bool IsTweening(object target)
    {
        foreach (var t in tweens)
        {
            if (t.IsActive && t.Owner == null && Tweens.Matches(t, target))
            {
                return true;
            }
        }

        return false;
    }
}
