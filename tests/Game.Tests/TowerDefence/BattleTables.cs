using Tamsel.Helpers.Utils;
using TowerDefence.Data;
using TowerDefence.Data.Balance;

namespace Game.Tests.TowerDefence;

/// <summary>Waves and units tables from compact text: rows of '|'-separated cells under the shipped headers.</summary>
internal static class BattleTables
{
    public static readonly string[] WaveHeader =
    [
        "Location", "gold start", "Win reward", "Defeat reward", "Wave", "Block", "Gold Bonus", "Lvl Wave", "Wave reward", "Wave Line",
        "Unit1", "Unit1 Count", "Unit1 Power", "Unit1 Time",
        "Unit2", "Unit2 Count", "Unit2 Power", "Unit2 Time",
        "Unit3", "Unit3 Count", "Unit3 Power", "Unit3 Time",
    ];

    public const string UnitsHeader = "id\thealth\tattack\tspeed\tAttackTime\texp";

    /// <summary>A waves table; each row lists its cells by header name ("Location=grid1 Wave=1 Unit1=a").</summary>
    public static Waves ParseWaves(params string[] rows) => Parse(new Waves(), WaveText(rows));

    public static string WaveText(params string[] rows)
    {
        var header = WaveHeader.ToList();
        foreach (var row in rows)
        {
            foreach (var cell in Cells(row))
            {
                if (!header.Contains(cell.Key))
                {
                    header.Add(cell.Key);
                }
            }
        }

        var lines = new List<string> { string.Join('\t', header) };
        foreach (var row in rows)
        {
            var cells = Cells(row);
            lines.Add(string.Join('\t', header.Select(h => cells.TryGetValue(h, out var v) ? v : string.Empty)));
        }

        return string.Join('\n', lines);
    }

    /// <summary>A units table from rows "id health attack speed attackTime exp".</summary>
    public static TowerDefenceUnits Units(params string[] rows) => Parse(new TowerDefenceUnits(), UnitsText(rows));

    public static string UnitsText(params string[] rows) =>
        UnitsHeader + "\n" + string.Join('\n', rows.Select(r => string.Join('\t', r.Split(' '))));

    public static T Parse<T>(T table, string text)
        where T : RemoteData
    {
        table.OnData(RemoteData.SplitTable(text, true));
        return table;
    }

    // "Location=grid1|Wave=1|Unit1=a" → cells by header; '|' separates because headers hold blanks.
    private static Dictionary<string, string> Cells(string row) =>
        row.Split('|', StringSplitOptions.RemoveEmptyEntries).Select(c => c.Split('=', 2)).ToDictionary(p => p[0].Trim(), p => p.Length > 1 ? p[1] : string.Empty);
}
