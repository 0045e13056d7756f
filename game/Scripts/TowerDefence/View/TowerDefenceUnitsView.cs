using Engine;
using TowerDefence.Data;

namespace TowerDefence.View;

/// <summary>The wave spawner: places the enemy units of a wave and keeps the live list of units.</summary>
public class TowerDefenceUnitsView : Component
{
#pragma warning disable CS0067 // Raised once the spawner runs its waves.
    /// <summary>Raised when a wave's units have been placed and the wave starts.</summary>
    public event Action<Waves.Wave>? OnWaveStarted;
#pragma warning restore CS0067
}
