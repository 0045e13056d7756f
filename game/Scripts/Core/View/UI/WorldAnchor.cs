/*
 * Projects a point on the anchor through the camera in each LateUpdate and writes the result to
 * this object's own rectangle. Assigning Anchor turns the component on or off, and OnEnable caches
 * the rectangles and places the element at once. UpdatePosition turns the component off when the
 * anchor, canvas or camera is missing; here, only assigning a live Anchor turns it on again.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Core.View.UI;

/// <summary>
/// Pins a screen element to a world object: after every frame's updates the element moves to the object's
/// projection, plus an offset in world space and one in screen space. Without an object it switches itself off.
/// </summary>
public class WorldAnchor : Component
{
    public SceneObject? anchor;
    public Vector3 anchorOffset;
    public Vector3 canvasOffset;

    private Canvas? canvas;
    private Camera? camera;
    private RectTransform? parent;
    private RectTransform? local;

    public SceneObject? Anchor
    {
        get => anchor;
        set
        {
            anchor = value;
            Enabled = value != null && !value.IsDestroyed;
        }
    }

    public Vector3 AnchorOffset { get => anchorOffset; set => anchorOffset = value; }

    public Vector3 CanvasOffset { get => canvasOffset; set => canvasOffset = value; }

    protected override void OnEnable()
    {
        CacheRects();
        UpdatePosition();
    }

    protected override void LateUpdate() => UpdatePosition();

    private void CacheRects()
    {
        local = GetComponent<RectTransform>();
        parent = local?.ParentRect;
    }

    private void UpdatePosition()
    {
        if (anchor == null || anchor.IsDestroyed)
        {
            Enabled = false;
            return;
        }

        canvas = SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        // The camera is kept between frames and looked up again only once it is missing, destroyed
        // or inactive in the hierarchy.
        if (camera == null || camera.SceneObject.IsDestroyed || !camera.SceneObject.ActiveInHierarchy)
        {
            camera = Camera.Main;
        }

        if (canvas == null || camera == null)
        {
            Enabled = false;
            return;
        }

        // A move under another parent makes the cached one stale, and the offset below would then
        // be turned by the wrong rectangle.
        if (local == null || local.ParentRect != parent)
        {
            CacheRects();
        }

        if (local == null)
        {
            return;
        }

        var world = anchor.Transform.TransformPoint(anchorOffset);
        var screen = camera.WorldToScreenPoint(world);
        // The offset follows the parent's orientation; its Z is ignored.
        var offset = parent != null ? parent.TransformDirection(new Vector2(canvasOffset.X, canvasOffset.Y)) : new Vector2(canvasOffset.X, canvasOffset.Y);
        local.ScreenPosition = new Vector2(screen.X + offset.X, screen.Y + offset.Y);
    }
}
