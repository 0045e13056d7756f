using System.Numerics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Turns pointer changes into handler calls. A pointer is hit-tested against the UI from the top
/// down; when no UI element is hit it goes to the <see cref="BoardInputSurface"/>. Handlers are
/// found on the hit object or the nearest parent that has one, and every enabled handler component
/// of that object is called. Press: enter (when new), down. Move: enter/exit, begin drag once the
/// pointer is <see cref="ScaledDragThreshold"/> pixels from where it was pressed, drag. Release:
/// up → click (only without a drag, and on the object that took the press) → end drag.
/// </summary>
public static class EventSystem
{
    private static readonly RunLocal<RunState> state = new();

    private static List<PointerState> pointers => state.Value.pointers;
    private static bool prepared { get => state.Value.prepared; set => state.Value.prepared = value; }

    /// <summary>Distance in pixels at 96 dpi that a pressed pointer must move before a drag begins.</summary>
    public static float DragThreshold
    {
        get => state.Value.DragThreshold;
        set => state.Value.DragThreshold = value;
    }

    /// <summary>The drag threshold for this screen's dpi.</summary>
    public static float ScaledDragThreshold => DragThreshold * Input.Dpi / 96f;

    /// <summary>Whether a pointer is over a UI element (not the board surface, not nothing).</summary>
    public static bool IsPointerOverUi(int pointerId)
    {
        var state = Find(pointerId);
        return state != null && state.Data.IsOverUi;
    }

    /// <summary>Whether any pointer is over a UI element.</summary>
    public static bool IsPointerOverUi()
    {
        foreach (var p in pointers)
        {
            if (p.Data.IsOverUi)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The event data of a pointer known to the system, or null.</summary>
    public static PointerEventData? GetPointer(int pointerId) => Find(pointerId)?.Data;

    /// <summary>The top-most UI element under a screen point right now, or null.</summary>
    public static SceneObject? RaycastUi(Vector2 screenPoint)
    {
        UiRaycaster.Prepare();
        prepared = true;
        return UiRaycaster.Raycast(screenPoint);
    }

    /// <summary>Marks the UI preparation stale at the start of a frame's input.</summary>
    internal static void BeginFrame() => prepared = false;

    /// <summary>Handles one pointer change.</summary>
    internal static void Handle(in RawPointerEvent e)
    {
        switch (e.Kind)
        {
            case RawPointerKind.Down:
                Press(Get(e.PointerId), e.Position);
                break;
            case RawPointerKind.Move:
                Move(Get(e.PointerId), e.Position);
                break;
            case RawPointerKind.Up:
                Release(Get(e.PointerId), e.Position);
                break;
        }
    }

    /// <summary>Hit-tests a still pointer again, so enter and exit follow UI that moves under it.</summary>
    internal static void RefreshHover(int pointerId)
    {
        var state = Find(pointerId);
        if (state != null)
        {
            UpdateTarget(state, state.Data.Position);
        }
    }

    /// <summary>Sends wheel movement to the scroll handler under pointer 0.</summary>
    internal static void Scroll(Vector2 position, float wheel)
    {
        var state = Get(0);
        state.Data.Position = position;
        UpdateTarget(state, position);
        state.Data.ScrollDelta = new Vector2(0, wheel);
        ExecuteUp<IScrollHandler>(state.Data.CurrentTarget, state.Data, static (h, d) => h.OnScroll(d));
        state.Data.ScrollDelta = Vector2.Zero;
    }

    private static void Press(PointerState state, Vector2 position)
    {
        var data = state.Data;
        if (data.IsPressed)
        {
            Move(state, position);
            return;
        }

        data.Delta = Vector2.Zero;
        data.Position = position;
        data.PressPosition = position;
        data.IsPressed = true;
        data.IsDragging = false;
        data.EligibleForClick = true;
        data.PressTime = Time.UnscaledTime;
        UpdateTarget(state, position);
        var target = data.CurrentTarget;
        data.RawPressTarget = target;
        var press = ExecuteUp<IPointerDownHandler>(target, data, static (h, d) => h.OnPointerDown(d));
        data.PressTarget = press ?? FindHandler<IPointerClickHandler>(target);
        data.DragTarget = FindHandler<IDragHandler>(target) ?? FindHandler<IBeginDragHandler>(target);
    }

    private static void Move(PointerState state, Vector2 position)
    {
        var data = state.Data;
        data.Delta = position - data.Position;
        data.Position = position;
        UpdateTarget(state, position);
        if (!data.IsPressed || data.DragTarget == null)
        {
            return;
        }

        if (!data.IsDragging && Vector2.Distance(position, data.PressPosition) >= ScaledDragThreshold)
        {
            data.IsDragging = true;
            data.EligibleForClick = false;
            ExecuteOn<IBeginDragHandler>(data.DragTarget, data, static (h, d) => h.OnBeginDrag(d));
        }

        if (data.IsDragging)
        {
            ExecuteOn<IDragHandler>(data.DragTarget, data, static (h, d) => h.OnDrag(d));
        }
    }

    private static void Release(PointerState state, Vector2 position)
    {
        var data = state.Data;
        if (!data.IsPressed)
        {
            Move(state, position);
            Forget(state);
            return;
        }

        if (position != data.Position)
        {
            Move(state, position);
        }
        else
        {
            data.Delta = Vector2.Zero;
            UpdateTarget(state, position);
        }

        data.IsPressed = false;
        ExecuteOn<IPointerUpHandler>(data.PressTarget, data, static (h, d) => h.OnPointerUp(d));
        var clickHandler = FindHandler<IPointerClickHandler>(data.CurrentTarget);
        if (data.EligibleForClick && data.PressTarget != null && clickHandler == data.PressTarget)
        {
            ExecuteOn<IPointerClickHandler>(data.PressTarget, data, static (h, d) => h.OnPointerClick(d));
        }

        if (data.IsDragging)
        {
            ExecuteOn<IEndDragHandler>(data.DragTarget, data, static (h, d) => h.OnEndDrag(d));
        }

        data.IsDragging = false;
        data.EligibleForClick = false;
        data.PressTarget = null;
        data.RawPressTarget = null;
        data.DragTarget = null;
        Forget(state);
    }

    // Fingers leave when lifted; pointer 0 (the mouse) stays and keeps hovering.
    private static void Forget(PointerState state)
    {
        if (state.Data.PointerId == 0)
        {
            return;
        }

        SetHover(state, null);
        state.Data.CurrentTarget = null;
        state.Data.IsOverUi = false;
        pointers.Remove(state);
    }

    private static void UpdateTarget(PointerState state, Vector2 position)
    {
        if (!prepared)
        {
            UiRaycaster.Prepare();
            prepared = true;
        }

        var hit = UiRaycaster.Raycast(position);
        var data = state.Data;
        data.IsOverUi = hit != null;
        data.CurrentTarget = hit ?? BoardInputSurface.Current?.SceneObject;
        SetHover(state, data.CurrentTarget);
    }

    private static void SetHover(PointerState state, SceneObject? target)
    {
        var data = state.Data;
        var old = data.HoverTarget;
        if (old == target)
        {
            return;
        }

        var common = CommonAncestor(old, target);
        for (var node = old; node != null && node != common; node = node.Parent)
        {
            ExecuteOn<IPointerExitHandler>(node, data, static (h, d) => h.OnPointerExit(d));
        }

        data.HoverTarget = target;
        for (var node = target; node != null && node != common; node = node.Parent)
        {
            ExecuteOn<IPointerEnterHandler>(node, data, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        for (var x = a; x != null; x = x.Parent)
        {
            for (var y = b; y != null; y = y.Parent)
            {
                if (x == y)
                {
                    return x;
                }
            }
        }

        return null;
    }

    /// <summary>The first object from start upwards with an enabled handler of the kind, or null.</summary>
    private static SceneObject? FindHandler<T>(SceneObject? start)
        where T : class
    {
        for (var node = start; node != null; node = node.Parent)
        {
            if (HasHandler<T>(node))
            {
                return node;
            }
        }

        return null;
    }

    private static SceneObject? ExecuteUp<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        var node = FindHandler<T>(start);
        if (node != null)
        {
            ExecuteOn(node, data, call);
        }

        return node;
    }

    private static void ExecuteOn<T>(SceneObject? node, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        if (node == null || node.IsDestroyed || !node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
    }

    private static bool HasHandler<T>(SceneObject node)
        where T : class
    {
        if (node.IsDestroyed || !node.ActiveInHierarchy)
        {
            return false;
        }

        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private static PointerState? Find(int pointerId)
    {
        foreach (var p in pointers)
        {
            if (p.Data.PointerId == pointerId)
            {
                return p;
            }
        }

        return null;
    }

    private static PointerState Get(int pointerId)
    {
        var state = Find(pointerId);
        if (state == null)
        {
            state = new PointerState(new PointerEventData(pointerId, Vector2.Zero));
            pointers.Add(state);
        }

        return state;
    }

    private sealed class PointerState(PointerEventData data)
    {
        public PointerEventData Data { get; } = data;
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly List<PointerState> pointers = new();
        public bool prepared;
        public float DragThreshold = 10f;
    }
}
