using TowerDefence.View;

namespace Merge.View;

/// <summary>What a piece view needs of the tower component that may sit on its object.</summary>
public interface IMergeEntityTower
{
    /// <summary>Whether the tower waits for a unit in range before it starts firing.</summary>
    bool IsActivateByTrigger { get; }

    /// <summary>Whether the tower fires or waits for its trigger.</summary>
    bool IsStarted => false;

    /// <summary>Sets the tower up on its piece when the view is made.</summary>
    void Init(MergeEntityView view, TowerDefenceView? towerDefenceView);

    /// <summary>Called at every landing of a drag.</summary>
    void OnDropped();

    /// <summary>Starts waiting for a unit in range.</summary>
    void StartCheckingTrigger(bool isInit);

    /// <summary>Starts firing.</summary>
    void Activate(bool isInit);
}
