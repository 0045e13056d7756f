using Newtonsoft.Json;

namespace Meta.Data;

/// <summary>The highest bought upgrade level of one tower group.</summary>
public sealed class UpgradeInfo
{
    /// <summary>The group key of the upgrade table and the entity table.</summary>
    [JsonProperty("TowerGroup")]
    public string TowerGroup = string.Empty;

    /// <summary>The highest level bought, 1-based.</summary>
    [JsonProperty("Level")]
    public int Level;
}
