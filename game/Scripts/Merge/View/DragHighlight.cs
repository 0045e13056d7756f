using System.Numerics;
using Engine;
using Merge.Data;

namespace Merge.View;

/// <summary>The footprint preview under a dragged piece: a block per covered cell, red where the piece cannot stand.</summary>
public class DragHighlight : Component
{
    /// <summary>Look of a cell the piece may take.</summary>
    public Material? normalMaterial;

    /// <summary>Look of a cell the piece may not take.</summary>
    public Material? redMaterial;

    /// <summary>The block renderers; their count caps the cells shown.</summary>
    public MeshRenderer[] blocks = Array.Empty<MeshRenderer>();

    private MergeGridController? gridController;
    private MergeEntityView? entityView;
    private MergeEntity? followed;
    private Vector2 cellSize = Vector2.One;
    private (int X, int Y) lastGridPosition;
    private (int X, int Y)? lastGridRefreshPosition;

    /// <summary>The cell the preview stands on.</summary>
    public (int X, int Y) LastGridPosition => lastGridPosition;

    /// <summary>Follows a dragged piece and recolours.</summary>
    public void Init(MergeEntityView view, Vector2 cellSize, MergeGridController gridController)
    {
        Unfollow();
        entityView = view;
        this.cellSize = cellSize;
        this.gridController = gridController;
        followed = view.Entity;
        followed.OnRotationChanged.AddListener(OnRotationChanged);
        RefreshShape();
    }

    /// <summary>Shows the preview at a world point over a cell, recolouring when the cell changed.</summary>
    public void SetPosition(Vector3 position, (int X, int Y) cell)
    {
        SceneObject.SetActive(true);
        lastGridPosition = cell;
        Transform.Position = position;
        if (lastGridRefreshPosition != cell)
        {
            RefreshShape();
        }
    }

    /// <summary>Hides the preview.</summary>
    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Places and colours one block per covered cell.</summary>
    public void RefreshShape()
    {
        if (entityView == null || followed == null)
        {
            return;
        }

        foreach (var block in blocks)
        {
            block.SceneObject.SetActive(false);
        }

        lastGridRefreshPosition = lastGridPosition;
        var grid = gridController?.MergeGrid;
        var shape = followed.Shape;
        for (var i = 0; i < blocks.Length && i <= shape.Length; i++)
        {
            var (dx, dy) = i == 0 ? (0, 0) : shape[i - 1];
            var block = blocks[i];
            block.SceneObject.SetActive(true);
            block.Transform.LocalPosition = new Vector3(cellSize.X * dx, 0, cellSize.Y * dy);
            var x = lastGridPosition.X + dx;
            var y = lastGridPosition.Y + dy;
            var ok = grid != null && grid.Contains(x, y) && IsFree(grid.GetEntity(x, y));
            var material = ok ? normalMaterial : redMaterial;
            if (material != null)
            {
                block.SharedMaterial = material;
            }
        }
    }

    /// <inheritdoc />
    protected override void OnDestroy() => Unfollow();

    private bool IsFree(MergeEntity? standing) =>
        followed!.IsTransparentForGrid || standing == null || standing == followed || standing.IsTransparentForGrid;

    private void Unfollow()
    {
        followed?.OnRotationChanged.RemoveListener(OnRotationChanged);
        followed = null;
    }

    private void OnRotationChanged(MergeEntity entity, int x, int y, (int X, int Y)[] previous) => RefreshShape();
}
