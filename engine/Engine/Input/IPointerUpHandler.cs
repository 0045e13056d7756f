namespace Engine;

/// <summary>Receives the release of a pointer that was pressed on its object.</summary>
public interface IPointerUpHandler
{
    /// <summary>Handles the event.</summary>
    void OnPointerUp(PointerEventData eventData);
}
