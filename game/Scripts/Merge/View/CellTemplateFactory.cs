using System.Numerics;
using Engine;
using Merge.Data.Balance;
using static Merge.View.TemplateBuilder;

namespace Merge.View;

/// <summary>Builds the ground tiles of the board: plain ground in two shades, and tiles under roads, spawns, bases and rocks.</summary>
public static class CellTemplateFactory
{
    private static readonly Color Grass = new(0.36f, 0.62f, 0.3f);
    private static readonly Color GrassDark = new(0.32f, 0.56f, 0.27f);

    /// <summary>Adds the cell keys the shipped sheet and table use ("_", "", "road", "spawn", "base", "rock"), unless present.</summary>
    public static void Build(MergeCellsTemplates templates, Vector2 cellSize)
    {
        Add(templates, "_", Tile("cell", Grass, cellSize), Tile("cell", GrassDark, cellSize));
        Add(templates, string.Empty, Tile("ground", MergePalette.Shade(Grass, 0.85f), cellSize));
        Add(templates, "road", Tile("cell_road", new Color(0.62f, 0.55f, 0.4f), cellSize));
        Add(templates, "spawn", Tile("cell_spawn", new Color(0.42f, 0.18f, 0.2f), cellSize));
        Add(templates, "base", Tile("cell_base", new Color(0.3f, 0.36f, 0.58f), cellSize));
        Add(templates, "rock", Tile("cell_rock", new Color(0.33f, 0.42f, 0.3f), cellSize));
    }

    private static void Add(MergeCellsTemplates templates, string id, params SceneObject[] alternatives)
    {
        if (!templates.Templates.Exists(e => string.Equals(e.Id, id, StringComparison.OrdinalIgnoreCase)))
        {
            templates.Templates.Add(new MergeCellsTemplates.MergeCellTemplates(id, alternatives));
        }
    }

    // A thin slab whose top is the board's floor, a hair smaller than the cell so the grid lines show.
    private static SceneObject Tile(string name, Color color, Vector2 cellSize)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<MergeCellView>();
        Part(root, PrimitiveShape.Cube, new Vector3(0, -0.06f, 0), new Vector3(cellSize.X * 0.96f, 0.12f, cellSize.Y * 0.96f), color, "tile");
        return root;
    }
}
