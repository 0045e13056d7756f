namespace Tamsel.Helpers.Reactive;

/// <summary>An observable whose current value can be read untyped.</summary>
public interface IReadOnlyReactive : IReactive
{
    /// <summary>The current value, boxed.</summary>
    object? Value { get; }
}
