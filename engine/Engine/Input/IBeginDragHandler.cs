namespace Engine;

/// <summary>Receives the start of a drag: the pressed pointer moved beyond the drag threshold.</summary>
public interface IBeginDragHandler
{
    /// <summary>Handles the event.</summary>
    void OnBeginDrag(PointerEventData eventData);
}
