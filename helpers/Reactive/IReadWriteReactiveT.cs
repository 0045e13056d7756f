namespace Tamsel.Helpers.Reactive;

/// <summary>An observable whose value can be read and written as T.</summary>
/// <remarks>Deliberately not derived from <see cref="IReadOnlyReactive{T}"/>; classes offering both implement both.</remarks>
public interface IReadWriteReactive<T> : IReadWriteReactive, IReactive<T>
{
    /// <summary>The current value; writing a different value notifies.</summary>
    new T Value { get; set; }
}
