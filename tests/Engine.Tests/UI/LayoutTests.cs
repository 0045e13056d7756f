/*
 * Checks that layout groups, the content size fitter and labels turn preferred sizes into the
 * right rectangles. Each test builds a small tree on a fresh UiHost, usually through Child, then
 * triggers one layout pass and reads the resulting sizes or screen rectangles. Most passes are
 * started by LayoutRebuilder.ForceRebuildLayoutImmediate; the last test relies on
 * UiRenderer.RenderAll to do it. Property changes and sibling moves have to come before the pass,
 * because the assertions look at what that pass produced. Screen y runs upwards, so a vertical
 * stack that starts at the top has falling Y values.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Adds a child whose wishes are stated only through its LayoutElement. The RectTransform's own
    /// size is left alone, so the sizes a test reads afterwards come from the group and not from
    /// this setup.
    /// </summary>
    private static RectTransform Child(SceneObject parent, string name, float width, float height)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = width;
        element.PreferredHeight = height;
        return rect;
    }

    [Fact]
    public void VerticalGroupStacksFromTheTopWithPaddingAndSpacing()
    {
        using var ui = new UiHost();
        var panel = ui.ScreenRect("panel", 100, 100, 200, 300);
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10, 20, 5, 0);
        group.Spacing = 4;
        group.ChildForceExpandHeight = false;
        var a = Child(panel.SceneObject, "a", 50, 30);
        var b = Child(panel.SceneObject, "b", 50, 40);

        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);

        // Width controlled and expanded: 200 − 10 − 20 = 170; heights preferred.
        Assert.Equal(new UiRect(110, 400 - 5 - 30, 170, 30), a.ScreenRect);
        // The panel's top edge is 100 + 300 = 400. Taking off the top padding, a's height, the
        // spacing and b's own height gives b's bottom edge, 321.
        Assert.Equal(new UiRect(110, 400 - 5 - 30 - 4 - 40, 170, 40), b.ScreenRect);
    }

    [Fact]
    public void SiblingOrderDrivesTheLayout()
    {
        using var ui = new UiHost();
        var panel = ui.ScreenRect("panel", 0, 0, 100, 100);
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        var a = Child(panel.SceneObject, "a", 10, 10);
        var b = Child(panel.SceneObject, "b", 10, 10);

        // The move happens after both children exist and before the rebuild, so creation order and
        // sibling order disagree. With b first, its bottom edge is 100 - 10 = 90 and a follows at
        // 80; layout by creation order would swap the two.
        b.SceneObject.SetAsFirstSibling();
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);

        Assert.Equal(90, b.ScreenRect.Y, 3);
        Assert.Equal(80, a.ScreenRect.Y, 3);
    }

    /// <summary>
    /// The children need 20 + 30 = 50 of the 100 pixels, which leaves 50 over. Left alignment puts
    /// none of it before the first child, centre puts half (25) and right puts it all (50).
    /// </summary>
    [Theory]
    [InlineData(UiAlignment.UpperLeft, 0f)]
    [InlineData(UiAlignment.UpperCenter, 25f)]
    [InlineData(UiAlignment.UpperRight, 50f)]
    public void HorizontalGroupAlignsLeftoverSpace(UiAlignment alignment, float firstX)
    {
        using var ui = new UiHost();
        var panel = ui.ScreenRect("panel", 0, 0, 100, 40);
        var group = panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        // Force expand has to be off on both axes here: expanded children would use up the spare
        // space and leave nothing for the alignment to place.
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;
        group.ChildAlignment = alignment;
        var a = Child(panel.SceneObject, "a", 20, 10);
        var b = Child(panel.SceneObject, "b", 30, 10);

        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);

        Assert.Equal(firstX, a.ScreenRect.X, 3);
        Assert.Equal(firstX + 20, b.ScreenRect.X, 3);
        // The three cases are all upper alignments, so a 10 pixel child in a 40 pixel panel sits
        // at 40 - 10 = 30.
        Assert.Equal(30, a.ScreenRect.Y, 3);
    }

    [Fact]
    public void ForceExpandSharesSpareSpaceAndShortSpaceSqueezesTowardsMinimum()
    {
        using var ui = new UiHost();
        var panel = ui.ScreenRect("panel", 0, 0, 100, 10);
        panel.SceneObject.AddComponent<HorizontalLayoutGroup>();
        var a = Child(panel.SceneObject, "a", 20, 10);
        var b = Child(panel.SceneObject, "b", 40, 10);

        // The group keeps its default expand setting. Preferred widths total 60 of 100, and the
        // spare 40 is split evenly: 20 + 20 = 40 and 40 + 20 = 60.
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);
        Assert.Equal(40, a.Size.X, 3);
        Assert.Equal(60, b.Size.X, 3);

        // Minimum widths only matter once the panel is narrower than the preferred total, so they
        // are set together with the shrink to 40.
        a.GetComponent<LayoutElement>()!.MinWidth = 10;
        b.GetComponent<LayoutElement>()!.MinWidth = 10;
        panel.SizeDelta = new Vector2(40, 10);
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);

        // Preferred 60 in 40: halfway from the minimum 20 to the preferred sizes.
        Assert.Equal(15, a.Size.X, 3);
        // The fraction is (40 - 20) / (60 - 20) = 0.5, so a gets 10 + 0.5 × 10 = 15 and b gets 10
        // + 0.5 × 30 = 25, which together fill the 40.
        Assert.Equal(25, b.Size.X, 3);
    }

    [Fact]
    public void InactiveAndIgnoredChildrenTakeNoSpace()
    {
        using var ui = new UiHost();
        var panel = ui.ScreenRect("panel", 0, 0, 100, 100);
        panel.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        var hidden = Child(panel.SceneObject, "hidden", 10, 10);
        var ignored = Child(panel.SceneObject, "ignored", 10, 10);
        var shown = Child(panel.SceneObject, "shown", 10, 10);
        // Both excluded children stand before the shown one in sibling order. If either still took
        // its 10 pixels, shown would land at 80 or lower instead of 90.
        hidden.SceneObject.SetActive(false);
        ignored.GetComponent<LayoutElement>()!.IgnoreLayout = true;

        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);

        Assert.Equal(90, shown.ScreenRect.Y, 3);
    }

    [Fact]
    public void ContentSizeFitterSizesToTheGroupAndNestedGroupsReportTheirNeeds()
    {
        using var ui = new UiHost();
        // Anchor and pivot are both the top-left corner and the height starts at 0, so when the
        // fitter sets the height the rectangle grows downwards from the top of the screen.
        var content = UiHost.Rect(ui.Canvas.SceneObject, "content", new Vector2(0, 1), Vector2.Zero, new Vector2(200, 0), new Vector2(0, 1));
        var group = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 10;
        group.Padding = Padding.All(5);
        group.ChildForceExpandHeight = false;
        content.SceneObject.AddComponent<ContentSizeFitter>();
        Child(content.SceneObject, "a", 10, 30);
        var row = new SceneObject("row", content.SceneObject).AddComponent<RectTransform>();
        row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        Child(row.SceneObject, "r1", 10, 25);
        Child(row.SceneObject, "r2", 10, 45);

        // Only the outer rectangle is passed in, yet the nested row must be laid out too: its
        // preferred height feeds the sum for the content.
        LayoutRebuilder.ForceRebuildLayoutImmediate(content);

        // 5 + 30 + 10 + max(25, 45) + 5
        Assert.Equal(95, content.Size.Y, 3);
        Assert.Equal(45, row.Size.Y, 3);
        // The top edge stays at 960 and the bottom moves to 865, while the width of 200 is left as
        // it was set.
        Assert.Equal(new UiRect(0, 960 - 95, 200, 95), content.ScreenRect);
    }

    [Fact]
    public void LabelsInAGroupAreMeasuredWithTheirText()
    {
        using var ui = new UiHost();
        var panel = ui.ScreenRect("panel", 0, 0, 100, 500);
        var group = panel.SceneObject.AddComponent<VerticalLayoutGroup>();
        group.ChildForceExpandHeight = false;
        var label = new SceneObject("label", panel.SceneObject).AddComponent<Label>();
        label.FontSize = 20;

        // Fixed headless metrics: 10 per character, 24 per line; "aaaa bbbb cccc" wraps to two lines at 100.
        label.Text = "aaaa bbbb cccc";
        LayoutRebuilder.ForceRebuildLayoutImmediate(panel);

        // "aaaa bbbb" is 9 characters and fits in 100 at 90 wide, so only "cccc" moves to the
        // second line: 2 × 24 = 48. The preferred width below is that of the unwrapped text, 14 ×
        // 10 = 140.
        Assert.Equal(48, label.RectTransform.Size.Y, 3);
        Assert.Equal(140, label.PreferredWidth, 3);
    }

    [Fact]
    public void CanvasesLayOutBeforeDrawing()
    {
        using var ui = new UiHost();
        var panel = ui.ScreenRect("panel", 0, 0, 100, 100);
        panel.SceneObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        var a = Child(panel.SceneObject, "a", 10, 10);

        // No explicit rebuild is made here, so the rectangle is right only if rendering runs the
        // pending layout itself.
        UiRenderer.RenderAll(new UiRecordingGraphics());

        Assert.Equal(new UiRect(0, 90, 100, 10), a.ScreenRect);
    }
}
