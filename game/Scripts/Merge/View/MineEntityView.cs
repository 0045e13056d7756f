using Engine;

namespace Merge.View;

/// <summary>The mine tower's link to the view of its piece.</summary>
public class MineEntityView : Component
{
    /// <summary>The piece view of the same object.</summary>
    public MergeEntityView? MergeEntityView { get; private set; }

    /// <inheritdoc />
    protected override void Awake() => MergeEntityView = GetComponent<MergeEntityView>();
}
