/*
 * Lets a test compare the order of pointer events across several objects, because each journal
 * adds its object's name to the line and all of them can write to the same list.
 */
using System.Numerics;

namespace Engine.Tests.Input;

/// <summary>A component that writes every pointer call it receives into a shared list, as "name.kind".</summary>
public sealed class Journal : Component,
    IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>
    /// Starts as a private list; a test assigns its own before sending input so that several
    /// journals share one sequence.
    /// </summary>
    public List<string> Lines { get; set; } = [];

    public List<Vector2> DragDeltas { get; } = [];

    private void Write(string kind) => Lines.Add($"{Name}.{kind}");

    public void OnPointerDown(PointerEventData eventData) => Write("down");

    public void OnPointerUp(PointerEventData eventData) => Write("up");

    public void OnPointerClick(PointerEventData eventData) => Write("click");

    public void OnBeginDrag(PointerEventData eventData) => Write("begin");

    public void OnDrag(PointerEventData eventData)
    {
        // Deltas stay with this component even when Lines is shared, one for each "drag" line it
        // writes.
        DragDeltas.Add(eventData.Delta);
        Write("drag");
    }

    public void OnEndDrag(PointerEventData eventData) => Write("end");

    public void OnPointerEnter(PointerEventData eventData) => Write("enter");

    public void OnPointerExit(PointerEventData eventData) => Write("exit");
}
