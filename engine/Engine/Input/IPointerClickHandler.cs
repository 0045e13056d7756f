namespace Engine;

/// <summary>Receives a press and release on its object with no drag in between.</summary>
public interface IPointerClickHandler
{
    /// <summary>Handles the event.</summary>
    void OnPointerClick(PointerEventData eventData);
}
