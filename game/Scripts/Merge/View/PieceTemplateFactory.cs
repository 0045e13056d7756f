using System.Globalization;
using System.Numerics;
using Engine;
using Merge.Data;
using Merge.Data.Balance;
using static Merge.View.TemplateBuilder;

namespace Merge.View;

/// <summary>
/// Builds the view template of every kind and level of the entity table out of primitives: each kind has
/// its own colour and silhouette, and the level shows as size, a coloured band and a number.
/// </summary>
public static class PieceTemplateFactory
{
    /// <summary>The level badge's letter height, in cells.</summary>
    public const float LevelLabelSize = 0.3f;

    /// <summary>Fills the template list with one template per row of the table (rows already present are kept).</summary>
    public static void Build(MergeEntitiesTemplates templates, MergeEntitiesInfo table, Vector2 cellSize)
    {
        foreach (var row in table.Infos)
        {
            var entry = templates.Templates.Find(e => string.Equals(e.Id, row.Id.Collection, StringComparison.OrdinalIgnoreCase));
            if (entry == null)
            {
                entry = new MergeEntitiesTemplates.MergeEntityTemplates(row.Id.Collection);
                templates.Templates.Add(entry);
            }

            var level = row.Id.Level;
            if (level < 1)
            {
                continue;
            }

            while (entry.Templates.Count < level)
            {
                entry.Templates.Add(null);
            }

            entry.Templates[level - 1] ??= BuildPiece(row, cellSize, HasLevels(table, row));
        }
    }

    /// <summary>The template of one row; only a piece whose kind has other levels to merge into shows its level.</summary>
    public static SceneObject BuildPiece(MergeEntityInfo row, Vector2 cellSize, bool showLevel)
    {
        var root = SceneObject.CreateTemplate(row.Id.ToString());
        root.AddComponent<MergeEntityView>();
        var body = Group(root, "Body");
        var cells = FootprintCells(row, cellSize);
        var color = MergePalette.Kind(row.Id.Collection);
        var level = row.Id.Level;
        switch (row.Type)
        {
            case MergeEntityType.Maze:
                BuildRoad(body, cells, color);
                break;
            case MergeEntityType.Block:
                BuildBlock(root, body, cells);
                break;
            case MergeEntityType.Start:
                BuildSpawn(body, color, level);
                break;
            case MergeEntityType.Player:
                BuildCastle(body, color);
                break;
            case MergeEntityType.Target:
                BuildCrystal(body, color);
                break;
            default:
                BuildTower(root, body, row, cells, color, level);
                if (showLevel)
                {
                    AddLevelLabel(root, level, Centroid(cells), cellSize);
                }

                break;
        }

        // A block's looks are joined each on its own: only one of them shows.
        if (row.Type != MergeEntityType.Block)
        {
            JoinParts(body);
        }

        return root;
    }

    // Local centres of the covered cells, the anchor first (the row's unturned offsets: the view turns them).
    private static List<Vector3> FootprintCells(MergeEntityInfo row, Vector2 cellSize)
    {
        var cells = new List<Vector3> { Vector3.Zero };
        foreach (var (dx, dy) in row.ShapeArray)
        {
            cells.Add(new Vector3(dx * cellSize.X, 0, dy * cellSize.Y));
        }

        return cells;
    }

    private static Vector3 Centroid(List<Vector3> cells)
    {
        var sum = Vector3.Zero;
        foreach (var c in cells)
        {
            sum += c;
        }

        return sum / cells.Count;
    }

    private static void BuildRoad(SceneObject body, List<Vector3> cells, Color color)
    {
        foreach (var c in cells)
        {
            Part(body, PrimitiveShape.Cube, c + new Vector3(0, 0.04f, 0), new Vector3(0.94f, 0.08f, 0.94f), color, "slab");
            Part(body, PrimitiveShape.Cube, c + new Vector3(0, 0.085f, 0), new Vector3(0.5f, 0.01f, 0.5f), MergePalette.Shade(color, 0.85f), "inlay");
        }
    }

    private static void BuildBlock(SceneObject root, SceneObject body, List<Vector3> cells)
    {
        // Two looks of the same rock; one is kept at random when a view is made from the template.
        var chunky = Group(body, "Chunky");
        var rubble = Group(body, "Rubble");
        for (var i = 0; i < cells.Count; i++)
        {
            var c = cells[i];
            var height = 0.45f + 0.12f * (i % 3);
            Part(chunky, PrimitiveShape.Cube, c + new Vector3(0, height / 2, 0), new Vector3(0.9f, height, 0.9f), i % 2 == 0 ? MergePalette.Stone : MergePalette.DarkStone, "rock");
            Part(rubble, PrimitiveShape.Cube, c + new Vector3(0, 0.2f, 0), new Vector3(0.92f, 0.4f, 0.92f), MergePalette.DarkStone, "rock");
            Part(rubble, PrimitiveShape.Sphere, c + new Vector3(0.15f, 0.5f, -0.1f), new Vector3(0.45f, 0.35f, 0.45f), MergePalette.Stone, "boulder");
        }

        JoinParts(chunky);
        JoinParts(rubble);
        var random = root.AddComponent<MergeEntityViewRandom>();
        random.Visuals = new[] { chunky, rubble };
    }

    private static void BuildSpawn(SceneObject body, Color color, int level)
    {
        Part(body, PrimitiveShape.Cube, new Vector3(0, 0.06f, 0), new Vector3(0.9f, 0.12f, 0.9f), MergePalette.Shade(color, 0.5f), "plate");
        var ringSize = 0.55f + 0.08f * level;
        Part(body, PrimitiveShape.Torus, new Vector3(0, 0.12f + ringSize * 0.65f, 0), new Vector3(ringSize, ringSize, ringSize), new Vector3(90, 0, 0), color, "portal");
        Part(body, PrimitiveShape.Sphere, new Vector3(0, 0.12f + ringSize * 0.65f, 0), new Vector3(0.35f, 0.35f, 0.1f), new Color(0.15f, 0.02f, 0.05f), "void");
        for (var i = 0; i < level; i++)
        {
            var x = (i - (level - 1) / 2f) * 0.22f;
            Part(body, PrimitiveShape.Cone, new Vector3(x, 0.25f, -0.32f), new Vector3(0.14f, 0.26f, 0.14f), MergePalette.Level(level), "spike");
        }
    }

    private static void BuildCastle(SceneObject body, Color color)
    {
        Part(body, PrimitiveShape.Cube, new Vector3(0, 0.32f, 0), new Vector3(0.62f, 0.64f, 0.62f), color, "keep");
        Part(body, PrimitiveShape.Cone, new Vector3(0, 0.86f, 0), new Vector3(0.7f, 0.45f, 0.7f), MergePalette.Shade(color, 1.4f), "roof");
        foreach (var (x, z) in new[] { (-0.36f, -0.36f), (0.36f, -0.36f), (-0.36f, 0.36f), (0.36f, 0.36f) })
        {
            Part(body, PrimitiveShape.Cylinder, new Vector3(x, 0.4f, z), new Vector3(0.22f, 0.4f, 0.22f), MergePalette.Shade(color, 0.75f), "turret");
            Part(body, PrimitiveShape.Cone, new Vector3(x, 0.95f, z), new Vector3(0.26f, 0.3f, 0.26f), new Color(0.85f, 0.2f, 0.2f), "spire");
        }
    }

    private static void BuildCrystal(SceneObject body, Color color)
    {
        Part(body, PrimitiveShape.Cylinder, new Vector3(0, 0.1f, 0), new Vector3(0.7f, 0.1f, 0.7f), MergePalette.Metal, "plinth");
        Part(body, PrimitiveShape.Sphere, new Vector3(0, 0.6f, 0), new Vector3(0.6f, 0.85f, 0.6f), color, "crystal");
    }

    private static void BuildTower(SceneObject root, SceneObject body, MergeEntityInfo row, List<Vector3> cells, Color color, int level)
    {
        foreach (var c in cells)
        {
            Part(body, PrimitiveShape.Cylinder, c + new Vector3(0, 0.07f, 0), new Vector3(0.82f, 0.07f, 0.82f), MergePalette.Metal, "plinth");
        }

        var centre = Centroid(cells);
        Part(body, PrimitiveShape.Torus, centre + new Vector3(0, 0.16f, 0), new Vector3(0.62f, 0.5f, 0.62f), MergePalette.Level(level), "band");

        // The turret grows with the level.
        var turret = Group(body, "Turret", centre + new Vector3(0, 0.14f, 0));
        var s = 0.95f + 0.09f * level;
        turret.Transform.LocalScale = new Vector3(s, s, s);
        var dark = MergePalette.Shade(color, 0.6f);
        switch (row.Id.Collection.ToLowerInvariant())
        {
            case "tower_minigun":
                Part(turret, PrimitiveShape.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.5f, 0.25f, 0.5f), color, "body");
                foreach (var x in new[] { -0.1f, 0f, 0.1f })
                {
                    Part(turret, PrimitiveShape.Cylinder, new Vector3(x, 0.4f, 0.35f), new Vector3(0.07f, 0.25f, 0.07f), new Vector3(90, 0, 0), MergePalette.Metal, "barrel");
                }

                break;
            case "tower_ball":
                Part(turret, PrimitiveShape.Cylinder, new Vector3(0, 0.12f, 0), new Vector3(0.4f, 0.12f, 0.4f), dark, "stand");
                Part(turret, PrimitiveShape.Sphere, new Vector3(0, 0.5f, 0), new Vector3(0.55f, 0.55f, 0.55f), color, "ball");
                break;
            case "tower_mine":
                Part(turret, PrimitiveShape.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(0.65f, 0.08f, 0.65f), color, "disk");
                foreach (var (x, z) in new[] { (0f, 0f), (-0.2f, -0.2f), (0.2f, -0.2f), (-0.2f, 0.2f), (0.2f, 0.2f) })
                {
                    Part(turret, PrimitiveShape.Cone, new Vector3(x, 0.3f, z), new Vector3(0.14f, 0.28f, 0.14f), MergePalette.Metal, "spike");
                }

                break;
            case "tower_shotgun":
                Part(turret, PrimitiveShape.Cube, new Vector3(0, 0.25f, 0), new Vector3(0.9f, 0.35f, 0.5f), color, "body");
                foreach (var x in new[] { -0.18f, 0.18f })
                {
                    Part(turret, PrimitiveShape.Cylinder, new Vector3(x, 0.3f, 0.38f), new Vector3(0.13f, 0.22f, 0.13f), new Vector3(90, 0, 0), MergePalette.Metal, "barrel");
                }

                break;
            case "tower_radiusgun":
                Part(turret, PrimitiveShape.Cylinder, new Vector3(0, 0.22f, 0), new Vector3(0.4f, 0.22f, 0.4f), dark, "column");
                Part(turret, PrimitiveShape.Sphere, new Vector3(0, 0.55f, 0), new Vector3(0.35f, 0.35f, 0.35f), color, "core");
                Part(turret, PrimitiveShape.Torus, new Vector3(0, 0.55f, 0), new Vector3(0.6f, 0.6f, 0.6f), color, "halo");
                break;
            case "tower_jumper":
                Part(turret, PrimitiveShape.Capsule, new Vector3(0, 0.3f, 0), new Vector3(0.3f, 0.2f, 0.3f), MergePalette.Metal, "spring");
                Part(turret, PrimitiveShape.Cube, new Vector3(0, 0.55f, 0), new Vector3(0.6f, 0.12f, 0.6f), color, "pad");
                break;
            case "tower_magnet":
                Part(turret, PrimitiveShape.Cube, new Vector3(0, 0.42f, 0), new Vector3(0.55f, 0.14f, 0.2f), color, "yoke");
                Part(turret, PrimitiveShape.Cube, new Vector3(-0.2f, 0.22f, 0), new Vector3(0.15f, 0.34f, 0.2f), new Color(0.9f, 0.2f, 0.2f), "pole");
                Part(turret, PrimitiveShape.Cube, new Vector3(0.2f, 0.22f, 0), new Vector3(0.15f, 0.34f, 0.2f), new Color(0.9f, 0.92f, 0.95f), "pole");
                break;
            case "tower_railgun":
                Part(turret, PrimitiveShape.Cube, new Vector3(0, 0.2f, 0), new Vector3(0.45f, 0.25f, 1.2f), color, "body");
                foreach (var x in new[] { -0.14f, 0.14f })
                {
                    Part(turret, PrimitiveShape.Cube, new Vector3(x, 0.38f, 0.1f), new Vector3(0.08f, 0.1f, 1.3f), MergePalette.Metal, "rail");
                }

                break;
            default:
                Part(turret, PrimitiveShape.Cylinder, new Vector3(0, 0.25f, 0), new Vector3(0.48f, 0.25f, 0.48f), color, "body");
                Part(turret, PrimitiveShape.Cube, new Vector3(0, 0.36f, 0.32f), new Vector3(0.13f, 0.13f, 0.45f), MergePalette.Metal, "barrel");
                break;
        }

        // The ball rolls on its own.
        JoinParts(turret, "ball");
        TowerDefence.View.TowerTemplateFactory.AddTower(root, turret, row, centre, color);
    }

    // Spawns are numbered by the level column but do not merge; towers of a kind with one level have nothing to show.
    private static bool HasLevels(MergeEntitiesInfo table, MergeEntityInfo row) =>
        row.Type is not (MergeEntityType.Start or MergeEntityType.Player or MergeEntityType.Target or MergeEntityType.Maze or MergeEntityType.Block)
        && table.Infos.Any(other => other != row && string.Equals(other.Id.Collection, row.Id.Collection, StringComparison.OrdinalIgnoreCase));

    // A badge low on the near edge of the piece's own cells, however the piece is turned: it stays inside the
    // piece's footprint on screen, so the labels of neighbouring or stacked pieces never meet.
    private static void AddLevelLabel(SceneObject root, int level, Vector3 at, Vector2 cellSize)
    {
        var text = level.ToString(CultureInfo.InvariantCulture);
        var position = at + new Vector3(0, 0.12f, 0);
        var offset = new Vector3(0, 0, -0.36f * cellSize.Y);

        // A dark copy a hair lower right keeps the number readable on a band of its own colour.
        var shadow = Label(root, text, position, LevelLabelSize * cellSize.Y, new Color(0.05f, 0.05f, 0.08f, 0.85f));
        shadow.Offset = offset + new Vector3(0.025f * cellSize.X, -0.025f, -0.025f * cellSize.Y);
        shadow.SceneObject.Name = "LevelShadow";
        var label = Label(root, text, position, LevelLabelSize * cellSize.Y, MergePalette.Level(level));
        label.Offset = offset;
        label.SceneObject.Name = "LevelLabel";
    }
}
