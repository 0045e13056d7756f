namespace Engine;

/// <summary>Receives mouse-wheel movement over its object (ScrollDelta.Y positive away from the user).</summary>
public interface IScrollHandler
{
    /// <summary>Handles the event.</summary>
    void OnScroll(PointerEventData eventData);
}
