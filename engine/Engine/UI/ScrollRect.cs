using System.Numerics;
using Engine.Events;

namespace Engine.UI;

/// <summary>
/// A scroll view: the <see cref="Content"/> rectangle (a child of the <see cref="Viewport"/>) moves
/// under drags and the mouse wheel, clamped so it never leaves a gap at either end (content shorter
/// than the viewport sticks to the top), and glides on after a drag when <see cref="Inertia"/> is on.
/// The viewport clips what it shows. <see cref="VerticalNormalizedPosition"/> is 1 at the top, 0 at the bottom.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? viewport;
    private Vector2 velocity;
    private bool dragging;

    /// <summary>The moving rectangle holding the items.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window (this object's rectangle when not set); it gets a clip.</summary>
    public RectTransform? Viewport
    {
        get => viewport;
        set
        {
            viewport = value;
            EnsureMask();
        }
    }

    /// <summary>Whether the content moves up and down.</summary>
    public bool Vertical { get; set; } = true;

    /// <summary>Whether the content moves sideways.</summary>
    public bool Horizontal { get; set; }

    /// <summary>Whether the content keeps moving after a drag, slowing down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>UI units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Raised with the normalized position when it changes.</summary>
    public GameEvent<Vector2> OnValueChanged { get; private set; } = new();

    /// <summary>Scroll position from 0 (bottom) to 1 (top); 1 when the content fits.</summary>
    public float VerticalNormalizedPosition
    {
        get => Bounds(out var view, out var content) && content.Height > view.Height ? Math.Clamp((view.YMin - content.YMin) / (content.Height - view.Height), 0, 1) : 1;
        set
        {
            if (!Bounds(out var view, out var content) || content.Height <= view.Height)
            {
                return;
            }

            var before = NormalizedPosition;
            var target = view.YMin - Math.Clamp(value, 0, 1) * (content.Height - view.Height);
            MoveContent(new Vector2(0, target - content.YMin));
            velocity = Vector2.Zero;
            Notify(before);
        }
    }

    /// <summary>Scroll position from 0 (left) to 1 (right); 0 when the content fits.</summary>
    public float HorizontalNormalizedPosition
    {
        get => Bounds(out var view, out var content) && content.Width > view.Width ? Math.Clamp((view.XMin - content.XMin) / (content.Width - view.Width), 0, 1) : 0;
        set
        {
            if (!Bounds(out var view, out var content) || content.Width <= view.Width)
            {
                return;
            }

            var before = NormalizedPosition;
            var target = view.XMin - Math.Clamp(value, 0, 1) * (content.Width - view.Width);
            MoveContent(new Vector2(target - content.XMin, 0));
            velocity = Vector2.Zero;
            Notify(before);
        }
    }

    /// <summary>Both normalized positions: x from <see cref="HorizontalNormalizedPosition"/>, y from <see cref="VerticalNormalizedPosition"/>.</summary>
    public Vector2 NormalizedPosition => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);

    /// <summary>The glide speed in UI units per second.</summary>
    public Vector2 Velocity => velocity;

    /// <summary>Stops the glide.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData)
    {
        var before = NormalizedPosition;
        var delta = ToViewport(eventData.Delta);
        delta = Mask(delta);
        MoveContent(delta);
        Clamp();
        var dt = Time.UnscaledDeltaTime;
        velocity = dt > 0 ? delta / dt : Vector2.Zero;
        Notify(before);
    }

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData)
    {
        var before = NormalizedPosition;
        var wheel = eventData.ScrollDelta.Y * ScrollSensitivity;
        var delta = Vertical ? new Vector2(0, -wheel) : new Vector2(wheel, 0);
        MoveContent(Mask(delta));
        velocity = Vector2.Zero;
        Clamp();
        Notify(before);
    }

    /// <inheritdoc />
    protected internal override void Awake()
    {
        SceneObject.GetOrAddComponent<RectTransform>();
        EnsureMask();
    }

    /// <inheritdoc />
    protected internal override void OnDisable()
    {
        dragging = false;
        velocity = Vector2.Zero;
    }

    /// <inheritdoc />
    protected internal override void LateUpdate()
    {
        if (Content == null)
        {
            return;
        }

        var before = NormalizedPosition;
        if (!dragging && Inertia && velocity != Vector2.Zero)
        {
            var dt = Time.UnscaledDeltaTime;
            velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0, 1), dt);
            if (velocity.LengthSquared() < 1)
            {
                velocity = Vector2.Zero;
            }

            MoveContent(Mask(velocity * dt));
        }
        else if (!Inertia)
        {
            velocity = Vector2.Zero;
        }

        if (Clamp())
        {
            velocity = Vector2.Zero;
        }

        Notify(before);
    }

    private RectTransform ViewRect => viewport ?? SceneObject.GetOrAddComponent<RectTransform>();

    private void EnsureMask() => ViewRect.SceneObject.GetOrAddComponent<RectMask>();

    private Vector2 Mask(Vector2 delta) => new(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);

    // The viewport's and the content's rectangles, both in the viewport's own space.
    private bool Bounds(out UiRect view, out UiRect content)
    {
        view = default;
        content = default;
        if (Content == null || Content.IsDestroyed)
        {
            return false;
        }

        ViewRect.Compute(out view, out var viewToScreen);
        Content.Compute(out var own, out var contentToScreen);
        if (!Matrix3x2.Invert(viewToScreen, out var screenToView))
        {
            return false;
        }

        content = RectTransform.ScreenBounds(own, contentToScreen * screenToView);
        return true;
    }

    private Vector2 ToViewport(Vector2 screenDelta)
    {
        ViewRect.Compute(out _, out var viewToScreen);
        return Matrix3x2.Invert(viewToScreen, out var screenToView) ? Vector2.TransformNormal(screenDelta, screenToView) : screenDelta;
    }

    private void MoveContent(Vector2 delta)
    {
        if (Content != null && delta != Vector2.Zero)
        {
            Content.AnchoredPosition += delta;
        }
    }

    // Pulls the content back so no gap shows; true when it had to move.
    private bool Clamp()
    {
        if (!Bounds(out var view, out var content))
        {
            return false;
        }

        var offset = Vector2.Zero;
        if (Horizontal)
        {
            if (content.Width <= view.Width || content.XMin > view.XMin)
            {
                offset.X = view.XMin - content.XMin;
            }
            else if (content.XMax < view.XMax)
            {
                offset.X = view.XMax - content.XMax;
            }
        }

        if (Vertical)
        {
            if (content.Height <= view.Height || content.YMax < view.YMax)
            {
                offset.Y = view.YMax - content.YMax;
            }
            else if (content.YMin > view.YMin)
            {
                offset.Y = view.YMin - content.YMin;
            }
        }

        if (MathF.Abs(offset.X) < 1e-4f && MathF.Abs(offset.Y) < 1e-4f)
        {
            return false;
        }

        MoveContent(offset);
        return true;
    }

    private void Notify(Vector2 before)
    {
        var now = NormalizedPosition;
        if (now != before)
        {
            OnValueChanged.Invoke(now);
        }
    }
}
