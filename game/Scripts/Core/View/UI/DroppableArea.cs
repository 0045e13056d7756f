/*
 * Tracks whether the pointer is over the area and switches two sets of objects to match. Pointer
 * events set the flag while the area is shown, and Hide turns a set flag into one OnDrop call.
 * Show starts each use with the flag cleared.
 */
using Engine;
using Engine.Events;

namespace Core.View.UI;

/// <summary>An area a dragged piece can be let go over; hiding it while the pointer is over it counts as a drop.</summary>
public class DroppableArea : Component, IPointerEnterHandler, IPointerExitHandler
{
    public List<SceneObject> visibleIfEntered = new();
    public List<SceneObject> visibleIfNotEntered = new();

    private bool isEntered;

    public GameEvent OnDrop { get; private set; } = new();

    public bool IsEntered => isEntered;

    public void Show()
    {
        isEntered = false;
        SceneObject.SetActive(true);
        Refresh();
    }

    public void Hide()
    {
        if (isEntered)
        {
            // Cleared before the event, so a listener that calls Hide again does not raise a
            // second drop.
            isEntered = false;
            Refresh();
            OnDrop.Invoke();
        }

        SceneObject.SetActive(false);
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        isEntered = true;
        Refresh();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        // An exit that arrives while the object is inactive leaves the flag as it was.
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        isEntered = false;
        Refresh();
    }

    private void Refresh()
    {
        foreach (var item in visibleIfEntered)
        {
            item?.SetActive(isEntered);
        }

        foreach (var item in visibleIfNotEntered)
        {
            item?.SetActive(!isEntered);
        }
    }
}
