using System.Numerics;
using Engine;
using Engine.UI;
using Merge.View;

namespace Core.View.UI;

/// <summary>
/// Scales the world overlays (the castle's health, the towers' timers, the units' health and numbers) with the
/// board's zoom, so they keep their size against the cells they stand over in any window.
/// </summary>
public class OverlayZoom : Component
{
    /// <summary>A board cell's width in pixels in the 540×960 window the overlays are drawn for.</summary>
    public const float ReferenceCellPixels = 60f;

    /// <summary>
    /// The smallest scale against the canvas: on a large board the cells shrink past where the overlays' texts
    /// can be read, and there the overlays stop shrinking with them (their texts stay at least as large against
    /// the head-up display's as this).
    /// </summary>
    public const float MinScale = 0.8f;

    /// <summary>The containers of the overlays that follow the board.</summary>
    public List<RectTransform> targets = new();

    private MergeGridController? board;
    private Canvas? canvas;
    private float applied = 1f;

    /// <summary>The overlays' scale now, against the canvas's own.</summary>
    public float Scale => applied;

    /// <summary>The scale that makes a cell of <paramref name="cellPixels"/> look as a reference cell does at <paramref name="canvasScale"/>, never below <see cref="MinScale"/>.</summary>
    public static float ScaleFor(float cellPixels, float canvasScale) =>
        cellPixels > 0 && canvasScale > 0 ? MathF.Max(MinScale, cellPixels / (ReferenceCellPixels * canvasScale)) : 1f;

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        if (board == null || board.IsDestroyed)
        {
            board = Scenes.FindFirst<MergeGridController>();
        }

        canvas ??= GetComponent<Canvas>();
        if (board?.mergeCameraController is not { Camera: not null } rig || canvas == null)
        {
            return;
        }

        var scale = ScaleFor(rig.WorldSizeToScreen(board.CellSize.X, 0).X, canvas.ScaleFactor);
        if (MathF.Abs(scale - applied) < 1e-4f)
        {
            return;
        }

        applied = scale;
        foreach (var target in targets)
        {
            target.LocalScale = new Vector2(scale);
        }
    }
}
