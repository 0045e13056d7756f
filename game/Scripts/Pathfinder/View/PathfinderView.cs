using Engine;
using Merge.View;
using TowerDefence.View;

namespace Pathfinder.View;

/// <summary>The path preview: shows the enemy routes from every spawn piece to the base while the player builds.</summary>
public class PathfinderView : Component
{
    /// <summary>Binds the preview to the board (absent when the scene has no board).</summary>
    public virtual void Init(MergeGridController? mergeGridController)
    {
    }

    /// <summary>Hands the preview the battle controller once it is initialized.</summary>
    public virtual void SetTowerDefenceView(TowerDefenceView towerDefenceView)
    {
    }
}
