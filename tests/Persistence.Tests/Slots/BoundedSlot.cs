using Newtonsoft.Json;

namespace Tamsel.Persistence.Tests.Slots;

/// <summary>A slot whose level the game keeps within 0 to 5, mended when a file holds more.</summary>
public sealed class BoundedSlot : Slot
{
    [JsonProperty("level")]
    public int Level;

    [JsonProperty("note")]
    public string Note = string.Empty;

    /// <summary>Makes the check fail halfway, after it has mended the level.</summary>
    [JsonIgnore]
    public bool CheckFails { get; set; }

    protected override void Mend(List<string> changes)
    {
        var level = Math.Clamp(Level, 0, 5);
        if (level != Level)
        {
            changes.Add($"level {Level} -> {level}");
            Level = level;
        }

        if (CheckFails)
        {
            throw new InvalidOperationException("check failed");
        }
    }
}
