namespace Engine.Tweening;

/// <summary>
/// A timeline of tweens and callbacks that plays as one tween. Tweens added to it belong to it: they
/// stop advancing on their own and follow the sequence's clock (their own time scale and update mode
/// are ignored). At one moment, items run in the order of their start time, then of adding.
/// A looping sequence restarts (yoyo is not supported for sequences).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Item> items = new();
    private Item[] snapshot = new Item[8];
    private float lastStart;
    private float minimumDuration;

    internal Sequence()
        : base(0)
    {
        Ease = Ease.Linear;
    }

    /// <summary>Number of items (tweens and callbacks).</summary>
    public int Count => items.Count;

    /// <summary>Adds a tween after everything added so far.</summary>
    public Sequence Append(Tween tween) => Add(Duration, tween);

    /// <summary>Adds a tween at the start time of the item added last.</summary>
    public Sequence Join(Tween tween) => Add(lastStart, tween);

    /// <summary>Adds a tween at a time of the timeline, in seconds.</summary>
    public Sequence Insert(float time, Tween tween) => Add(Clean(time), tween);

    /// <summary>Adds a pause after everything added so far.</summary>
    public Sequence AppendInterval(float seconds)
    {
        lastStart = Duration;
        minimumDuration = Duration + Clean(seconds);
        Recompute();
        return this;
    }

    /// <summary>Runs an action after everything added so far.</summary>
    public Sequence AppendCallback(Action action) => Add(Duration, new CallbackTween(action));

    /// <summary>Runs an action at a time of the timeline.</summary>
    public Sequence InsertCallback(float time, Action action) => Add(Clean(time), new CallbackTween(action));

    /// <summary>Kills the nested tweens that match a target; tells how many.</summary>
    internal int KillMatching(object target, bool complete)
    {
        var killed = 0;
        var count = items.Count;
        for (var i = 0; i < count && i < items.Count; i++)
        {
            var tween = items[i].Tween;
            if (tween.IsActive)
            {
                killed += Tweens.KillIfMatching(tween, target, complete);
            }
        }

        return killed;
    }

    /// <summary>A nested tween changed its delay or loops: the timeline is measured again.</summary>
    internal void ItemChanged(Tween tween, float oldSpan) => Recompute();

    internal override void Rewind()
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            items[i].Tween.Rewind();
        }

        base.Rewind();
    }

    /// <inheritdoc />
    protected override void Apply(float easedProgress)
    {
        var time = easedProgress * Duration;

        // At the end every item completes: end - start can fall a rounding step short of an item's own span
        // (2.0 - 1.2 is below 0.8 in single precision), which would leave it just before its end value.
        var atEnd = easedProgress >= 1f;
        var count = items.Count;
        if (snapshot.Length < count)
        {
            snapshot = new Item[Math.Max(count, snapshot.Length * 2)];
        }

        // A copy, because a callback may add to the sequence while it plays.
        items.CopyTo(snapshot);
        for (var i = 0; i < count; i++)
        {
            var item = snapshot[i];
            var local = time - item.Start;
            if (local < 0 && !item.Tween.HasStarted)
            {
                continue;
            }

            if (atEnd)
            {
                item.Tween.Complete();
            }
            else
            {
                item.Tween.GoTo(local);
            }
        }

        Array.Clear(snapshot, 0, count);
    }

    /// <inheritdoc />
    protected override void OnLoopRestart()
    {
        for (var i = items.Count - 1; i >= 0; i--)
        {
            items[i].Tween.Rewind();
        }
    }

    private static float Clean(float seconds) => float.IsNaN(seconds) || seconds < 0 ? 0 : seconds;

    private Sequence Add(float start, Tween tween)
    {
        if (tween == null)
        {
            Log.Warning("Sequence: null tween ignored");
            return this;
        }

        if (tween == this || tween.Owner != null || !tween.IsActive || IsOwnAncestor(tween))
        {
            Log.Warning("Sequence: a tween that is finished, nested elsewhere or this sequence itself cannot be added");
            return this;
        }

        if (!IsActive)
        {
            Log.Warning("Sequence: adding to a finished sequence has no effect");
            return this;
        }

        if (tween.Loops < 0)
        {
            Log.Warning("Sequence: an endless loop inside a sequence plays one round");
            tween.Loops = 1;
        }

        tween.Owner = this;
        var index = items.Count;
        while (index > 0 && items[index - 1].Start > start)
        {
            index--;
        }

        items.Insert(index, new Item(start, tween));
        lastStart = start;
        Recompute();
        return this;
    }

    private bool IsOwnAncestor(Tween tween)
    {
        for (var s = Owner; s != null; s = s.Owner)
        {
            if (s == tween)
            {
                return true;
            }
        }

        return false;
    }

    private void Recompute()
    {
        var end = minimumDuration;
        foreach (var item in items)
        {
            end = Math.Max(end, item.Start + item.Tween.Span);
        }

        Duration = end;
    }

    private readonly record struct Item(float Start, Tween Tween);
}
