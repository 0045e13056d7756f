using Engine;

namespace Merge.View;

/// <summary>Marks objects of a piece template that other parts look up.</summary>
public class MergeAssignableView : Component
{
}
