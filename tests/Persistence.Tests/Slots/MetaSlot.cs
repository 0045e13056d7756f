/*
 * Keeps bought upgrades as a plain list that is saved whole.
 */
using Newtonsoft.Json;

namespace Tamsel.Persistence.Tests.Slots;

/// <summary>Bought upgrade levels; also registered as a named slot in some tests.</summary>
public class MetaSlot : Slot
{
    [JsonProperty("upgradesBought")]
    public List<UpgradeInfo> upgradesBought = new();

    public MetaSlot()
    {
    }

    public MetaSlot(string instanceName)
    {
    }

    public void Buy(string group, int level)
    {
        // Each purchase is appended, so buying one group twice gives two entries.
        upgradesBought.Add(new UpgradeInfo { TowerGroup = group, Level = level });
        // The list does not report changes, so the slot is marked here.
        SetDirty();
    }

    public class UpgradeInfo
    {
        [JsonProperty("TowerGroup")]
        public string TowerGroup = string.Empty;

        [JsonProperty("Level")]
        public int Level;
    }
}
