using Engine;

namespace Core.View.UI;

/// <summary>
/// The popups shown under one canvas, most recently shown last. Escape closes the top one and otherwise does
/// nothing: on a desktop it never quits the game (closing the window does).
/// </summary>
public sealed class PopupStack : Component
{
    private readonly List<Popup> shown = new();

    /// <summary>The popup shown last and still open, or none.</summary>
    public Popup? Top => shown.Count > 0 ? shown[^1] : null;

    public int Count => shown.Count;

    /// <summary>Closes the top popup if it is closable; true when one closed.</summary>
    public bool CloseTop() => Top?.RequestClose() == true;

    internal void Push(Popup popup)
    {
        shown.Remove(popup);
        shown.Add(popup);
    }

    internal void Remove(Popup popup) => shown.Remove(popup);

    /// <inheritdoc />
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            CloseTop();
        }
    }
}
