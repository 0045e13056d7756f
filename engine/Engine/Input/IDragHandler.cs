namespace Engine;

/// <summary>Receives every move of a dragging pointer.</summary>
public interface IDragHandler
{
    /// <summary>Handles the event.</summary>
    void OnDrag(PointerEventData eventData);
}
