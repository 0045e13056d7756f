using Engine;
using TowerDefence.Data;

namespace TowerDefence.View;

/// <summary>
/// Base of the tower components on gun and player pieces. The battle registers each one with the spawner,
/// which hands it the way its shots reach the shot controller.
/// </summary>
public class TowerDefenceTower : Component
{
    /// <summary>Sends one of this tower's shots on; set when the spawner registers the tower.</summary>
    public Action<TowerDefenceTower, ProjectileInfo>? spawnCallback;

    /// <summary>Whether the tower sits on the defended base.</summary>
    public virtual bool IsPlayerTower => GetComponent<Merge.View.MergeEntityView>()?.Entity.IsPlayer == true;
}
