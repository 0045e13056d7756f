using Core.Controller;
using Engine;
using Engine.Events;
using Merge.Controller;
using Merge.Data;
using Merge.Data.Balance;

namespace Merge.View;

/// <summary>
/// Applies the board's rules to what the drag input reports: the interactions in order (merging first), the
/// swap of equal one-cell pieces, the tap turn, and the lift and settle of a dragged piece.
/// </summary>
public sealed class BoardRules
{
    /// <summary>The search radius of a tap turn.</summary>
    public const float TurnRange = 3f;

    private readonly MergeGridController board;
    private readonly List<Interaction> interactions = new() { new MergeInteraction() };

    public BoardRules(MergeGridController board) => this.board = board;

    /// <summary>Raised when a rule refuses and a hint was asked for.</summary>
    public GameEvent<Interaction.CantInteractReason, MergeEntityView, MergeEntityView> OnCantInteractHint { get; } = new();

    /// <summary>Tap turning of pieces and cards; the tutorial switches it.</summary>
    public bool IsRotationEnabled { get; set; } = true;

    /// <summary>In the order they are tried.</summary>
    public IReadOnlyList<Interaction> Interactions => interactions;

    private MergeCameraController? Camera => board.mergeCameraController;

    public void Init()
    {
        foreach (var interaction in interactions)
        {
            interaction.Init(board, Camera);
        }
    }

    public void Tick(float dt)
    {
        foreach (var interaction in interactions)
        {
            interaction.Tick(dt);
        }
    }

    /// <summary>Drag started: rules first, then the view is lifted and the game slowed.</summary>
    public void OnStartDragEntity(int x, int y, MergeEntityView? view)
    {
        foreach (var interaction in interactions)
        {
            interaction.OnEntityStartDrag(view);
        }

        if (view != null)
        {
            view.OnStartDrag();
            board.TimeScale.SetDragging(board, true);
        }
    }

    /// <summary>Drag ended: the view is set back to its rotation and scale and the game speed restored.</summary>
    public void OnEndDragEntity(int x, int y, MergeEntityView? view)
    {
        if (view != null)
        {
            foreach (var interaction in interactions)
            {
                interaction.OnEntityEndDrag(view);
            }

            view.UpdateViewRotation(true);
            view.OnEndDrag();
            board.TimeScale.SetDragging(board, false);
            return;
        }

        foreach (var each in board.Views.EntityViews.Values)
        {
            each.UpdateViewRotation(true);
            each.OnEndDrag();
        }
    }

    /// <summary>A tap on the board: a tapped piece with a row turns.</summary>
    public void OnGridClick(int x, int y, MergeCellView? cellView, MergeEntityView? view)
    {
        if (view?.Entity.Info != null)
        {
            ClickItem(view);
        }
    }

    /// <summary>Tells the rules a piece's view is about to go.</summary>
    public void OnEntityRemoved(MergeEntityView view)
    {
        foreach (var interaction in interactions)
        {
            interaction.OnEntityRemoved(view);
        }
    }

    /// <summary>Every piece view's highlight off.</summary>
    public void ResetHighlight()
    {
        foreach (var view in board.Views.EntityViews.Values)
        {
            view.SetHighlight(false);
        }
    }

    /// <summary>Lights the target when a rule accepts; a refusal raises a hint when asked.</summary>
    public void Highlight(MergeEntityView? initiator, MergeEntity? target, bool showHint)
    {
        if (initiator == null || board.Views.GetEntityView(target) is not { } targetView || targetView == initiator)
        {
            return;
        }

        foreach (var interaction in interactions)
        {
            if (interaction.CanInteract(initiator, targetView, out var reason))
            {
                targetView.SetHighlight(true);
            }
            else if (showHint)
            {
                OnCantInteractHint.Invoke(reason, initiator, targetView);
            }
        }
    }

    /// <summary>Runs the rules in order; true at the first that acts.</summary>
    public bool TryInteract(MergeEntityView? initiator, MergeEntity? target)
    {
        if (initiator == null || board.Views.GetEntityView(target) is not { } targetView || targetView == initiator)
        {
            return false;
        }

        foreach (var interaction in interactions)
        {
            if (interaction.Interact(initiator, targetView))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Swaps a dragged one-cell piece with a one-cell piece of the same type on the board: the target flies to
    /// the dragged piece's cell; the drop then puts the dragged piece on the target's old cell.
    /// </summary>
    public bool TrySwap(MergeEntityView? initiator, MergeEntity? target)
    {
        if (target == null || target.Locked || initiator == null || target.Info?.Type != initiator.Entity.Info?.Type
            || target.Y < 0 || initiator.Entity.Y < 0)
        {
            return false;
        }

        if (board.Views.GetEntityView(target) is not { } targetView)
        {
            return false;
        }

        if (targetView == initiator)
        {
            return true;
        }

        if (initiator.Entity.Info?.Shape != MergeEntityShapeInfo.Shape._1x1 || !initiator.Entity.Shape.AsSpan().SequenceEqual(target.ShapeOriginal))
        {
            return false;
        }

        var to = initiator.Entity.Position;
        if (Camera != null)
        {
            targetView.FlyTo(Camera.GridToWorld(to));
        }

        targetView.SetEntityPosition(to);
        OnEndDragEntity(to.X, to.Y, targetView);
        return true;
    }

    /// <summary>The tap turn: a free, unlocked piece turns a quarter when its turned footprint fits within three cells.</summary>
    public void ClickItem(MergeEntityView view)
    {
        if (!IsRotationEnabled || view.Entity.Locked || view.Entity.HasGuns)
        {
            return;
        }

        TurnOnBoard(view, false);
        SoundManager.Instance.Play(SoundManager.Name.Block_rotate, true, false);
    }

    /// <summary>
    /// Turns a piece on the board by a quarter, moving it to the nearest anchor (within three cells) where the
    /// turned footprint fits, or shakes it when there is none or its turn is locked. Every turn of a piece at
    /// rest goes through here, so a turned piece never overlaps another.
    /// </summary>
    public bool TurnOnBoard(MergeEntityView view, bool isForce)
    {
        var entity = view.Entity;
        if (board.MergeGrid is not { } grid || (view.LockRotation && !isForce))
        {
            view.DoPunchRotation();
            return false;
        }

        var next = entity.Rotation >= 3 ? 0 : entity.Rotation + 1;
        if (!grid.TryGetFreeCellAround(entity.Position, entity.GetRotatedShape(next), out var found, TurnRange, entity, MergeEntityType.Unknown))
        {
            view.DoPunchRotation();
            return false;
        }

        var old = entity.Position;
        view.RotateInPlace(1, false);
        if (Camera != null)
        {
            view.FlyTo(Camera.GridToWorld(found));
        }

        view.SetEntityPosition(found);
        if (found.X != old.X && found.Y != old.Y)
        {
            board.mergeDragController?.OnEndDragEntity.Invoke(found.X, found.Y, view);
        }

        return true;
    }
}
