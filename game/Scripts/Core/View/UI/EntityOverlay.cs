/*
 * Base for widgets tied to one piece: Init stores the piece and points the anchor at it, and
 * Update destroys the widget once that piece is gone. Subclasses override IsFor, which matches
 * nothing here, and RefreshVisibility.
 */
using Engine;
using Merge.View;

namespace Core.View.UI;

/// <summary>A screen widget over one board piece; it goes when its piece goes. Kinds decide which pieces they fit.</summary>
public class EntityOverlay : Component
{
    public WorldAnchor? anchor;

    protected MergeGridController? mergeGridController;
    protected MergeEntityView? entityView;

    public MergeEntityView? EntityView => entityView;

    public virtual bool IsFor(MergeEntityView view) => false;

    public virtual void Init(MergeGridController? mergeGridController, MergeEntityView view)
    {
        this.mergeGridController = mergeGridController;
        entityView = view;
        if (anchor != null)
        {
            anchor.Anchor = view.SceneObject;
        }

        // Runs last so that an override can already read the controller and the piece.
        RefreshVisibility();
    }

    public virtual void RefreshVisibility()
    {
    }

    protected override void Update()
    {
        // Until Init has supplied a controller, a missing piece does not remove the widget.
        if (mergeGridController != null && (entityView == null || entityView.SceneObject.IsDestroyed))
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
