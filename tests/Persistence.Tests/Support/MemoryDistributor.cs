/*
 * Stands in for a real back end by recording the keys of dirty slots on each save turn and
 * clearing their flag, without storing any content.
 */
namespace Tamsel.Persistence.Tests.Support;

/// <summary>A back end that keeps nothing: it counts its loads and turns and can fail a turn on demand.</summary>
internal sealed class MemoryDistributor(bool primary = true) : Distributor
{
    public int Loads { get; private set; }

    public List<string> Saved { get; } = new();

    /// <summary>
    /// Counts down per save: with 2, the first two turns throw and the third succeeds.
    /// </summary>
    public int FailingTurns { get; set; }

    public override bool IsPrimary => primary;

    public override TimeSpan SavePeriod => TimeSpan.FromSeconds(1);

    public override Task LoadAsync()
    {
        Loads++;
        return Task.CompletedTask;
    }

    public override Task SaveAsync()
    {
        if (FailingTurns > 0)
        {
            FailingTurns--;
            // Thrown before any flag is cleared, so the slots stay dirty for a later turn.
            throw new InvalidOperationException("turn failed");
        }

        foreach (var pair in State!)
        {
            if (pair.Value.IsDirty(DirtyBitIndex))
            {
                Saved.Add(pair.Key);
                pair.Value.UnsetDirty(DirtyBitIndex);
            }
        }

        return Task.CompletedTask;
    }

    public override Task DeleteAsync() => Task.CompletedTask;
}
