using System.Globalization;
using Engine;
using Engine.Events;
using Merge.Data;
using Merge.Data.Balance;
using TowerDefence.View;

namespace Merge.View;

/// <summary>
/// Makes and keeps the board's views: one per cell that has a template and one per piece that has a template,
/// made as pieces are added and destroyed as they are removed.
/// </summary>
public sealed class BoardViews
{
    private readonly MergeGridController board;
    private readonly Dictionary<MergeEntity, MergeEntityView> entityViews = new();
    private readonly List<MergeCellView> cellViews = new();
    private TowerDefenceView? towerDefenceView;
    private Transform? playerPoint;

    public BoardViews(MergeGridController board) => this.board = board;

    /// <summary>Raised after a piece view is made.</summary>
    public GameEvent<MergeEntityView> OnMergeEntityViewAdded { get; } = new();

    public IReadOnlyDictionary<MergeEntity, MergeEntityView> EntityViews => entityViews;

    /// <summary>Rows ascending, columns ascending within a row.</summary>
    public IReadOnlyList<MergeCellView> CellViews => cellViews;

    /// <summary>The view of the first player piece.</summary>
    public Transform? PlayerPoint => playerPoint;

    public MergeEntityView? GetEntityView(MergeEntity? entity) =>
        entity != null && entityViews.TryGetValue(entity, out var view) ? view : null;

    /// <summary>Replaces every view with fresh ones for the current board.</summary>
    public void Build(TowerDefenceView? battle)
    {
        towerDefenceView = battle;
        BuildCellViews();
        foreach (var old in entityViews.Values)
        {
            SceneObject.Destroy(old.SceneObject);
        }

        entityViews.Clear();
        foreach (var entity in board.MergeGrid?.Entities ?? (IReadOnlyList<MergeEntity>)Array.Empty<MergeEntity>())
        {
            CreateView(entity);
        }
    }

    /// <summary>The existing view of a piece, or a new one when its kind has a template.</summary>
    public MergeEntityView? CreateView(MergeEntity entity)
    {
        if (entityViews.TryGetValue(entity, out var existing))
        {
            return existing;
        }

        var template = board.EntitiesTemplates?.GetTemplate(entity.Id.Collection, entity.Id.Level, true);
        if (template == null || board.mergeCameraController == null)
        {
            return null;
        }

        var obj = SceneObject.Instantiate(template, board.SceneObject);
        obj.Name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", entity.Id.Collection, Rng.Range(100, 1000));
        var view = obj.GetOrAddComponent<MergeEntityView>();
        view.Init(entity, board.MergeGrid?.GetCell(entity.X, entity.Y), board.mergeCameraController, board.materials, board, towerDefenceView);
        if (playerPoint == null && entity.IsPlayer)
        {
            playerPoint = view.Transform;
        }

        entityViews[entity] = view;
        OnMergeEntityViewAdded.Invoke(view);
        return view;
    }

    /// <summary>Destroys a removed piece's view; false when it had none.</summary>
    public bool DestroyView(MergeEntity entity)
    {
        if (!entityViews.Remove(entity, out var view))
        {
            return false;
        }

        SceneObject.Destroy(view.SceneObject);
        return true;
    }

    private void BuildCellViews()
    {
        foreach (var old in cellViews)
        {
            SceneObject.Destroy(old.SceneObject);
        }

        cellViews.Clear();
        var grid = board.MergeGrid;
        var templates = board.Balance?.Get<MergeCellsTemplates>();
        if (grid == null || templates == null || board.mergeCameraController == null)
        {
            return;
        }

        for (var y = 0; y < grid.Height; y++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                var cell = grid.GetCell(x, y);
                var template = templates.GetTemplate(cell?.Id ?? string.Empty);
                if (template == null)
                {
                    continue;
                }

                var obj = SceneObject.Instantiate(template, board.SceneObject);
                var view = obj.GetOrAddComponent<MergeCellView>();
                view.Init(x, y, cell, board.mergeCameraController, board.materials);
                cellViews.Add(view);
            }
        }
    }
}
