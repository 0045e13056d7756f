using System.Numerics;
using Engine;
using Engine.UI;

namespace Merge.View;

/// <summary>
/// Stands the card panel under the board in a portrait window and beside it, at the bottom, in a landscape one,
/// so that there the board takes the window's height. Follows the window as it is resized.
/// </summary>
public class CardPanelPlacement : Component
{
    /// <summary>The panel the cards and their label stand in.</summary>
    public RectTransform? panel;

    /// <summary>The panel's size beside the board, in canvas units.</summary>
    public Vector2 besideSize;

    /// <summary>The room between the panel and the window's right edge when no camera says where the board ends, in canvas units.</summary>
    public float margin;

    /// <summary>The board camera, which frames the board beside the cards and says where they stand.</summary>
    public MergeCameraController? rig;

    private Canvas? canvas;
    private bool? beside;

    /// <summary>Whether a window of this size stands the cards beside the board.</summary>
    public static bool IsBeside(int width, int height) => width > height;

    /// <inheritdoc />
    protected override void Start() => Place();

    /// <inheritdoc />
    protected override void Update() => Place();

    private void Place()
    {
        if (panel == null)
        {
            return;
        }

        var now = IsBeside(Screen.Width, Screen.Height);

        // The vertical offset belongs to the panel's slide out of the way; only the side changes.
        var y = panel.AnchoredPosition.Y;
        if (beside != now)
        {
            beside = now;
            panel.AnchorMin = Vector2.Zero;
            panel.AnchorMax = now ? Vector2.Zero : Vector2.One;
            panel.Pivot = now ? Vector2.Zero : new Vector2(0.5f);
            panel.SizeDelta = now ? besideSize : Vector2.Zero;
            panel.AnchoredPosition = new Vector2(0, y);
        }

        if (!now)
        {
            return;
        }

        canvas ??= SceneObject.GetComponent<Canvas>();
        var scale = canvas?.ScaleFactor ?? 1f;
        var x = rig is { BesideCardsLeft: > 0 } ? rig.BesideCardsLeft / scale : (Screen.Width / scale) - besideSize.X - margin;
        if (MathF.Abs(panel.AnchoredPosition.X - x) > 0.01f)
        {
            panel.AnchoredPosition = new Vector2(x, y);
        }
    }
}
