namespace Engine;

/// <summary>
/// State of one kind kept in the current <see cref="EngineRun"/>: a facade holds one of these in a
/// static readonly field and reads <see cref="Value"/>, made with its defaults on first use in each run.
/// </summary>
public sealed class RunLocal<T> where T : class, new()
{
    private readonly int slot = EngineRun.AllocateSlot();

    /// <summary>This run's state.</summary>
    public T Value => EngineRun.Current.Get<T>(slot);
}
