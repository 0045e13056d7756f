using Meta.Data.Balance;
using Tamsel.Helpers.Utils;

namespace Game.Tests.Meta;

/// <summary>Upgrade tables written as text, the two header rows included.</summary>
internal static class UpgradeTables
{
    public const string Header = "Tower\tType\tValue\tBuff\tPrice\n#\ttype\tfraction\teffect\tcoins\n";

    /// <summary>A table of the rows (cells joined by tabs, rows by line feeds) under the two header rows.</summary>
    public static MetaUpgrades Parse(params string[] rows)
    {
        var table = new MetaUpgrades();
        table.OnData(Split(rows));
        return table;
    }

    public static string[][] Split(params string[] rows) =>
        RemoteData.SplitTable(Header + string.Join("\n", rows) + "\n", tabSeparated: true);

    public static string Row(string tower, params object[] levelCells) =>
        tower + "\t" + string.Join("\t", levelCells.Select(cell => Convert.ToString(cell, System.Globalization.CultureInfo.InvariantCulture)));
}
