/*
 * Tests sameness, the target's cell, the next view template and the next-level entity in that
 * order, and reports the first failure as the reason. Interact runs this check itself, then swaps
 * both pieces for the new one in the grid.
 */
using Merge.Data;
using Merge.Data.Balance;
using Merge.View;

namespace Merge.Controller;

/// <summary>The merge: two equal pieces become one piece of the next level on the target's cell.</summary>
public class MergeInteraction : Interaction
{
    /// <inheritdoc />
    public override bool CanInteract(MergeEntityView initiator, MergeEntityView target, out CantInteractReason reason)
    {
        reason = CantInteractReason.None;
        var targetEntity = target.Entity;
        if (!initiator.Entity.IsSame(targetEntity))
        {
            reason = CantInteractReason.NotSame;
            return false;
        }

        if (gridController?.MergeGrid?.GetCell(targetEntity.X, targetEntity.Y) is { IsOpened: false })
        {
            reason = CantInteractReason.CellLocked;
            return false;
        }

        // No default view is accepted: with three templates, a level 3 target asks for level 4 and
        // is refused.
        if (gridController?.EntitiesTemplates?.GetTemplate(targetEntity.Id.Collection, targetEntity.Id.Level + 1, false) == null)
        {
            reason = CantInteractReason.NoTemplate;
            return false;
        }

        if (NextLevel(targetEntity) == null)
        {
            reason = CantInteractReason.NoInfo;
            return false;
        }

        target.OnInteract(this);
        return true;
    }

    /// <inheritdoc />
    public override bool Interact(MergeEntityView initiator, MergeEntityView target)
    {
        if (!CanInteract(initiator, target, out _) || gridController?.MergeGrid is not { } grid || NextLevel(target.Entity) is not { } next)
        {
            return false;
        }

        // The next piece is already built here, so a refusal leaves the grid untouched.
        grid.Remove(initiator.Entity);
        grid.Remove(target.Entity);
        grid.Add(next);
        return true;
    }

    private MergeEntity? NextLevel(MergeEntity target)
    {
        var next = target.GetNextLevelEntity();
        var table = gridController?.Balance?.Get<MergeEntitiesInfo>();
        // Get can fall back to the kind's level 1 row, so a missing level 4 row alone need not
        // refuse the merge. Without a table the row check is skipped.
        return next != null && (table == null || table.Get(next.Id) != null) ? next : null;
    }
}
