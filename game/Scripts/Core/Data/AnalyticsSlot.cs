using Newtonsoft.Json;
using Tamsel.Helpers.Reactive;
using Tamsel.Persistence;

namespace Core.Data;

/// <summary>The persisted attempt counters of the analytics missions, per location and per absolute wave.</summary>
public sealed class AnalyticsSlot : Slot
{
    [JsonProperty("LocationAttempts")]
    private ReactiveDictionary<int, ReactiveValue<int>> locationAttempts = new();

    [JsonProperty("WaveAttempts")]
    private ReactiveDictionary<int, ReactiveValue<int>> waveAttempts = new();

    /// <summary>Attempts by location number.</summary>
    public ReactiveDictionary<int, ReactiveValue<int>> LocationAttempts => locationAttempts;

    /// <summary>Attempts by absolute wave number.</summary>
    public ReactiveDictionary<int, ReactiveValue<int>> WaveAttempts => waveAttempts;

    /// <summary>The attempt count of a location, 1 when it has none.</summary>
    public int GetLocationAttempt(int id) => GetAttempt(locationAttempts, id);

    /// <summary>Counts a new attempt of a location.</summary>
    public void IncLocationAttempt(int id) => IncAttempt(locationAttempts, id);

    /// <summary>The attempt count of a wave, 1 when it has none.</summary>
    public int GetWaveAttempt(int id) => GetAttempt(waveAttempts, id);

    /// <summary>Counts a new attempt of a wave.</summary>
    public void IncWaveAttempt(int id) => IncAttempt(waveAttempts, id);

    /// <inheritdoc />
    protected override void Mend(List<string> changes)
    {
        Mend(locationAttempts, "location", changes);
        Mend(waveAttempts, "wave", changes);
    }

    // A stored count is at least the first attempt's 1.
    private static void Mend(ReactiveDictionary<int, ReactiveValue<int>> attempts, string kind, List<string> changes)
    {
        foreach (var (id, count) in attempts)
        {
            if (count is { Value: < 1 })
            {
                changes.Add($"{kind} {id} attempts {count.Value} -> 1");
                count.Value = 1;
            }
        }
    }

    private static int GetAttempt(ReactiveDictionary<int, ReactiveValue<int>> attempts, int id) =>
        attempts.TryGetValue(id, out var count) && count != null ? count.Value : 1;

    // The first attempt reads 1 both before and after its increment; the largest count stays, never wraps.
    private static void IncAttempt(ReactiveDictionary<int, ReactiveValue<int>> attempts, int id)
    {
        if (attempts.TryGetValue(id, out var count) && count != null)
        {
            if (count.Value < int.MaxValue)
            {
                count.Value++;
            }

            return;
        }

        attempts.Remove(id);
        attempts.Add(id, new ReactiveValue<int>(1));
    }
}
