using Engine;

namespace Core.View;

/// <summary>Marks the object that shows a tower's reach; it has no behaviour of its own.</summary>
public class TowerDefenceTowerRange : Component
{
}
