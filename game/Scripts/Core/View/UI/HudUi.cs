using Core.Controller;
using Engine;
using Merge.View;
using Pathfinder.View;
using TowerDefence.View;

namespace Core.View.UI;

/// <summary>The head-up display hub that drives the flow of a location on screen.</summary>
public class HudUi : Component
{
    /// <summary>Sets the HUD up once per scene load; any collaborator may be absent.</summary>
    public virtual void Init(MergeGridController? mergeGridController, AdsController? adsController, PathfinderView? pathfinderView, TowerDefenceView? towerDefenceView)
    {
    }
}
