using Engine;

namespace Core.View.UI;

/// <summary>
/// Marks a popup's root: while it is shown it sits on the nearest <see cref="PopupStack"/> above it, so
/// Escape closes it when it is on top. A closable popup also closes on a click on its backdrop (the root's
/// own full-screen graphic), not on its window. Its lifecycle: shown on enable, off the stack on disable.
/// </summary>
public sealed class Popup : Component, IPointerClickHandler
{
    private PopupStack? stack;

    /// <summary>Whether Escape and a click outside the window close it (a popup that must be answered is not).</summary>
    public bool Closable { get; set; } = true;

    /// <summary>How it closes (its own hide, which may restore what showing it changed); without one it is deactivated.</summary>
    public Action? Close { get; set; }

    /// <summary>Closes it if it is closable; true when it was.</summary>
    public bool RequestClose()
    {
        if (!Closable)
        {
            return false;
        }

        if (Close != null)
        {
            Close();
        }
        else
        {
            SceneObject.SetActive(false);
        }

        return true;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // A click on the window or its controls bubbles up here too; only one on the backdrop itself closes.
        if (eventData.RawPressTarget == SceneObject)
        {
            RequestClose();
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        stack = SceneObject.GetComponentInParent<PopupStack>();
        stack?.Push(this);
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        stack?.Remove(this);
        stack = null;
    }
}
