namespace Engine.Tweening;

/// <summary>
/// Tweens any value through a getter and a setter: the start is read when the tween starts, the end
/// is given (or, when relative, added to the start). The end value is set exactly at completion.
/// </summary>
public sealed class ValueTween<T> : Tween
    where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private readonly Func<T, T, T>? add;
    private readonly T endGiven;
    private T start;
    private T end;
    private bool relative;

    /// <summary>Makes a tween from the getter's value to an end value; <paramref name="add"/> enables relative ends.</summary>
    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp, Func<T, T, T>? add = null)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        this.add = add;
        endGiven = end;
        this.end = end;
    }

    /// <summary>The value read at the start.</summary>
    public T StartValue => start;

    /// <summary>The value it ends at.</summary>
    public T EndValue => end;

    /// <summary>Treats the given end as an offset from the start value (before the start only).</summary>
    public ValueTween<T> SetRelative(bool isRelative = true)
    {
        if (HasStarted)
        {
            Log.Warning("Tween: relative set after the start has no effect");
        }
        else if (isRelative && add == null)
        {
            Log.Warning($"Tween: a {typeof(T).Name} tween cannot be relative");
        }
        else
        {
            relative = isRelative;
        }

        return this;
    }

    /// <inheritdoc />
    protected override void OnStart()
    {
        start = getter();
        end = relative ? add!(start, endGiven) : endGiven;
    }

    /// <inheritdoc />
    protected override void Apply(float easedProgress)
    {
        // The ends are set exactly: a lerp at 1 can miss the end value by a rounding step.
        if (easedProgress == 1f)
        {
            setter(end);
        }
        else if (easedProgress == 0f)
        {
            setter(start);
        }
        else
        {
            setter(lerp(start, end, easedProgress));
        }
    }
}
