using Tamsel.Helpers.Utils;

namespace Merge.Data.Balance;

/// <summary>The grid sheet: the drawn layout of every board, in sheet order.</summary>
public class MergeGridsInfo : RemoteData
{
    private readonly List<MergeGrid> grids = new();

    /// <summary>The template boards in sheet order.</summary>
    public List<MergeGrid> Grids => grids;

    /// <summary>The first grid whose id equals the text ignoring case, or none.</summary>
    public MergeGrid? Get(string? id) =>
        grids.FirstOrDefault(grid => string.Equals(grid.Id, id, StringComparison.OrdinalIgnoreCase));
}
