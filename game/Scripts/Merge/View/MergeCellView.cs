using Merge.Data;

namespace Merge.View;

/// <summary>The view of one board cell.</summary>
public class MergeCellView : MergeLeveledEntityView
{
    private MergeCell? cell;
    private (int X, int Y) gridPos;
    private IGridConverter? gridConverter;
    private MergeGridController.Materials? materials;

    /// <summary>The cell, or none for a position without one.</summary>
    public MergeCell? Cell => cell;

    /// <summary>The converter the view placed itself with.</summary>
    public IGridConverter? GridConverter => gridConverter;

    /// <summary>The board position.</summary>
    public (int X, int Y) GridPos => gridPos;

    /// <summary>Places the view on its cell and follows the cell's changes.</summary>
    public void Init(int x, int y, MergeCell? cell, IGridConverter gridConverter, MergeGridController.Materials? materials)
    {
        this.cell?.OnChanged.RemoveListener(OnCellChanged);
        this.cell = cell;
        gridPos = (x, y);
        this.gridConverter = gridConverter;
        this.materials = materials;
        cell?.OnChanged.AddListener(OnCellChanged);
        RefreshViews(cell?.State ?? MergeCell.MergeCellState.Opened, materials);
        Transform.Position = gridConverter.GridToWorld(x, y);
    }

    /// <inheritdoc />
    protected override void OnDestroy() => cell?.OnChanged.RemoveListener(OnCellChanged);

    private void OnCellChanged(MergeCell changed) => RefreshViews(changed.State, materials);
}
