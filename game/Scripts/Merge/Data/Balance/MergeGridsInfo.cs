using System.Globalization;
using Core.Data;
using Tamsel.Helpers.Utils;

namespace Merge.Data.Balance;

/// <summary>
/// The grid sheet: the drawn layout of every board, in sheet order. A row whose first cell starts with
/// "grid" opens a board; the rows under it are the board's rows from its far edge to its near edge.
/// </summary>
public class MergeGridsInfo : RemoteData
{
    /// <summary>The sheet's second item that leaves a placed piece movable ("road1,free").</summary>
    public const string FreeMarker = "free";

    private List<MergeGrid> grids = new();

    /// <summary>The first sheet column that holds board cells.</summary>
    public int FirstXCell { get; set; } = 1;

    /// <summary>The entity table the sheet's pieces are looked up in for their cell keys.</summary>
    public MergeEntitiesInfo? EntitiesInfo { get; set; }

    /// <summary>The template boards in sheet order.</summary>
    public List<MergeGrid> Grids => grids;

    /// <summary>The first grid whose id equals the text ignoring case, or none.</summary>
    public MergeGrid? Get(string? id)
    {
        foreach (var grid in grids)
        {
            if (string.Equals(grid.Id, id, StringComparison.OrdinalIgnoreCase))
            {
                return grid;
            }
        }

        return null;
    }

    /// <summary>The ids of the grids up to and including the asked one (all of them when it is absent).</summary>
    public List<string> GetGridsBefore(string? id)
    {
        var ids = new List<string>();
        foreach (var grid in grids)
        {
            ids.Add(grid.Id);
            if (string.Equals(grid.Id, id, StringComparison.OrdinalIgnoreCase))
            {
                break;
            }
        }

        return ids;
    }

    /// <summary>Parses the whole sheet; the previous boards stay when the parse throws.</summary>
    public override void OnData(string[][] table)
    {
        var parsed = new List<MergeGrid>();
        MergeGrid? grid = null;
        var y = 0;
        foreach (var row in table ?? Array.Empty<string[]>())
        {
            if (row == null)
            {
                continue;
            }

            if (row.Length > 0 && row[0] != null && row[0].StartsWith("grid", StringComparison.OrdinalIgnoreCase))
            {
                grid = new MergeGrid(row[0].Trim().ToLower(CultureInfo.InvariantCulture));
                parsed.Add(grid);
                y = 0;
                continue;
            }

            if (grid == null)
            {
                continue;
            }

            for (var column = Math.Max(0, FirstXCell); column < row.Length; column++)
            {
                ReadCell(grid, column - FirstXCell, y, row[column]);
            }

            y++;
        }

        foreach (var board in parsed)
        {
            FlipVertically(board);
        }

        grids = parsed;
    }

    private void ReadCell(MergeGrid grid, int x, int y, string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return;
        }

        var trimmed = text.Trim();
        if (string.Equals(trimmed, "x", StringComparison.OrdinalIgnoreCase) || string.Equals(trimmed, "\u0445", StringComparison.OrdinalIgnoreCase))
        {
            grid.IncreaseSize(x + 1, y + 1);
            return;
        }

        if (!KeyValueItem.TryParse(text, out var items) || items.Count == 0)
        {
            return;
        }

        grid.IncreaseSize(x + 1, y + 1);
        var (id, value) = (items[0].Id, items[0].Value);
        var cellId = "_";
        if (MergeEntityDescriptor.TryCreate(id, out var descriptor, true))
        {
            var rotation = value > 1 ? (int)Math.Round(value / 90f, MidpointRounding.ToEven) : 0;
            grid.AddSimple(new MergeEntity(descriptor!, x, y, null, null, rotation) { Locked = !HasFreeMarker(items) });
            var row = EntitiesInfo?.Get(descriptor);
            if (row != null && !string.IsNullOrWhiteSpace(row.CellId))
            {
                cellId = row.CellId;
            }
        }

        var level = (int)value;
        var state = level >= 2 ? MergeCell.MergeCellState.Locked : level == 1 ? MergeCell.MergeCellState.Invisible : MergeCell.MergeCellState.Opened;
        grid.AddSimple(new MergeCell(x, y, state, cellId, level));
    }

    private static bool HasFreeMarker(List<KeyValueItem> items)
    {
        for (var i = 1; i < items.Count; i++)
        {
            if (string.Equals(items[i].Id, FreeMarker, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    // The sheet is written as the board is seen on screen: its first row is the far row.
    private static void FlipVertically(MergeGrid grid)
    {
        foreach (var cell in grid.Cells)
        {
            cell.Y = grid.Height - 1 - cell.Y;
        }

        foreach (var entity in grid.Entities)
        {
            entity.SetPosition(entity.X, grid.Height - 1 - entity.Y);
        }
    }
}
