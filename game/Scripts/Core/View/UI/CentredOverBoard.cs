using Engine;
using Engine.UI;
using Merge.View;

namespace Core.View.UI;

/// <summary>
/// Keeps its object's horizontal centre over the board in a landscape window, where the board stands left of
/// the cards rather than in the window's middle; in a portrait window it stays at the window's centre.
/// </summary>
public sealed class CentredOverBoard : Component
{
    /// <summary>The board's camera rig, which knows where the board is on the screen.</summary>
    public MergeCameraController? board;

    private RectTransform? rect;
    private Canvas? canvas;

    // Runs every frame, so the object's own rectangle and canvas are looked up once.
    protected override void LateUpdate()
    {
        rect ??= GetComponent<RectTransform>();
        canvas ??= SceneObject.GetComponentInParent<Canvas>();
        if (rect == null || canvas == null)
        {
            return;
        }

        var x = 0f;
        if (Screen.Width > Screen.Height && board != null && board.BoardScreenRect() is { Width: > 0 } area)
        {
            x = (area.Center.X - (Screen.Width * 0.5f)) / canvas.ScaleFactor;
        }

        rect.AnchoredPosition = rect.AnchoredPosition with { X = x };
    }
}
