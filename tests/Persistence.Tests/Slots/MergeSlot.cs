/*
 * Keeps the board's grid and dealt items in plain members, whose changes the slot does not notice
 * by itself.
 */
using Newtonsoft.Json;

namespace Tamsel.Persistence.Tests.Slots;

/// <summary>Board record: current grid, dealt cards; also registered as a named slot in some tests.</summary>
public class MergeSlot : Slot
{
    [JsonProperty("isOnboardingDone")]
    public bool isOnboardingDone;

    [JsonProperty("gridId")]
    public string? gridId;

    /// <summary>
    /// A null marks an empty place, so it must be saved to keep the positions of the others.
    /// </summary>
    [JsonProperty("rolledItems")]
    [KeepNullEntries]
    public List<RolledItem?> rolledItems = new();

    public MergeSlot()
    {
    }

    public MergeSlot(string instanceName) => InstanceName = instanceName;

    public string? InstanceName { get; }

    public void GoToGrid(string id)
    {
        gridId = id;
        // Without this the new grid would not be saved.
        SetDirty();
    }

    public class RolledItem
    {
        public string Id = string.Empty;
        public int Level;
        public int Rotation;
        public bool IsAds;
        public int ManaPrice;
    }
}
