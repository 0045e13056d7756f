using Engine;
using Game.Core.Controller;
using Merge.View;
using Pathfinder.View;
using Tamsel.Persistence;
using TowerDefence.Data;

namespace TowerDefence.View;

/// <summary>The battle controller: runs the waves of the current location and reports their outcome.</summary>
public class TowerDefenceView : Component
{
#pragma warning disable CS0067 // Raised once the battle runs its waves.
    /// <summary>A wave was won; the flag tells whether it was the location's last.</summary>
    public event Action<Waves.Wave, bool>? OnWaveVictory;

    /// <summary>The location's last wave was won, with the won grid id.</summary>
    public event Action<string>? OnVictory;

    /// <summary>The base fell during the wave.</summary>
    public event Action<Waves.Wave>? OnDefeat;
#pragma warning restore CS0067

    /// <summary>Sets the battle up for this scene load (the board and the path preview may be absent).</summary>
    public virtual void Init(MergeGridController? mergeGridController, PathfinderView? pathfinderView, Balance balance, Storage storage)
    {
    }
}
