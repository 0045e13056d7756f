using System.Numerics;

namespace Engine;

/// <summary>
/// What a pointer handler is told: which pointer (0 the mouse or first finger), where it is in
/// y-up screen pixels, how far it moved since the last event, where it was pressed, whether it is
/// dragging, and the objects involved. The event system reuses one instance per pointer; copy what
/// you keep.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Makes event data for a pointer at a position (game code builds these to replay a touch).</summary>
    public PointerEventData(int pointerId, Vector2 position)
    {
        PointerId = pointerId;
        Position = position;
        PressPosition = position;
    }

    /// <summary>The pointer: 0 for the mouse or first finger, 1 for the second finger, and so on.</summary>
    public int PointerId { get; set; }

    /// <summary>Position in y-up screen pixels.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Whether the pointer is being dragged.</summary>
    public bool IsDragging { get; set; }

    /// <summary>Whether the pointer is held down.</summary>
    public bool IsPressed { get; set; }

    /// <summary>Whether the pointer is still a click candidate (no drag began since the press).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>Wheel movement of a scroll event.</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The object under the pointer (the UI element hit, or the board surface).</summary>
    public SceneObject? CurrentTarget { get; set; }

    /// <summary>The object that took the press (the first one up from the hit with a down or click handler).</summary>
    public SceneObject? PressTarget { get; set; }

    /// <summary>The object hit when the pointer went down.</summary>
    public SceneObject? RawPressTarget { get; set; }

    /// <summary>The object receiving the drag calls.</summary>
    public SceneObject? DragTarget { get; set; }

    /// <summary>The object the pointer is over for enter and exit calls.</summary>
    public SceneObject? HoverTarget { get; set; }

    /// <summary>Whether the current target is a UI element rather than the board surface or nothing.</summary>
    public bool IsOverUi { get; set; }

    /// <summary>Real time of the press, in seconds since the run started.</summary>
    public double PressTime { get; set; }
}
