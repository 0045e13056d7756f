using Merge.Data;
using Merge.Data.Balance;

namespace Game.Tests.Merge;

/// <summary>Small tables and boards built in code for the model tests.</summary>
internal static class BoardFixtures
{
    /// <summary>A row of a kind and level.</summary>
    public static MergeEntityInfo Row(string collection, int level, MergeEntityShapeInfo.Shape shape = MergeEntityShapeInfo.Shape._1x1,
        MergeEntityType type = MergeEntityType.Gun, int manaPrice = 1) =>
        new(shape) { Id = new MergeEntityDescriptor(collection, level), Group = collection, Type = type, ManaPrice = manaPrice };

    /// <summary>A table holding the rows.</summary>
    public static MergeEntitiesInfo Table(params MergeEntityInfo[] rows)
    {
        var table = new MergeEntitiesInfo();
        table.Infos.AddRange(rows);
        return table;
    }

    /// <summary>A bound, open board of a size without pieces, with a cell at every position.</summary>
    public static MergeGrid Board(int width, int height, MergeEntitiesInfo table)
    {
        var grid = new MergeGrid("grid_test");
        grid.IncreaseSize(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                grid.AddSimple(new MergeCell(x, y));
            }
        }

        grid.InitEntitiesAndCells(table, null);
        return grid;
    }

    /// <summary>Adds a piece of a row at an anchor.</summary>
    public static MergeEntity Put(this MergeGrid grid, MergeEntityInfo row, int x, int y, int rotation = 0, bool locked = false)
    {
        var entity = new MergeEntity(row.Id, x, y, row, null, rotation) { Locked = locked };
        grid.Add(entity);
        return entity;
    }
}
