namespace Tamsel.Helpers.Reactive;

/// <summary>An observable whose value can be read and written untyped.</summary>
public interface IReadWriteReactive : IReadOnlyReactive
{
    /// <summary>The current value, boxed; implementations decide whether the write notifies.</summary>
    new object? Value { get; set; }
}
