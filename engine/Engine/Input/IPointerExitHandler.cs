namespace Engine;

/// <summary>Receives a pointer leaving its object.</summary>
public interface IPointerExitHandler
{
    /// <summary>Handles the event.</summary>
    void OnPointerExit(PointerEventData eventData);
}
