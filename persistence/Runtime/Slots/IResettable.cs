namespace Tamsel.Persistence;

/// <summary>A slot that knows how to reset itself instead of being replaced by a fresh one.</summary>
public interface IResettable
{
    /// <summary>Resets the data of the given priority.</summary>
    void Reset(DataPriority priority);
}
