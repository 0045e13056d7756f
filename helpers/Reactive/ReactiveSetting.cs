using System.Globalization;
using Engine;
using Engine.Events;

namespace Tamsel.Helpers.Reactive;

/// <summary>
/// An observable value kept in the settings store under a fixed key, with a default for a missing key.
/// Nothing is cached: every read asks the store, every changing write goes straight to it and then
/// raises <see cref="OnChanged"/>. Subclasses fix how the value is encoded in the store.
/// </summary>
public abstract class ReactiveSetting<T> : IReadOnlyReactive<T>, IReadWriteReactive<T>
{
    /// <summary>The settings store key.</summary>
    protected readonly string key;

    /// <summary>The value read when the key is missing or unreadable.</summary>
    protected readonly T defaultValue;

    /// <summary>Keeps the key and the default; reads nothing yet.</summary>
    protected ReactiveSetting(string key, T defaultValue)
    {
        OnChanged = new GameEvent<T>();
        this.key = key;
        this.defaultValue = defaultValue;
    }

    /// <summary>Raised after every changing write, with the new value.</summary>
    public GameEvent<T> OnChanged { get; }

    /// <summary>The stored value (read from the store each time); writing a different value stores it and notifies.</summary>
    public T Value
    {
        get => Get();
        set
        {
            if (EqualityComparer<T>.Default.Equals(Get(), value))
            {
                return;
            }

            Set(value);
            OnChanged.Invoke(value);
        }
    }

    /// <summary>Whether the stored value equals the default.</summary>
    public bool IsDefault => EqualityComparer<T>.Default.Equals(Get(), defaultValue);

    EventBase IReactive.OnChanged => OnChanged;

    object? IReadOnlyReactive.Value => Get();

    object? IReadWriteReactive.Value
    {
        get => Get();
        set
        {
            if (value is T typed)
            {
                Value = typed;
            }
            else
            {
                Log.Format(LogLevel.Error, "Trying to set {0} to {1}", value, typeof(T));
            }
        }
    }

    /// <summary>The stored value of a present setting.</summary>
    public static implicit operator T(ReactiveSetting<T> setting) => setting.Value;

    /// <summary>"key=value", for example volume=0.5.</summary>
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}={1}", key, Get());

    /// <summary>Reads the value from the store.</summary>
    protected abstract T Get();

    /// <summary>Writes the value to the store.</summary>
    protected abstract void Set(T value);
}
