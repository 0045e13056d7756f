using Engine;

namespace Merge.View;

/// <summary>The flames of a fire tower, with the links to its piece view and board controller.</summary>
public class FireplaceEntityView : Component
{
    /// <summary>The flame objects.</summary>
    public SceneObject[] Flames = Array.Empty<SceneObject>();

    /// <summary>The piece view of the same object.</summary>
    public MergeEntityView? MergeEntityView { get; private set; }

    /// <summary>The board controller, once the piece view has one.</summary>
    public MergeGridController? MergeGridController { get; private set; }

    /// <inheritdoc />
    protected override void Awake() => MergeEntityView = GetComponent<MergeEntityView>();

    /// <inheritdoc />
    protected override void Update()
    {
        // The view learns its controller when it is initialized, which may come after this object wakes.
        if (MergeGridController == null && MergeEntityView?.MergeGridController is { } controller)
        {
            MergeGridController = controller;
            Refresh();
        }
    }

    /// <summary>Refreshes the flames; they look the same whatever the board.</summary>
    public void Refresh()
    {
    }
}
