using Core.Controller;
using Engine;
using Game.Core.Controller;
using Tamsel.Persistence;
using TowerDefence.View;

namespace Merge.View;

/// <summary>The board controller: builds and runs the live board of the current grid.</summary>
public class MergeGridController : Component
{
    /// <summary>Sets the board up for this scene load with its collaborators (the battle and the video wrapper may be absent).</summary>
    public virtual void Init(TowerDefenceView? towerDefenceView, Balance balance, Storage storage, AdsController? adsController)
    {
    }
}
