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
    /// <summary>The ground of a cell that no piece brings its own to.</summary>
    public const string PlainGround = "_";

    private readonly MergeGridController board;
    private readonly Dictionary<MergeEntity, MergeEntityView> entityViews = new();
    private readonly List<MergeCellView> cellViews = new();
    private readonly List<string> cellGrounds = new();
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

    /// <summary>Swaps the tiles whose ground changed: a piece that brings its own ground takes it along when it moves.</summary>
    public void RefreshGround()
    {
        var grid = board.MergeGrid;
        var templates = board.Balance?.Get<MergeCellsTemplates>();
        if (grid == null || templates == null || board.mergeCameraController == null)
        {
            return;
        }

        var pieceGrounds = PieceGrounds();
        for (var i = 0; i < cellViews.Count; i++)
        {
            var (x, y) = cellViews[i].GridPos;
            var ground = GroundOf(grid, x, y, pieceGrounds);
            if (string.Equals(ground, cellGrounds[i], StringComparison.OrdinalIgnoreCase)
                || MakeCellView(grid, templates, x, y, ground) is not { } view)
            {
                continue;
            }

            SceneObject.Destroy(cellViews[i].SceneObject);
            cellViews[i] = view;
            cellGrounds[i] = ground;
        }
    }

    // The sheet gives the cell under a piece that piece's ground (a road's sand, a spawn's red); that ground is
    // the piece's, so it shows where the piece stands now and the cell it left shows plain ground.
    private static string GroundOf(MergeGrid grid, int x, int y, HashSet<string> pieceGrounds)
    {
        var own = grid.GetCell(x, y)?.Id ?? string.Empty;
        if (grid.GetEntity(x, y) is { } piece && piece.X == x && piece.Y == y && !string.IsNullOrWhiteSpace(piece.Info?.CellId))
        {
            return piece.Info.CellId;
        }

        return pieceGrounds.Contains(own) ? PlainGround : own;
    }

    private HashSet<string> PieceGrounds()
    {
        var grounds = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var row in board.Balance?.Get<MergeEntitiesInfo>()?.Infos ?? [])
        {
            if (!string.IsNullOrWhiteSpace(row.CellId))
            {
                grounds.Add(row.CellId);
            }
        }

        return grounds;
    }

    private void BuildCellViews()
    {
        foreach (var old in cellViews)
        {
            SceneObject.Destroy(old.SceneObject);
        }

        cellViews.Clear();
        cellGrounds.Clear();
        var grid = board.MergeGrid;
        var templates = board.Balance?.Get<MergeCellsTemplates>();
        if (grid == null || templates == null || board.mergeCameraController == null)
        {
            return;
        }

        var pieceGrounds = PieceGrounds();
        for (var y = 0; y < grid.Height; y++)
        {
            for (var x = 0; x < grid.Width; x++)
            {
                var ground = GroundOf(grid, x, y, pieceGrounds);
                if (MakeCellView(grid, templates, x, y, ground) is { } view)
                {
                    cellViews.Add(view);
                    cellGrounds.Add(ground);
                }
            }
        }
    }

    private MergeCellView? MakeCellView(MergeGrid grid, MergeCellsTemplates templates, int x, int y, string ground)
    {
        if (templates.GetTemplate(ground) is not { } template)
        {
            return null;
        }

        var obj = SceneObject.Instantiate(template, board.SceneObject);
        var view = obj.GetOrAddComponent<MergeCellView>();
        view.Init(x, y, grid.GetCell(x, y), board.mergeCameraController!, board.materials);
        return view;
    }
}
