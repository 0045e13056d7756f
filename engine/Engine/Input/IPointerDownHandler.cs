namespace Engine;

/// <summary>Receives a pointer pressing on its object (or on a child without a handler).</summary>
public interface IPointerDownHandler
{
    /// <summary>Handles the event.</summary>
    void OnPointerDown(PointerEventData eventData);
}
