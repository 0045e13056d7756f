using Merge.View;

namespace Merge.Controller;

/// <summary>Base of the board's interaction rules: whether one piece may act on another, and doing it.</summary>
public class Interaction
{
    /// <summary>Why an interaction is refused.</summary>
    public enum CantInteractReason
    {
        None = 0,
        WrongInitiator = 1,
        WrongResource = 2,
        FullResource = 3,
        WrongTarget = 4,
        TargetNoReward = 5,
        TargetMaxLevel = 6,
        CellLocked = 7,
        NoSpace = 8,
        TargetEmpty = 9,
        NotSame = 10,
        NoTemplate = 11,
        NoInfo = 12,
        NoPath = 13,
        RequirementNotSatisfied = 14,
    }

    /// <summary>The board controller the rule works for.</summary>
    protected MergeGridController? gridController;

    /// <summary>The board's converter.</summary>
    protected IGridConverter? gridConverter;

    /// <summary>Binds the rule to its board.</summary>
    public virtual void Init(MergeGridController gridController, IGridConverter? gridConverter)
    {
        this.gridController = gridController;
        this.gridConverter = gridConverter;
    }

    /// <summary>Whether the initiator may act on the target; the base refuses with no reason.</summary>
    public virtual bool CanInteract(MergeEntityView initiator, MergeEntityView target, out CantInteractReason reason)
    {
        reason = CantInteractReason.None;
        return false;
    }

    /// <summary>Acts; the base does nothing.</summary>
    public virtual bool Interact(MergeEntityView initiator, MergeEntityView target) => false;

    /// <summary>A drag started.</summary>
    public virtual void OnEntityStartDrag(MergeEntityView? view)
    {
    }

    /// <summary>A drag ended.</summary>
    public virtual void OnEntityEndDrag(MergeEntityView? view)
    {
    }

    /// <summary>A piece left the board.</summary>
    public virtual void OnEntityRemoved(MergeEntityView view)
    {
    }

    /// <summary>Called every frame.</summary>
    public virtual void Tick(float deltaTime)
    {
    }
}
