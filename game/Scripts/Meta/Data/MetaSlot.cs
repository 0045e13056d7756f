using System.Diagnostics.CodeAnalysis;
using Meta.Data.Balance;
using Newtonsoft.Json;
using Tamsel.Persistence;

namespace Meta.Data;

/// <summary>The persisted bought upgrade levels, one record per tower group in order of first purchase.</summary>
public sealed class MetaSlot : Slot
{
    [JsonProperty("upgradesBought")]
    private List<UpgradeInfo> upgradesBought = new();

    // What a read record is checked against; without rows, only what holds for any table.
    private readonly MetaUpgrades? table;

    /// <summary>A record with nothing bought, whose file is checked against no table.</summary>
    public MetaSlot()
    {
    }

    /// <summary>A record with nothing bought, whose file is checked against the upgrade table the levels are bought from.</summary>
    public MetaSlot(MetaUpgrades? table) => this.table = table;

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

        if (info.Level < int.MaxValue)
        {
            info.Level++;
        }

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

    /// <inheritdoc />
    protected override void Mend(List<string> changes)
    {
        var known = table is { Upgrades.Count: > 0 };
        for (var i = 0; i < upgradesBought.Count; i++)
        {
            var info = upgradesBought[i];
            if (known && !table!.HasTower(info.TowerGroup))
            {
                changes.Add($"unknown group \"{info.TowerGroup}\" dropped");
                upgradesBought.RemoveAt(i--);
                continue;
            }

            // A group listed twice keeps its first place and the highest level of its records.
            for (var j = i + 1; j < upgradesBought.Count; j++)
            {
                if (string.Equals(upgradesBought[j].TowerGroup, info.TowerGroup, StringComparison.Ordinal))
                {
                    changes.Add($"\"{info.TowerGroup}\" listed again at level {upgradesBought[j].Level}, merged");
                    info.Level = Math.Max(info.Level, upgradesBought[j].Level);
                    upgradesBought.RemoveAt(j--);
                }
            }

            var last = known ? LastLevel(info.TowerGroup) : int.MaxValue;
            var level = Math.Clamp(info.Level, 0, last);
            if (level != info.Level)
            {
                changes.Add($"\"{info.TowerGroup}\" level {info.Level} -> {level}");
                info.Level = level;
            }
        }
    }

    // The highest level any row of the group sells.
    private int LastLevel(string towerGroup)
    {
        var last = 0;
        foreach (var row in table!.Upgrades)
        {
            if (string.Equals(row.Tower, towerGroup, StringComparison.Ordinal))
            {
                foreach (var level in row.MetaLevelInfoList)
                {
                    last = Math.Max(last, level.Level);
                }
            }
        }

        return last;
    }
}
