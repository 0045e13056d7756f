namespace Engine;

/// <summary>Receives a pointer coming over its object.</summary>
public interface IPointerEnterHandler
{
    /// <summary>Handles the event.</summary>
    void OnPointerEnter(PointerEventData eventData);
}
