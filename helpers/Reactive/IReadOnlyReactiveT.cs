namespace Tamsel.Helpers.Reactive;

/// <summary>An observable whose current value can be read as T.</summary>
public interface IReadOnlyReactive<T> : IReadOnlyReactive, IReactive<T>
{
    new T Value { get; }
}
