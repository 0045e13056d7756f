using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Showcase;

/// <summary>
/// A scene that puts the presentation layer on screen: a tilted board of boxes seen by a camera
/// child of a rig, orientation markers (red tower at the near right corner, blue cone at the far
/// left), a hovering tweened box, particle bursts, a path ribbon planned over a navigation grid
/// walled in two places, agents walking it with trails and world labels, and the screen UI.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>The board's layer, and the layer only the preview camera sees.</summary>
    public const int BoardLayer = 3;

    /// <summary>The layer only the preview camera draws.</summary>
    public const int PreviewLayer = 5;

    /// <summary>Builds the scene in the active scene; returns the board camera.</summary>
    public static Camera Build(ShowcaseOptions? options = null)
    {
        options ??= new ShowcaseOptions();
        var camera = BuildRig(options);
        BuildBoard(options);
        var grid = BuildNavigation(options);
        var ends = BuildPath(grid, options);
        BuildAgents(options, grid, ends);
        BuildEffects(options);
        var preview = BuildPreview();
        if (options.Ui)
        {
            ShowcaseUi.Build(preview);
        }

        return camera;
    }

    private static Camera BuildRig(ShowcaseOptions options)
    {
        var rig = new SceneObject("camera rig");
        rig.Transform.Position = new Vector3((options.Columns - 1) * 0.5f, 0, (options.Rows - 1) * 0.5f - 0.5f);
        var obj = new SceneObject("board camera", rig);
        obj.Transform.LocalRotation = Quat.Euler(60, 0, 0);
        obj.Transform.LocalPosition = -Vector3.Transform(Vector3.UnitZ, obj.Transform.LocalRotation) * 30f;
        var camera = obj.AddComponent<Camera>();
        camera.ClearColor = new Color(0.12f, 0.14f, 0.2f);
        camera.CullingMask = ~(1 << PreviewLayer);

        // Frame the board's width (plus a margin) in a portrait view.
        camera.OrthographicSize = (options.Columns + 1.5f) * 0.5f / camera.Aspect;
        return camera;
    }

    private static void BuildBoard(ShowcaseOptions options)
    {
        var board = new SceneObject("board");
        var light = new Material(new Color(0.78f, 0.8f, 0.74f), "cell light");
        var dark = new Material(new Color(0.45f, 0.55f, 0.42f), "cell dark");
        for (var z = 0; z < options.Rows; z++)
        {
            for (var x = 0; x < options.Columns; x++)
            {
                var cell = Primitives.CreateObject(PrimitiveShape.Cube, $"cell {x},{z}", board, (x + z) % 2 == 0 ? light : dark);
                cell.Transform.LocalPosition = new Vector3(x, -0.15f, z);
                cell.Transform.LocalScale = new Vector3(0.94f, 0.3f, 0.94f);
                cell.SceneObject.Layer = BoardLayer;
            }
        }

        // Orientation marks: a red tower at the near right corner, a blue cone at the far left.
        var tower = Primitives.CreateObject(PrimitiveShape.Cylinder, "near right tower", board, new Material(new Color(0.85f, 0.15f, 0.12f), "red"));
        tower.Transform.LocalPosition = new Vector3(options.Columns - 1, 0.6f, 0);
        tower.Transform.LocalScale = new Vector3(0.7f, 0.6f, 0.7f);
        var cone = Primitives.CreateObject(PrimitiveShape.Cone, "far left cone", board, new Material(new Color(0.2f, 0.35f, 0.9f), "blue"));
        cone.Transform.LocalPosition = new Vector3(0, 0.5f, options.Rows - 1);

        // A tweened box that hovers and turns.
        var hover = Primitives.CreateObject(PrimitiveShape.Cube, "hover", board, new Material(new Color(0.95f, 0.75f, 0.2f), "gold"));
        hover.Transform.LocalPosition = new Vector3(options.Columns / 2, 0.5f, options.Rows / 2 + 2);
        hover.Transform.LocalScale = new Vector3(0.6f);
        hover.Transform.TweenPositionY(1.5f, 1.2f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo);
        hover.Transform.TweenLocalRotation(new Vector3(0, 180, 0), 2f).SetLoops(-1, LoopType.Yoyo);

        // A see-through sphere to exercise the far-to-near pass.
        var glass = Primitives.CreateObject(PrimitiveShape.Sphere, "glass", board, new Material(new Color(0.6f, 0.85f, 1f, 0.45f), "glass"));
        glass.Transform.LocalPosition = new Vector3(2, 0.6f, options.Rows - 3);
        glass.Transform.LocalScale = new Vector3(1.1f);
    }

    private static NavGrid BuildNavigation(ShowcaseOptions options)
    {
        // Two walls with gaps make the way from the near left to the far end wind.
        var grid = new NavGrid(new Vector3(-0.5f, 0, -0.5f), Vector2.One, options.Columns, options.Rows);
        var stone = new Material(new Color(0.35f, 0.33f, 0.36f), "stone");
        for (var x = 0; x < options.Columns; x++)
        {
            foreach (var (row, gapFrom, gapTo) in new[] { (3, options.Columns - 2, options.Columns - 1), (7, 0, 1) })
            {
                if (row >= options.Rows || (x >= gapFrom && x <= gapTo))
                {
                    continue;
                }

                grid.SetWalkable(x, row, false);
                var wall = Primitives.CreateObject(PrimitiveShape.Cube, $"wall {x},{row}", material: stone);
                wall.Transform.Position = new Vector3(x, 0.2f, row);
                wall.Transform.LocalScale = new Vector3(0.94f, 0.4f, 0.94f);
            }
        }

        return grid;
    }

    private static Vector3[] BuildPath(NavGrid grid, ShowcaseOptions options)
    {
        var corners = new List<Vector3>();
        grid.FindPath(grid.CellCenter(0, 1), grid.CellCenter(options.Columns / 2, options.Rows - 2), corners);
        var path = corners.Select(c => c + new Vector3(0, 0.05f, 0)).ToArray();
        var line = new SceneObject("path ribbon").AddComponent<LineRenderer>();
        line.Alignment = LineAlignment.Up;
        line.Width = 0.3f;
        line.SetPositions(path);
        line.SharedMaterial = new Material(new Color(1f, 0.85f, 0.3f), "path") { Lit = false };
        return [corners[0], corners[^1]];
    }

    private static void BuildAgents(ShowcaseOptions options, NavGrid grid, Vector3[] ends)
    {
        var body = new Material(new Color(0.9f, 0.35f, 0.75f), "agent");
        var trailMaterial = new Material(new Color(1f, 0.5f, 0.9f), "trail") { Lit = false };
        for (var i = 0; i < options.Agents; i++)
        {
            var agent = Primitives.CreateObject(PrimitiveShape.Capsule, $"agent {i}", material: body);
            agent.Transform.LocalScale = new Vector3(0.4f);

            // The first walks the ribbon's ends; a crowd spreads over random cells.
            Vector3[] goals = i == 0
                ? [ends[1], ends[0]]
                : [RandomCell(grid), RandomCell(grid), RandomCell(grid)];
            agent.Transform.Position = i == 0 ? ends[0] : RandomCell(grid);
            var nav = agent.SceneObject.AddComponent<NavAgent>();
            nav.Grid = grid;
            nav.Speed = 1.5f + (i % 7) * 0.3f;
            nav.BaseOffset = 0.45f;
            agent.SceneObject.AddComponent(new Patrol { Goals = goals });

            if (options.Trails)
            {
                var trail = agent.SceneObject.AddComponent<TrailRenderer>();
                trail.Time = 0.8f;
                trail.StartWidth = 0.2f;
                trail.SharedMaterial = trailMaterial;
            }

            if (options.Labels)
            {
                var label = agent.SceneObject.AddComponent<WorldText>();
                label.Text = options.Agents == 1 ? "agent" : $"a{i}";
                label.Size = 0.4f;
                label.Offset = new Vector3(0, 0.75f, 0);
            }
        }
    }

    private static Vector3 RandomCell(NavGrid grid)
    {
        for (var tries = 0; tries < 100; tries++)
        {
            var x = Rng.Range(0, grid.Width);
            var y = Rng.Range(0, grid.Height);
            if (grid.IsWalkable(x, y))
            {
                return grid.CellCenter(x, y);
            }
        }

        return grid.CellCenter(0, 0);
    }

    private static void BuildEffects(ShowcaseOptions options)
    {
        var material = new Material(new Color(1f, 0.6f, 0.2f), "sparks") { Lit = false };
        for (var i = 0; i < options.ParticleSystems; i++)
        {
            var fx = new SceneObject($"burst {i}");
            fx.Transform.Position = new Vector3(4 + (i % 5) - 2, 0.3f, 6 + (i / 5 % 6) - 3);
            fx.Transform.Rotation = Quat.Euler(-90, 0, 0);
            var ps = new ParticleSystem
            {
                Loop = true,
                Duration = 1.2f,
                BurstCount = 30,
                EmissionRate = 10,
                StartLifetime = 1f,
                StartSpeed = 3.5f,
                StartSize = 0.22f,
                ConeAngle = 35,
                Gravity = 5,
                StartColor = new Color(1f, 0.8f, 0.3f),
            };
            ps.SharedMaterial = material;
            fx.AddComponent(ps);
        }
    }

    private static RenderTarget? BuildPreview()
    {
        // A small stage only the preview camera sees, drawn into a texture the UI shows.
        var stage = new SceneObject("preview stage");
        stage.Transform.Position = new Vector3(100, 0, 100);
        var piece = Primitives.CreateObject(PrimitiveShape.Torus, "preview piece", stage, new Material(new Color(0.3f, 0.9f, 0.5f), "preview"));
        piece.SceneObject.Layer = PreviewLayer;
        piece.Transform.LocalScale = new Vector3(1.6f);
        piece.Transform.TweenLocalRotation(new Vector3(90, 180, 0), 3f).SetLoops(-1, LoopType.Yoyo);
        var obj = new SceneObject("preview camera", stage);
        obj.Transform.LocalRotation = Quat.Euler(30, 0, 0);
        obj.Transform.LocalPosition = -Vector3.Transform(Vector3.UnitZ, obj.Transform.LocalRotation) * 10f;
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 1.2f;
        camera.CullingMask = 1 << PreviewLayer;
        camera.ClearColor = new Color(0.2f, 0.22f, 0.3f);
        camera.TargetTexture = Backends.Graphics?.CreateRenderTarget(128, 128);
        return camera.TargetTexture;
    }
}
