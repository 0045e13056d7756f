using Engine;
using Merge.Data;

namespace Merge.View;

/// <summary>
/// The enemies' walkable surface over one board: a cell is walkable while a walkable piece covers it, as in
/// the path preview. The board owns it; agents that walk this board are handed <see cref="Grid"/>.
/// </summary>
public sealed class BoardNavigation : IDisposable
{
    private MergeGrid? mergeGrid;

    /// <summary>None until built, and after the board is gone.</summary>
    public NavGrid? Grid { get; private set; }

    /// <summary>Builds the surface over a board's box and keeps it in step with the board's changes.</summary>
    public void Build(MergeGrid grid, GridBounds bounds, System.Numerics.Vector2 cellSize)
    {
        Dispose();
        mergeGrid = grid;
        Grid = new NavGrid(bounds.Min, cellSize, grid.Width, grid.Height, false);
        Refresh();
        grid.OnChanged.AddListener(Refresh);
    }

    /// <summary>Gives an agent this board's surface to walk.</summary>
    public void Attach(NavAgent agent) => agent.Grid = Grid;

    public void Dispose()
    {
        mergeGrid?.OnChanged.RemoveListener(Refresh);
        mergeGrid = null;
        Grid = null;
    }

    private void Refresh()
    {
        if (Grid == null || mergeGrid == null)
        {
            return;
        }

        var occupancy = mergeGrid.CachedEntities;
        for (var y = 0; y < mergeGrid.Height; y++)
        {
            for (var x = 0; x < mergeGrid.Width; x++)
            {
                Grid.SetWalkable(x, y, occupancy[y, x]?.IsWalkable() == true);
            }
        }
    }
}
