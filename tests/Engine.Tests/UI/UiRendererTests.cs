/*
 * Checks what UiRenderer sends to the graphics backend: draw order, opacity and tint, batching,
 * clipping, and the meshes that effects and custom graphics produce. A typical test builds objects
 * under a UiHost canvas, calls UiRenderer.RenderAll with a UiRecordingGraphics and inspects the
 * recorded draws. Each object gets its own colour where order matters, so the sequence of colours
 * shows the sequence of drawing. CopyShadow and Triangle are small test doubles for a mesh effect
 * and a custom graphic.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public class UiRendererTests
{
    private static Color FirstColor(UiRecordingGraphics g, Func<UiVertex, bool> where) => g.AllVertices.First(where).Color;

    [Fact]
    public void CanvasesDrawInSortingOrderThenHierarchyAndChildrenOverParents()
    {
        using var ui = new UiHost();
        var top = new SceneObject("Top").AddComponent<Canvas>();
        // This canvas is created before Later but must be drawn after it, so sorting order has to
        // win over creation order. The other two canvases tie and fall back to the hierarchy.
        top.SortingOrder = 5;
        var later = new SceneObject("Later").AddComponent<Canvas>();
        // Overlapping without covering one another whole (what an opaque box drawn later covers whole is not drawn).
        ui.Image("base", 0, 0, 12, 12).Color = Color.Red;
        ui.Image("topImage", 6, 6, 10, 10, top.SceneObject).Color = Color.Blue;
        var parent = ui.Image("laterParent", 0, 0, 10, 10, later.SceneObject);
        parent.Color = Color.Green;
        // Pivot and anchor put the child's centre on the parent's bottom-left corner, so it
        // overlaps the parent only in part and both stay visible.
        UiHost.Rect(parent.SceneObject, "child", Vector2.Zero, Vector2.Zero, new Vector2(5, 5)).SceneObject.AddComponent<Image>().Color = Color.Yellow;

        var graphics = new UiRecordingGraphics();
        UiRenderer.RenderAll(graphics);

        // Distinct keeps the first appearance of each colour, so the array lists the boxes in the
        // order they were drawn.
        var order = graphics.AllVertices.Select(v => v.Color).Distinct().ToArray();
        Assert.Equal([Color.Red, Color.Green, Color.Yellow, Color.Blue], order);
    }

    [Fact]
    public void SiblingOrderIsDrawOrder()
    {
        using var ui = new UiHost();
        var a = ui.Image("a", 0, 0, 10, 10);
        a.Color = Color.Red;
        // This box is larger than the red one on purpose. Red ends up drawn last, and if it
        // covered blue whole, blue would be left out and the order could not be seen.
        ui.Image("b", 0, 0, 12, 12).Color = Color.Blue;
        a.SceneObject.SetAsLastSibling();

        var graphics = new UiRecordingGraphics();
        UiRenderer.RenderAll(graphics);

        Assert.Equal([Color.Blue, Color.Red], graphics.AllVertices.Select(v => v.Color).Distinct());
    }

    [Fact]
    public void GroupOpacityMultipliesDownTheTreeAndTintMultipliesTheColour()
    {
        using var ui = new UiHost();
        var outer = ui.ScreenRect("outer", 0, 0, 100, 100);
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = ui.ScreenRect("inner", 0, 0, 100, 100, outer.SceneObject);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = inner.SceneObject.AddComponent<Image>();
        image.Color = new Color(1, 1, 1, 0.8f);
        image.TintColor = new Color(0.5f, 1, 1);

        var graphics = new UiRecordingGraphics();
        UiRenderer.RenderAll(graphics);

        var color = Assert.Single(graphics.AllVertices.Select(v => v.Color).Distinct());
        Assert.Equal(0.5f, color.R, 4);
        // Alpha is the product of both groups and the image, 0.5 × 0.5 × 0.8 = 0.2, while red is
        // the image's 1 times the tint's 0.5.
        Assert.Equal(0.2f, color.A, 4);
    }

    [Fact]
    public void TransparentGroupsAndInactiveObjectsDrawNothing()
    {
        using var ui = new UiHost();
        var faded = ui.ScreenRect("faded", 0, 0, 100, 100);
        // Each way of hiding gets its own object: a group with zero alpha, an inactive object, a
        // disabled image and a disabled canvas. A single recorded draw means that one of them
        // leaked through.
        faded.SceneObject.AddComponent<CanvasGroup>().Alpha = 0;
        faded.SceneObject.AddComponent<Image>();
        ui.Image("hidden", 0, 0, 10, 10).SceneObject.SetActive(false);
        ui.Image("off", 0, 0, 10, 10).Enabled = false;
        var disabledCanvas = new SceneObject("c2").AddComponent<Canvas>();
        ui.Image("in off canvas", 0, 0, 10, 10, disabledCanvas.SceneObject);
        disabledCanvas.Enabled = false;

        var graphics = new UiRecordingGraphics();
        UiRenderer.RenderAll(graphics);

        Assert.Empty(graphics.Draws);
    }

    [Fact]
    public void GraphicsBatchByTextureAndPositionsMapToScreenPixels()
    {
        using var ui = new UiHost();
        ui.Canvas.ScaleFactor = 2;
        var texture = new Texture(4, 4, null);
        var a = ui.Image("a", 10, 20, 30, 40);
        var b = ui.Image("b", 0, 0, 5, 5);
        var c = ui.Image("c", 0, 0, 5, 5);
        c.Sprite = Sprite.FromTexture(texture);

        var graphics = new UiRecordingGraphics();
        UiRenderer.RenderAll(graphics);

        // The first two images have no sprite and share one draw of 2 × 6 vertices; the third
        // brings its own texture and so forces a second draw.
        Assert.Equal(2, graphics.Draws.Count);
        Assert.Equal(12, graphics.Draws[0].Vertices.Length);
        Assert.Same(texture, graphics.Draws[1].Texture);
        var first = graphics.Draws[0].Vertices.Take(6).ToArray();
        // The scale factor of 2 doubles the canvas units: (10, 20) becomes (20, 40), and the far
        // corner (40, 60) becomes (80, 120).
        Assert.Equal(new Vector2(20, 40), new Vector2(first.Min(v => v.Position.X), first.Min(v => v.Position.Y)));
        Assert.Equal(new Vector2(80, 120), new Vector2(first.Max(v => v.Position.X), first.Max(v => v.Position.Y)));
    }

    [Fact]
    public void MasksClipChildrenAndSkipThoseOutside()
    {
        using var ui = new UiHost();
        var view = ui.ScreenRect("view", 100, 100, 200, 100);
        view.SceneObject.AddComponent<RectMask>();
        view.SceneObject.AddComponent<Image>().Color = Color.Gray;
        ui.Image("inside", 50, 50, 20, 20, view.SceneObject).Color = Color.Red;
        // Positions are relative to the view, so this image starts at x 600, far beyond the mask's
        // right edge at 300, and is skipped altogether.
        ui.Image("outside", 500, 0, 20, 20, view.SceneObject).Color = Color.Blue;

        var graphics = new UiRecordingGraphics();
        UiRenderer.RenderAll(graphics);

        Assert.Equal(2, graphics.Draws.Count);
        // The mask applies to children only: the image on the masked object itself is drawn first,
        // with no clip.
        Assert.Null(graphics.Draws[0].Clip);
        Assert.Equal(new RectInt(100, 100, 200, 100), graphics.Draws[1].Clip);
        Assert.DoesNotContain(graphics.AllVertices, v => v.Color == Color.Blue);
        // The last clip call has to be null, or the mask would still be in force for whatever is
        // drawn next.
        Assert.Null(graphics.Clips[^1]);
    }

    [Fact]
    public void OverridingNestedCanvasDrawsAsItsOwnLayer()
    {
        using var ui = new UiHost();
        var popup = new SceneObject("popup", ui.Canvas.SceneObject).AddComponent<Canvas>();
        // The popup precedes the "after" image in the hierarchy and would be drawn beneath it;
        // with its own sorting order of 10 it comes out on top.
        popup.OverrideSorting = true;
        popup.SortingOrder = 10;
        ui.Image("popupImage", 0, 0, 10, 10, popup.SceneObject).Color = Color.Red;
        ui.Image("after", 0, 0, 10, 10).Color = Color.Blue;

        var graphics = new UiRecordingGraphics();
        UiRenderer.RenderAll(graphics);

        Assert.Equal([Color.Blue, Color.Red], graphics.AllVertices.Select(v => v.Color).Distinct());
    }

    [Fact]
    public void MeshModifiersRewriteTheStreamOnRebuildOnly()
    {
        using var ui = new UiHost();
        var image = ui.Image("img", 0, 0, 10, 10);
        var shadow = image.SceneObject.AddComponent<CopyShadow>();

        var graphics = new UiRecordingGraphics();
        UiRenderer.RenderAll(graphics);
        UiRenderer.RenderAll(graphics);

        // Two renders but one call: the modified mesh is kept and reused while nothing changes.
        Assert.Equal(1, shadow.Calls);
        Assert.Equal(12, graphics.Draws[^1].Vertices.Length);
        Assert.Equal(Color.Black, graphics.Draws[^1].Vertices[0].Color);

        // Switching the effect off must cause a rebuild, which takes the stream from 12 vertices
        // back to the image's own 6.
        shadow.Enabled = false;
        UiRenderer.RenderAll(graphics);
        Assert.Equal(6, graphics.Draws[^1].Vertices.Length);
    }

    [Fact]
    public void ShadowCopiesTheGeometryBeneathTheOriginal()
    {
        using var ui = new UiHost();
        var image = ui.Image("img", 0, 0, 10, 10);
        image.Color = new Color(1, 1, 1, 0.5f);
        var shadow = image.SceneObject.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(3, -4);

        // Reads the finished stream directly, without rendering. The copies come first in it so
        // that they are painted under the original.
        var stream = image.GetTriangleStream();

        Assert.Equal(12, stream.Count);
        var copy = stream.Take(6).ToArray();
        Assert.Equal(new Vector2(3, -4), new Vector2(copy.Min(v => v.Position.X), copy.Min(v => v.Position.Y)));
        // The copy's alpha of 0.25 is half of the image's 0.5, so a faded image casts a fainter
        // shadow.
        Assert.All(stream.Take(6), v => Assert.Equal(new Color(0, 0, 0, 0.25f), v.Color));
        Assert.All(stream.Skip(6), v => Assert.Equal(image.Color, v.Color));
    }

    [Fact]
    public void DerivedGraphicsBuildTheirOwnIndexedMesh()
    {
        using var ui = new UiHost();
        ui.ScreenRect("tri", 0, 0, 10, 10).SceneObject.AddComponent<Triangle>();

        var graphics = new UiRecordingGraphics();
        UiRenderer.RenderAll(graphics);

        var draw = Assert.Single(graphics.Draws);
        // Three vertices and not six show that the custom mesh took the place of the usual box.
        Assert.Equal([new Vector2(0, 0), new Vector2(10, 0), new Vector2(5, 10)], draw.Vertices.Select(v => v.Position));
    }

    private sealed class CopyShadow : MeshEffect
    {
        public int Calls { get; private set; }

        /// <summary>
        /// Appends each original vertex and turns its old slot into a shifted black copy, so the
        /// copies lie first and are painted beneath. For 6 vertices, slots 0 to 5 become the shadow
        /// and 6 to 11 the originals.
        /// </summary>
        public override void ModifyMesh(List<UiVertex> stream)
        {
            Calls++;
            // The count is taken before the loop because the list grows inside it; testing against
            // the live count would never end.
            var count = stream.Count;
            for (var i = 0; i < count; i++)
            {
                // The original has to be appended before the next statement overwrites its slot.
                stream.Add(stream[i]);
                stream[i] = stream[i] with { Position = stream[i].Position + new Vector2(2, -2), Color = Color.Black };
            }
        }
    }

    private sealed class Triangle : Graphic
    {
        /// <summary>
        /// Starts by clearing the target, so that indices 0, 1 and 2 refer to the three vertices
        /// added here. A 10×10 rectangle at the origin gives (0, 0), (10, 0) and the top middle (5,
        /// 10).
        /// </summary>
        protected override void OnPopulateMesh(UiMesh target, UiRect rect)
        {
            target.Clear();
            target.AddVertex(rect.Min, Color, Vector2.Zero);
            target.AddVertex(new Vector2(rect.XMax, rect.YMin), Color, Vector2.Zero);
            target.AddVertex(new Vector2(rect.Center.X, rect.YMax), Color, Vector2.Zero);
            target.AddTriangle(0, 1, 2);
        }
    }
}
