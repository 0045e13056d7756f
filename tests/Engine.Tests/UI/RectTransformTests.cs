/*
 * Checks how RectTransform combines anchors, pivot, position, size delta, scale and rotation into
 * screen rectangles, and how the canvas scale factor enters. The tests set properties on
 * rectangles below a UiHost canvas of 540×960 screen pixels and read the derived values straight
 * back, with no layout pass or rendering between. Size and AnchoredPosition are in canvas units
 * while ScreenRect and ScreenPosition are in screen pixels, so the two differ whenever the scale
 * factor is not 1.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectTransformTests
{
    [Fact]
    public void RootCanvasCoversTheScreenInUnitsOfTheScaleFactor()
    {
        using var ui = new UiHost();
        ui.Canvas.ScaleFactor = 2;

        var rect = ui.Canvas.RectTransform;
        // At scale factor 2 the 540×960 pixels are 270×480 canvas units, while the screen
        // rectangle stays in pixels.
        Assert.Equal(new Vector2(270, 480), rect.Size);
        Assert.Equal(new UiRect(0, 0, 540, 960), rect.ScreenRect);
    }

    /// <summary>
    /// In the second row the anchor is the screen's top-right corner (540, 960). The position moves
    /// the pivot to (530, 940), and as the pivot is the rectangle's own top-right corner, its
    /// bottom-left lies at (430, 890).
    /// </summary>
    [Theory]
    // anchor, pivot, position, size → screen rect (x, y, w, h) on a 540×960 screen
    [InlineData(0f, 0f, 0f, 0f, 10f, 20f, 100f, 50f, 10f, 20f)]
    [InlineData(1f, 1f, 1f, 1f, -10f, -20f, 100f, 50f, 430f, 890f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 220f, 455f)]
    [InlineData(0.5f, 1f, 0.5f, 1f, 0f, 0f, 100f, 50f, 220f, 910f)]
    public void PointAnchorsPlaceTheRectangleYUp(float ax, float ay, float px, float py, float x, float y, float w, float h, float ex, float ey)
    {
        using var ui = new UiHost();
        var rect = UiHost.Rect(ui.Canvas.SceneObject, "r", new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h), new Vector2(px, py));

        Assert.Equal(new UiRect(ex, ey, w, h), rect.ScreenRect);
    }

    [Fact]
    public void StretchedAnchorsFollowTheParentWithSizeDeltaAsInset()
    {
        using var ui = new UiHost();
        var panel = ui.ScreenRect("panel", 100, 200, 300, 400);
        var child = new SceneObject("child", panel.SceneObject).AddComponent<RectTransform>();
        child.AnchorMin = new Vector2(0, 0.5f);
        child.AnchorMax = new Vector2(1, 1);
        child.SizeDelta = new Vector2(-20, -10);
        child.AnchoredPosition = new Vector2(0, -5);

        // Spans x 110..390 and the upper half less 10: y 400 + 5 .. 600 - 5, shifted down by 5.
        Assert.Equal(new UiRect(110, 400, 280, 190), child.ScreenRect);
    }

    [Fact]
    public void ScaleAndRotationComeFromTheTransformAndTurnAboutThePivot()
    {
        using var ui = new UiHost();
        var rect = ui.ScreenRect("r", 100, 100, 100, 50);
        rect.Pivot = new Vector2(0, 0);
        rect.LocalScale = new Vector2(2, 2);
        Assert.Equal(new UiRect(100, 100, 200, 100), rect.ScreenRect);

        // Scale goes back to 1 before turning, so the bottom edge is 100 long again and the corner
        // check sees rotation alone.
        rect.LocalScale = Vector2.One;
        rect.Rotation = 90;
        Assert.Equal(90, rect.Rotation, 3);
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetScreenCorners(corners);

        // Counter-clockwise: the bottom-right corner swings up above the pivot.
        Assert.Equal(100, corners[3].X, 3);
        // Corner 3 started at (200, 100), 100 to the right of the pivot (100, 100); a quarter turn
        // puts it 100 above, at (100, 200).
        Assert.Equal(200, corners[3].Y, 3);
    }

    [Fact]
    public void ScreenPositionMovesTheAnchoredPositionUnderAScaledCanvas()
    {
        using var ui = new UiHost();
        ui.Canvas.ScaleFactor = 2;
        var rect = UiHost.Rect(ui.Canvas.SceneObject, "r", new Vector2(0.5f), Vector2.Zero, new Vector2(10, 10));

        Assert.Equal(new Vector2(270, 480), rect.ScreenPosition);
        rect.ScreenPosition = new Vector2(370, 380);
        // The move of (100, -100) screen pixels is divided by the scale factor 2.
        Assert.Equal(new Vector2(50, -50), rect.AnchoredPosition);
        // The 10 unit square covers 20 pixels, so around (370, 380) it spans x 360 to 380 and y
        // 370 to 390. An x of 375 is inside and 395 is not.
        Assert.True(rect.ContainsScreenPoint(new Vector2(375, 385)));
        Assert.False(rect.ContainsScreenPoint(new Vector2(395, 385)));
    }

    [Fact]
    public void ReferenceResolutionScalesTheCanvas()
    {
        using var ui = new UiHost();
        ui.Canvas.ReferenceResolution = new Vector2(1080, 1920);
        ui.Canvas.MatchWidthOrHeight = 0.5f;

        // Width and height give the same ratio, 540 / 1080 = 960 / 1920 = 0.5, so the expected
        // scale does not depend on how the two are weighted.
        Assert.Equal(0.5f, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), ui.Canvas.RectTransform.Size);
    }

    [Fact]
    public void SetSizeWithCurrentAnchorsAccountsForStretch()
    {
        using var ui = new UiHost();
        var panel = ui.ScreenRect("panel", 0, 0, 200, 100);
        var child = new SceneObject("c", panel.SceneObject).AddComponent<RectTransform>();
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = new Vector2(0.5f, 1);

        // The anchors already span half of the parent's 200, so the size delta only has to supply
        // 150 - 100 = 50.
        child.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 150);
        Assert.Equal(150, child.Size.X, 3);
        Assert.Equal(50, child.SizeDelta.X, 3);
    }
}
