/*
 * Checks that the renderer leaves out graphics which an opaque box drawn later covers completely,
 * and that it keeps the rest. The tests place labels and boxes at chosen positions, render into a
 * UiRecordingGraphics and count vertices: 6 for a box and 12 for a two-letter label. The recorder
 * is also set as Backends.Graphics, and Backends.Clear at the end removes it again.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiCoverTests
{
    /// <summary>
    /// The text is two visible glyphs, so a drawn label adds exactly 12 vertices and a skipped one
    /// adds none.
    /// </summary>
    private static Label Text(UiHost ui, string name, float x, float y)
    {
        var label = ui.ScreenRect(name, x, y, 100, 40).SceneObject.AddComponent<Label>();
        label.FontSize = 24;
        label.Text = "ab";
        return label;
    }

    [Fact]
    public void What_an_opaque_box_drawn_later_holds_whole_is_not_drawn_and_everything_else_is()
    {
        using var resources = new GameResources();
        using var ui = new UiHost();
        var graphics = new UiRecordingGraphics();
        Backends.Graphics = graphics;
        ui.Image("drawn first", 0, 0, 540, 960);
        Text(ui, "hidden", 150, 300);
        // Its glyphs start 2 px in and advance 12 px: the second one ends past the window's right edge.
        Text(ui, "half out", 420, 300);
        Text(ui, "under glass", 150, 600);
        Text(ui, "under a turned box", 150, 100);
        // The window spans x 100 to 440 and y 250 to 450, so it holds the "hidden" label, which
        // starts at (150, 300), whole.
        var window = ui.Image("window", 100, 250, 340, 200);
        // Neither of the next two boxes may hide its label: this one is see-through, and the other
        // is turned by 10 degrees.
        ui.Image("glass", 100, 550, 340, 200).Color = new Color(0, 0, 0, 0.6f);
        ui.Image("turned", 100, 50, 340, 200).RectTransform.Rotation = 10f;
        // Lies within the window's area too, but is created after it and so drawn on top, where it
        // must stay visible.
        Text(ui, "above the window", 150, 330);

        UiRenderer.RenderAll(graphics);

        // Four boxes of 6 vertices each; the four labels drawn, 12 each.
        Assert.Equal((4 * 6) + (4 * 12), graphics.AllVertices.Count());
        // An alpha of 0.99 is enough to stop the window from hiding anything, so the fifth label
        // comes back: 24 + 60 = 84 vertices instead of 72.
        window.Color = new Color(0.2f, 0.2f, 0.2f, 0.99f);
        graphics.Draws.Clear();
        UiRenderer.RenderAll(graphics);
        Assert.Equal((4 * 6) + (5 * 12), graphics.AllVertices.Count());
        Backends.Clear();
    }

    [Fact]
    public void A_world_label_under_an_opaque_box_is_not_drawn()
    {
        using var resources = new GameResources();
        using var ui = new UiHost();
        var graphics = new UiRecordingGraphics();
        Backends.Graphics = graphics;
        EngineLoop.AddSystem(new RenderSystem());
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.Transform.Position = new Vector3(0, 0, -10);
        foreach (var x in new[] { 0f, 2f })
        {
            var label = new SceneObject("label").AddComponent<WorldText>();
            label.Text = "ab";
            label.Size = 0.5f;
            label.Transform.Position = new Vector3(x, 0, 0);
        }

        // The screen's middle, where the first label shows; the second is right of it.
        ui.Image("window", 170, 380, 200, 200);

        // The frame step does the drawing here, through the added RenderSystem and into
        // Backends.Graphics, so there is no direct render call.
        ui.Host.Step();

        // The box gives 6 vertices and only the second label adds its 12, making 18; with both
        // labels drawn it would be 30.
        Assert.Equal(6 + (2 * 6), graphics.AllVertices.Count());
        Backends.Clear();
    }
}
