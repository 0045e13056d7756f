using System.Numerics;
using Engine;
using Merge.Data;
using Merge.Data.Balance;

namespace Merge.View;

/// <summary>Answers the questions the drag input, the battle, the path preview and the HUD ask about the board.</summary>
public sealed class BoardQueries
{
    private readonly MergeGridController board;

    public BoardQueries(MergeGridController board) => this.board = board;

    private Vector2 CellSize => board.CellSize;

    private IReadOnlyDictionary<MergeEntity, MergeEntityView> EntityViews => board.Views.EntityViews;

    private IReadOnlyList<MergeCellView> CellViews => board.Views.CellViews;

    /// <summary>Views of the gun and player pieces, in board order.</summary>
    public List<MergeEntityView> GetGuns()
    {
        var guns = new List<MergeEntityView>();
        foreach (var entity in Pieces())
        {
            if (entity.Info is { IsGun: true } && EntityViews.TryGetValue(entity, out var view))
            {
                guns.Add(view);
            }
        }

        return guns;
    }

    /// <summary>The spawn pieces, by level ascending.</summary>
    public List<MergeEntity> GetStarts()
    {
        var starts = new List<MergeEntity>();
        foreach (var entity in Pieces())
        {
            if (string.Equals(entity.Id.Collection, "start", StringComparison.OrdinalIgnoreCase))
            {
                starts.Add(entity);
            }
        }

        starts.Sort((a, b) => a.Id.Level.CompareTo(b.Id.Level));
        return starts;
    }

    /// <summary>The first piece of a descriptor in board order.</summary>
    public MergeEntity? GetEntity(MergeEntityDescriptor descriptor)
    {
        foreach (var entity in Pieces())
        {
            if (entity.Id.IsSame(descriptor))
            {
                return entity;
            }
        }

        return null;
    }

    /// <summary>All pieces of a descriptor in board order.</summary>
    public List<MergeEntity> GetEntities(MergeEntityDescriptor descriptor)
    {
        var found = new List<MergeEntity>();
        foreach (var entity in Pieces())
        {
            if (entity.Id.IsSame(descriptor))
            {
                found.Add(entity);
            }
        }

        return found;
    }

    /// <summary>The view of the first piece anchored at a cell.</summary>
    public MergeEntityView? GetEntityViewAtPosition(int x, int y)
    {
        foreach (var entity in Pieces())
        {
            if (entity.X == x && entity.Y == y && EntityViews.TryGetValue(entity, out var view))
            {
                return view;
            }
        }

        return null;
    }

    public MergeCellView? GetBottomLeftCell() => CellViews.Count > 0 ? CellViews[0] : null;

    public MergeCellView? GetTopRightCell() => CellViews.Count > 0 ? CellViews[^1] : null;

    /// <summary>The outer corner of the first cell (half a cell left and back from its centre).</summary>
    public Vector3 GetBottomLeftBorderPoint() =>
        (GetBottomLeftCell()?.Transform.Position ?? Vector3.Zero) - new Vector3(CellSize.X / 2, 0, CellSize.X / 2);

    /// <summary>The outer corner of the last cell (half a cell right and forward from its centre).</summary>
    public Vector3 GetTopRightBorderPoint() =>
        (GetTopRightCell()?.Transform.Position ?? Vector3.Zero) + new Vector3(CellSize.X / 2, 0, CellSize.X / 2);

    /// <summary>
    /// The piece view under a world point (nudged a fifth of a cell towards the viewer): the nearest of those
    /// whose touch area holds it; locked pieces only when asked, pieces carrying guns only as a last resort.
    /// </summary>
    public bool TryGetNearestEntity(Vector3 worldPoint, out MergeEntityView? view, bool withLocked)
    {
        view = null;
        MergeEntityView? fallback = null;
        var point = worldPoint - new Vector3(0, 0, 0.2f * CellSize.Y);
        var best = float.MaxValue;
        foreach (var entity in Pieces())
        {
            if (!EntityViews.TryGetValue(entity, out var candidate) || (entity.Locked && !withLocked))
            {
                continue;
            }

            if (!candidate.IsPointInside(CellSize, point, out var distance))
            {
                continue;
            }

            if (entity.HasGuns)
            {
                fallback ??= candidate;
                continue;
            }

            if (distance < best)
            {
                best = distance;
                view = candidate;
            }
        }

        view ??= fallback;
        return view != null;
    }

    /// <summary>The cell view nearest a world point, closer than a cell's diagonal.</summary>
    public bool TryGetNearestCellView(Vector3 worldPoint, out MergeCellView? cellView)
    {
        cellView = null;
        var best = CellSize.LengthSquared();
        foreach (var candidate in CellViews)
        {
            var d = Vector3.DistanceSquared(candidate.Transform.Position, worldPoint);
            if (d < best)
            {
                best = d;
                cellView = candidate;
            }
        }

        return cellView != null;
    }

    /// <summary>Whether a new level-1 piece of a collection has room, and where (around the cell under the screen centre).</summary>
    public bool CanSpawn(string id, out (int X, int Y) allowedPosition, int rotation)
    {
        allowedPosition = (0, 0);
        var row = board.Balance?.Get<MergeEntitiesInfo>()?.Get(id + "1", true);
        var camera = board.mergeCameraController;
        if (row == null || board.MergeGrid is not { } grid || camera == null)
        {
            return false;
        }

        var centre = camera.ScreenToGrid((int)Math.Round(Screen.Width * 0.5), (int)Math.Round(Screen.Height * 0.5));
        return grid.TryGetFreeCellAround(centre, row.GetRotatedShape(rotation), out allowedPosition, MergeGridController.DropRange, null, MergeEntityType.Unknown);
    }

    private IReadOnlyList<MergeEntity> Pieces() => board.MergeGrid?.Entities ?? Array.Empty<MergeEntity>();
}
