using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Core.Data;
using Game.Core.Utils;
using Merge.Data;
using Tamsel.Helpers.Utils;

namespace Meta.Data.Balance;

/// <summary>
/// The permanent upgrades: one row per tower group, each a list of levels bought in order with coins. Text rows 0
/// and 1 are headers; every further row is a group key followed by four cells per level (type, value, battle
/// effect, coin price), the last level being the premium one.
/// </summary>
public partial class MetaUpgrades : RemoteData
{
    /// <summary>The shipped table file under the registry's resources folder.</summary>
    public const string FileName = "upgrades";

    /// <summary>The resource every level is priced in.</summary>
    public const string PriceResource = "coin";

    private const int HeaderRows = 2;
    private const int CellsPerLevel = 4;

    private List<MetaUpgrade> upgrades = new();
    private readonly List<UpgradeIcon> upgradeIcons = new();

    /// <summary>The rows in table order.</summary>
    public IReadOnlyList<MetaUpgrade> Upgrades => upgrades;

    /// <summary>The icons kept over the last re-parse, in table order.</summary>
    public IReadOnlyList<UpgradeIcon> UpgradeIcons => upgradeIcons;

    /// <summary>Splits a tab-separated text and parses it.</summary>
    public override void OnData(string data) => OnData(SplitTable(data ?? string.Empty, tabSeparated: true));

    /// <summary>
    /// Replaces the rows with those of the table. Fewer than two rows change nothing. Malformed rows are skipped
    /// or cut at their last complete level with a warning; the new rows replace the old ones only once all parsed.
    /// </summary>
    public override void OnData(string[][] table)
    {
        if (table == null || table.Length < HeaderRows)
        {
            return;
        }

        SaveIcons();
        var parsed = new List<MetaUpgrade>(table.Length - HeaderRows);
        for (var row = HeaderRows; row < table.Length; row++)
        {
            if (TryParseRow(table[row], row, out var upgrade))
            {
                parsed.Add(upgrade);
            }
        }

        upgrades = parsed;
    }

    /// <summary>Whether some row is the group's (exact).</summary>
    public bool HasTower(string? tower) => TryGet(tower, out _);

    /// <summary>The group's first row (exact), or false.</summary>
    public bool TryGet(string? tower, [MaybeNullWhen(false)] out MetaUpgrade upgrade)
    {
        foreach (var row in upgrades)
        {
            if (string.Equals(row.Tower, tower, StringComparison.Ordinal))
            {
                upgrade = row;
                return true;
            }
        }

        upgrade = null;
        return false;
    }

    /// <summary>The summed values of one type over levels 1..<paramref name="level"/> of the group's first row; 0 without a row.</summary>
    public float TryGetUpgradeTypeSummaryValue(string? tower, int level, MetaUpgradeType upgradeType)
    {
        if (!TryGet(tower, out var row))
        {
            return 0f;
        }

        var sum = 0f;
        foreach (var info in row.MetaLevelInfoList)
        {
            if (info.Level <= level && info.Type == upgradeType)
            {
                sum += info.Value;
            }
        }

        return sum;
    }

    /// <summary>A new list of the effects of levels 1..<paramref name="level"/> of every row of the group, None included.</summary>
    public List<TowerBuff> TryGetBuffs(string? tower, int level)
    {
        var buffs = new List<TowerBuff>();
        foreach (var row in upgrades)
        {
            if (!string.Equals(row.Tower, tower, StringComparison.Ordinal))
            {
                continue;
            }

            foreach (var info in row.MetaLevelInfoList)
            {
                if (info.Level <= level)
                {
                    buffs.Add(info.Buff);
                }
            }
        }

        return buffs;
    }

    /// <summary>A new table holding copies of every row.</summary>
    public MetaUpgrades Clone()
    {
        var copy = new MetaUpgrades { Name = Name };
        copy.upgrades = upgrades.Select(row => row.Clone()).ToList();
        return copy;
    }

    // Icons follow their group and level number, not the row's position.
    private void SaveIcons()
    {
        upgradeIcons.Clear();
        foreach (var row in upgrades)
        {
            foreach (var info in row.MetaLevelInfoList)
            {
                if (info.Icon != null)
                {
                    upgradeIcons.Add(new UpgradeIcon(row.Tower, info.Level, info.Icon));
                }
            }
        }
    }

    private bool TryParseRow(string[]? cells, int row, [MaybeNullWhen(false)] out MetaUpgrade upgrade)
    {
        upgrade = null;
        if (cells == null)
        {
            LogWarning($"row {RowNumber(row)} is missing; it is skipped");
            return false;
        }

        if (cells.Length < 1 + CellsPerLevel)
        {
            // A blank line (the text's trailing line feed makes one) is no row at all.
            if (!AllBlank(cells, 0))
            {
                LogWarning($"row {RowNumber(row)} has no complete level ({cells.Length} cells); it is skipped");
            }

            return false;
        }

        var tower = cells[0];
        if (string.IsNullOrWhiteSpace(tower))
        {
            LogWarning($"row {RowNumber(row)} has no tower group; it is skipped");
            return false;
        }

        var levels = new List<MetaLevelInfo>();
        for (var level = 1; ; level++)
        {
            var first = (CellsPerLevel * level) - (CellsPerLevel - 1);
            if (first >= cells.Length || AllBlank(cells, first))
            {
                break;
            }

            if (first + CellsPerLevel > cells.Length)
            {
                LogWarning($"row {RowNumber(row)} ({tower}): level {level} is incomplete; the row ends at level {level - 1}");
                break;
            }

            if (string.IsNullOrWhiteSpace(cells[first]))
            {
                LogWarning($"row {RowNumber(row)} ({tower}): level {level} has no type; the row ends at level {level - 1}");
                break;
            }

            levels.Add(ParseLevel(cells, first, level, tower, row));
        }

        if (levels.Count == 0)
        {
            LogWarning($"row {RowNumber(row)} ({tower}) has no level; it is skipped");
            return false;
        }

        levels[^1].IsPremium = true;
        upgrade = new MetaUpgrade { Tower = tower, MetaLevelInfoList = levels };
        return true;
    }

    private MetaLevelInfo ParseLevel(string[] cells, int first, int level, string tower, int row)
    {
        var where = $"row {RowNumber(row)} ({tower}) level {level}";
        var typeCell = cells[first];
        if (!EnumParser.TryParse<MetaUpgradeType>(typeCell, out var type))
        {
            LogWarning($"{where}: unknown type '{typeCell}'; it reads None");
        }

        var valueCell = cells[first + 1];
        if (!TryGetCellValue(valueCell, out float value) && !string.IsNullOrWhiteSpace(valueCell))
        {
            LogWarning($"{where}: the value '{valueCell}' is no invariant number; it reads 0");
        }

        var buffCell = cells[first + 2];
        if (!EnumParser.TryParse<TowerBuff>(buffCell, out var buff) && !string.IsNullOrWhiteSpace(buffCell))
        {
            LogWarning($"{where}: unknown effect '{buffCell}'; it reads None");
        }

        var priceCell = cells[first + 3];
        if (!TryGetCellValue(priceCell, out int price) && !string.IsNullOrWhiteSpace(priceCell))
        {
            LogWarning($"{where}: the price '{priceCell}' is no whole number; it reads 0");
        }

        return new MetaLevelInfo
        {
            Level = level,
            Type = type,
            Value = value,
            Buff = buff,
            Price = [new KeyValueItem(PriceResource, price)],
            Icon = UpgradeIcon.Find(upgradeIcons, tower, level),
        };
    }

    /// <summary>A float cell in the invariant culture; false and 0 for anything else (a decimal comma included).</summary>
    private static bool TryGetCellValue(string? cell, out float value)
    {
        if (float.TryParse(cell, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value))
        {
            return true;
        }

        value = 0f;
        return false;
    }

    /// <summary>A whole-number cell in the invariant culture; false and 0 for anything else.</summary>
    private static bool TryGetCellValue(string? cell, out int value)
    {
        if (int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }

        value = 0;
        return false;
    }

    private static bool AllBlank(string[] cells, int from)
    {
        for (var i = from; i < cells.Length; i++)
        {
            if (!string.IsNullOrWhiteSpace(cells[i]))
            {
                return false;
            }
        }

        return true;
    }

    // Rows are counted from 1 as a spreadsheet shows them.
    private static string RowNumber(int row) => (row + 1).ToString(CultureInfo.InvariantCulture);
}
