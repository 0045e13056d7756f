namespace Engine.Tweening;

/// <summary>Fluent settings of a tween; each returns the tween itself, keeping its type.</summary>
public static class TweenSettings
{
    /// <summary>Uses one of the eases.</summary>
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.Ease = ease;
        tween.SetEaseCurve(null);
        return tween;
    }

    /// <summary>Uses a custom curve from linear progress (0..1) to eased progress; its ends are pinned to 0 and 1.</summary>
    public static T SetEase<T>(this T tween, Func<float, float> curve)
        where T : Tween
    {
        tween.SetEaseCurve(curve);
        return tween;
    }

    /// <summary>Waits this many seconds (of the tween's clock) before starting.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        if (tween.HasStarted)
        {
            Log.Warning("Tween: a delay set after the start has no effect");
            return tween;
        }

        var span = tween.Span;
        tween.Delay = float.IsNaN(seconds) || seconds < 0 ? 0 : seconds;
        tween.Owner?.ItemChanged(tween, span);
        return tween;
    }

    /// <summary>Runs in real time (true), ignoring the global time scale, or in game time (false, the default).</summary>
    public static T SetUpdate<T>(this T tween, bool realTime)
        where T : Tween
    {
        tween.IsRealTime = realTime;
        return tween;
    }

    /// <summary>Sets the tween's own speed factor.</summary>
    public static T SetTimeScale<T>(this T tween, float scale)
        where T : Tween
    {
        tween.TimeScale = scale;
        return tween;
    }

    /// <summary>Plays the tween this many rounds (-1: forever; 0 counts as 1).</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart)
        where T : Tween
    {
        if (tween.HasStarted)
        {
            Log.Warning("Tween: loops set after the start have no effect");
            return tween;
        }

        var span = tween.Span;
        tween.Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        tween.LoopType = type;
        if (tween.Loops < 0 && tween.Duration <= 0)
        {
            Log.Warning("Tween: an endless loop needs a duration; playing it once");
            tween.Loops = 1;
        }

        tween.Owner?.ItemChanged(tween, span);
        return tween;
    }

    /// <summary>Sets the object that <see cref="Tweens.Kill"/> finds it by and whose destruction ends it.</summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <summary>Runs an action when the tween completes (not when it is killed); replaces an earlier one.</summary>
    public static T OnComplete<T>(this T tween, Action action)
        where T : Tween
    {
        tween.SetOnComplete(action);
        return tween;
    }

    /// <summary>Runs an action after every update of the tween; replaces an earlier one.</summary>
    public static T OnUpdate<T>(this T tween, Action action)
        where T : Tween
    {
        tween.SetOnUpdate(action);
        return tween;
    }
}
