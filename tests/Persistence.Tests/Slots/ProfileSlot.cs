using Newtonsoft.Json;
using Tamsel.Helpers.Reactive;

namespace Tamsel.Persistence.Tests.Slots;

/// <summary>A slot with every kind of member the serializer must handle, including a polymorphic one.</summary>
public class ProfileSlot : Slot
{
    [JsonProperty("title")]
    public ReactiveValue<string> Title = new("none");

    [JsonProperty("level")]
    public ReactiveValue<int> Level = new(1);

    [JsonProperty("scores")]
    public ReactiveList<ReactiveValue<int>> Scores = new();

    [JsonProperty("reward")]
    public Reward? Reward;

    [JsonProperty("note")]
    public string? Note;

    [JsonProperty("payload")]
    public object? Payload;

    // Not saved: no JSON mark.
    public int Transient = 7;
}

/// <summary>Base of a polymorphic member.</summary>
public class Reward
{
    public int Amount;
}

/// <summary>A derived value: written with its type name.</summary>
public class CoinReward : Reward
{
    public string Currency = "coin";
}
