using Newtonsoft.Json;

namespace Tamsel.Persistence.Tests.Slots;

/// <summary>A slot whose serialization fails half way while it is broken.</summary>
public class FragileSlot : Slot
{
    [JsonProperty("a")]
    public int A;

    [JsonIgnore]
    public bool Broken;

    [JsonProperty("b")]
    public int B
    {
        get => Broken ? throw new InvalidOperationException("broken member") : A * 2;
        set { }
    }
}
