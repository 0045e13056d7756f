using Engine;

namespace Merge.View;

/// <summary>The drop effect of a block piece.</summary>
public class BlockShape : Component
{
    /// <summary>The effect object shown on a drop, or none.</summary>
    public SceneObject? CellDropFX;

    /// <summary>Shows the drop effect.</summary>
    public void PlayDropFX() => CellDropFX?.SetActive(true);
}
