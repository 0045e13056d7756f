using System.Numerics;
using Engine;

namespace Pathfinder.View;

/// <summary>Builds the path preview of the game scene: a container of flat, flowing route lines, one per spawn piece.</summary>
public static class PathPreviewBuilder
{
    /// <summary>More spawn pieces than this on one board are counted but not drawn.</summary>
    public const int RendererCount = 4;

    /// <summary>Height of the lines above the board's surface: clear of the road slabs, below the towers' heads.</summary>
    public const float LineHeight = 0.3f;

    public static PathfinderView Build()
    {
        var root = new SceneObject("PathfinderView");
        var view = root.AddComponent<PathfinderView>();
        var container = new SceneObject("Lines", root);
        container.Transform.Position = new Vector3(0, LineHeight, 0);

        var normal = new Material(new Color(1f, 0.42f, 0.25f, 0.85f), "path") { Lit = false };
        var unactive = new Material(new Color(0.6f, 0.6f, 0.6f, 0.5f), "path-unactive") { Lit = false };
        var scrolling = container.AddComponent<ScrollingTexture>();
        scrolling.material = normal;

        var renderers = new PathRenderer[RendererCount];
        for (var i = 0; i < RendererCount; i++)
        {
            var line = new SceneObject("Path" + i, container).AddComponent<LineRenderer>();
            line.Alignment = LineAlignment.Up;
            line.UseWorldSpace = false;
            line.Width = 0.2f;
            line.SharedMaterial = normal;
            var renderer = line.SceneObject.AddComponent<PathRenderer>();
            renderer.lineRenderer = line;
            renderer.normalMaterial = normal;
            renderer.unactiveMaterial = unactive;
            renderers[i] = renderer;
        }

        scrolling.render = renderers[0].lineRenderer;
        view.linesContainer = container;
        view.renderers = renderers;
        return view;
    }
}
