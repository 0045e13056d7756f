/*
 * Fills a scene with boxes and labels inside, across and outside the camera's view, renders one
 * frame, and checks the counts in RenderSystem.LastFrame against what the recording backend
 * received.
 */
using System.Numerics;
using Engine.Tests.UI;

namespace Engine.Tests.Graphics;

public class ViewCullingTests
{
    [Fact]
    public void Meshes_and_labels_wholly_outside_the_view_are_not_drawn_and_ones_reaching_into_it_are()
    {
        using var resources = new GameResources();
        using var host = new HeadlessHost();
        var graphics = new UiRecordingGraphics();
        Backends.Graphics = graphics;
        EngineLoop.AddSystem(new RenderSystem());

        // Half the view is 5 high and 5 × 540 / 960 wide.
        Rig.Make(tilt: 0, rigPosition: Vector3.Zero, size: 5);
        // The half width is 2.8125. The boxes at 0, 3.2 (left edge 2.7) and 7 (left edge 7 - 4.5 =
        // 2.5) reach into it; those at 10 and -4 (right edge -3.5) do not, which leaves three
        // draws.
        foreach (var (x, size) in new[] { (0f, 1f), (3.2f, 1f), (7f, 9f), (10f, 1f), (-4f, 1f) })
        {
            var box = Primitives.CreateObject(PrimitiveShape.Cube, "box");
            box.Transform.Position = new Vector3(x, 0, 0);
            box.Transform.LocalScale = new Vector3(size);
        }

        var behind = Primitives.CreateObject(PrimitiveShape.Cube, "behind");
        // The camera is at z = -20 looking along +Z, so this box is in line with the view but
        // behind it.
        behind.Transform.Position = new Vector3(0, 0, -40);
        foreach (var x in new[] { 0f, 2.7f, 9f })
        {
            var label = new SceneObject("label").AddComponent<WorldText>();
            label.Text = "ab";
            label.Size = 0.5f;
            label.Transform.Position = new Vector3(x, 0, 0);
        }

        host.Step();

        var render = EngineLoop.GetSystem<RenderSystem>()!;
        Assert.Equal(3, render.LastFrame.MeshDraws);
        // Two labels are visible, each with two letters of six vertices, 24 in all; the label at 9
        // adds nothing.
        Assert.Equal(2 * 2 * 6, graphics.AllVertices.Count());
        Assert.Equal(graphics.Draws.Count, render.LastFrame.UiBatches);
        Assert.Equal(2 * 2 * 6, render.LastFrame.UiVertices);
        Backends.Clear();
    }
}
