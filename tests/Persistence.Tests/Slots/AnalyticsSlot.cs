/*
 * Counts attempts per location and per wave, in observable values.
 */
using Newtonsoft.Json;
using Tamsel.Helpers.Reactive;

namespace Tamsel.Persistence.Tests.Slots;

/// <summary>Attempt counters keyed by number.</summary>
public class AnalyticsSlot : Slot
{
    [JsonProperty("LocationAttempts")]
    public ReactiveDictionary<int, ReactiveValue<int>> LocationAttempts = new();

    [JsonProperty("WaveAttempts")]
    public ReactiveDictionary<int, ReactiveValue<int>> WaveAttempts = new();

    public void Increment(int location, int wave)
    {
        // The indexer with a second argument supplies a missing entry, so the first Increment(2,
        // 5) gives 1.
        LocationAttempts[location, null].Value++;
        WaveAttempts[wave, null].Value++;
    }
}
