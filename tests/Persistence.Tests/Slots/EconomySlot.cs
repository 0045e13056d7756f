/*
 * Keeps amounts by id in an observable dictionary, so Set needs no SetDirty.
 */
using Newtonsoft.Json;
using Tamsel.Helpers.Reactive;

namespace Tamsel.Persistence.Tests.Slots;

/// <summary>Resources by id, as the game keeps them.</summary>
public class EconomySlot : Slot
{
    [JsonProperty("Resources")]
    public ReactiveDictionary<string, ReactiveValue<double>> Resources = new();

    /// <summary>
    /// An unknown id reads as 0 and is not added.
    /// </summary>
    public double Get(string id) => Resources.TryGetValue(id, out var amount) ? amount.Value : 0;

    public void Set(string id, double amount)
    {
        if (Resources.TryGetValue(id, out var stored))
        {
            // Changes the stored value in place, so references to it stay valid.
            stored.Value = amount;
        }
        else
        {
            Resources.Add(id, new ReactiveValue<double>(amount));
        }
    }
}
