using Engine.Events;

namespace Tamsel.Helpers.Reactive;

/// <summary>
/// An observable value: a typed write of a different value raises <see cref="OnChange"/> (old, new)
/// before storing and <see cref="OnChanged"/> (the value as passed) after; the untyped write stores silently.
/// </summary>
/// <remarks>Equals is left to the root object on purpose: dictionaries find their values by identity.</remarks>
public class ReactiveValue<T> : IReadOnlyReactive<T>, IReadWriteReactive<T>
{
    private T value = default!;
    private readonly GameEvent<T> onChanged;
    private readonly Func<T, T>? setPreprocessor;

    /// <summary>A value holding the default of T.</summary>
    public ReactiveValue()
    {
        onChanged = new GameEvent<T>();
        OnChange = new GameEvent<T, T>();
    }

    /// <summary>A value whose incoming writes pass through the preprocessor before they are stored.</summary>
    public ReactiveValue(Func<T, T> setPreprocessor)
        : this()
    {
        this.setPreprocessor = setPreprocessor;
    }

    /// <summary>A value holding the given value from the start (no event, no preprocessor).</summary>
    public ReactiveValue(T value)
        : this()
    {
        this.value = value;
    }

    /// <summary>Raised before a change with (old value, new value).</summary>
    public GameEvent<T, T> OnChange { get; }

    /// <summary>Raised after a change with the value as it was passed to the setter.</summary>
    public GameEvent<T> OnChanged => onChanged;

    /// <summary>The current value; writing a different value notifies.</summary>
    public T Value
    {
        get => value;
        set => Set(value);
    }

    EventBase IReactive.OnChanged => onChanged;

    object? IReadOnlyReactive.Value => value;

    object? IReadWriteReactive.Value
    {
        get => value;
        // The JSON reader fills values through here: no comparison, no preprocessor, no event.
        set => this.value = (T)value!;
    }

    /// <summary>The current value of a present observable.</summary>
    public static implicit operator T(ReactiveValue<T> reactive) => reactive.Value;

    /// <summary>The text of the current value, "null" when it is missing.</summary>
    public override string ToString() => value?.ToString() ?? "null";

    private void Set(T incoming)
    {
        if (EqualityComparer<T>.Default.Equals(value, incoming))
        {
            return;
        }

        OnChange.Invoke(value, incoming);
        value = setPreprocessor != null ? setPreprocessor(incoming) : incoming;
        onChanged.Invoke(incoming);
    }
}
