using System.Diagnostics.CodeAnalysis;
using Newtonsoft.Json;
using Tamsel.Persistence;

namespace Meta.Data;

/// <summary>The persisted bought upgrade levels, one record per tower group in order of first purchase.</summary>
public sealed class MetaSlot : Slot
{
    [JsonProperty("upgradesBought")]
    private List<UpgradeInfo> upgradesBought = new();

    /// <summary>Raised after every purchase with the tower group and its new level.</summary>
    public event Action<string, int>? OnBought;

    /// <summary>The bought records.</summary>
    public IReadOnlyList<UpgradeInfo> UpgradesBought => upgradesBought;

    /// <summary>The first record of the group (exact, case-sensitive), or false.</summary>
    public bool TryGetUpgradeInfo(string towerGroup, [MaybeNullWhen(false)] out UpgradeInfo upgradeInfo)
    {
        foreach (var info in upgradesBought)
        {
            if (string.Equals(info.TowerGroup, towerGroup, StringComparison.Ordinal))
            {
                upgradeInfo = info;
                return true;
            }
        }

        upgradeInfo = null;
        return false;
    }

    /// <summary>The bought level of the group, 0 when none.</summary>
    public int GetTowerMetaLevel(string towerGroup) => TryGetUpgradeInfo(towerGroup, out var info) ? info.Level : 0;

    /// <summary>Whether the group has at least the level.</summary>
    public bool IsBought(string towerGroup, int level) => GetTowerMetaLevel(towerGroup) >= level;

    /// <summary>Buys the next level of the group (the caller takes the price).</summary>
    public void Upgrade(string towerGroup)
    {
        if (!TryGetUpgradeInfo(towerGroup, out var info))
        {
            info = new UpgradeInfo { TowerGroup = towerGroup, Level = 0 };
            upgradesBought.Add(info);
        }

        info.Level++;
        try
        {
            OnBought?.Invoke(towerGroup, info.Level);
        }
        finally
        {
            // The level is bought whatever a listener does: it must reach the file.
            SetDirty();
        }
    }
}
