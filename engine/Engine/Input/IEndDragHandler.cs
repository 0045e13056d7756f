namespace Engine;

/// <summary>Receives the release that ends a drag (after the up and click calls).</summary>
public interface IEndDragHandler
{
    /// <summary>Handles the event.</summary>
    void OnEndDrag(PointerEventData eventData);
}
