using System.Runtime.Serialization;

namespace Tamsel.Persistence.Tests.Slots;

/// <summary>A slot with a data-member field, for its text form.</summary>
public class CounterSlot : Slot
{
    [DataMember]
    public int count = 3;

    [DataMember]
    private string label = "x";

    public string Label => label;
}
