namespace Game.Tests.Merge;

/// <summary>Grid sheet text from rows of blank-separated cells, far row first.</summary>
internal static class Sheets
{
    public static string Grid(params string[] rows) =>
        "grid1\n" + string.Join("\n", rows.Select((r, i) => (rows.Length - 1 - i) + "\t" + string.Join('\t', r.Split(' ', StringSplitOptions.RemoveEmptyEntries))));

    /// <summary>Five by five: a free gun at (0, 0) and (1, 0) of levels 1 and 2, the base on the near edge.</summary>
    public static readonly string Open5 = Grid(
        "0 0 start1 0 0",
        "0 0 road1 0 0",
        "0 0 road1 0 0",
        "0 0 road1 0 0",
        "tower_single1,free tower_single2,free player_gun1 0 0");
}
