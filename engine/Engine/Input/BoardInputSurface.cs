using Engine.Events;

namespace Engine;

/// <summary>
/// The full-screen surface beneath all UI: pointer events that no UI element catches go to its
/// object (and so to every handler component there, such as the board's drag input). It also
/// raises its own events for listeners elsewhere. The most recently enabled surface is the one used.
/// </summary>
public sealed class BoardInputSurface : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private static readonly RunLocal<RunState> state = new();

    private static List<BoardInputSurface> surfaces => state.Value.surfaces;

    /// <summary>The surface in use, or null.</summary>
    public static BoardInputSurface? Current
    {
        get
        {
            for (var i = surfaces.Count - 1; i >= 0; i--)
            {
                var s = surfaces[i];
                if (s.IsActiveAndEnabled && s.SceneObject.Scene is { } scene && (scene == Scenes.Active || scene == Scenes.Persistent))
                {
                    return s;
                }
            }

            return null;
        }
    }

    /// <summary>Raised on a press that no UI caught.</summary>
    public GameEvent<PointerEventData> PointerDown { get; private set; } = new();

    /// <summary>Raised on the release of such a press.</summary>
    public GameEvent<PointerEventData> PointerUp { get; private set; } = new();

    /// <summary>Raised on a tap (press and release without a drag).</summary>
    public GameEvent<PointerEventData> Click { get; private set; } = new();

    /// <summary>Raised when a drag begins.</summary>
    public GameEvent<PointerEventData> BeginDrag { get; private set; } = new();

    /// <summary>Raised on every drag move.</summary>
    public GameEvent<PointerEventData> Drag { get; private set; } = new();

    /// <summary>Raised when a drag ends.</summary>
    public GameEvent<PointerEventData> EndDrag { get; private set; } = new();

    /// <summary>Raised on wheel movement over the board.</summary>
    public GameEvent<PointerEventData> Scroll { get; private set; } = new();

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => PointerDown.Invoke(eventData);

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData eventData) => PointerUp.Invoke(eventData);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData eventData) => Click.Invoke(eventData);

    /// <inheritdoc />
    public void OnBeginDrag(PointerEventData eventData) => BeginDrag.Invoke(eventData);

    /// <inheritdoc />
    public void OnDrag(PointerEventData eventData) => Drag.Invoke(eventData);

    /// <inheritdoc />
    public void OnEndDrag(PointerEventData eventData) => EndDrag.Invoke(eventData);

    /// <inheritdoc />
    public void OnScroll(PointerEventData eventData) => Scroll.Invoke(eventData);

    /// <inheritdoc />
    protected internal override void OnEnable()
    {
        surfaces.Remove(this);
        surfaces.Add(this);
    }

    /// <inheritdoc />
    protected internal override void OnDisable() => surfaces.Remove(this);

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly List<BoardInputSurface> surfaces = new();
    }
}
