namespace Merge.Data.Balance;

/// <summary>The fixed piece footprints: offsets of the covered cells besides the anchor.</summary>
public static class MergeEntityShapeInfo
{
    /// <summary>The footprints; the entity table names them in its "Shape" column.</summary>
    public enum Shape
    {
        _1x1 = 0,
        _1x2 = 1,
        _2x1 = 2,
        _3x1 = 3,
        _1x3 = 4,
        iShape = 5,
        jShape = 6,
        lShape = 7,
        oShape = 8,
        zShape = 9,
        tShape = 10,
        sShape = 11,
        angleShape = 12,
    }

    /// <summary>The shared empty offset list (a one-cell piece, or an unknown shape).</summary>
    public static readonly (int X, int Y)[] EmptyShape = Array.Empty<(int X, int Y)>();

    private static readonly (int X, int Y)[][] Shapes =
    {
        EmptyShape,
        new[] { (0, 1) },
        new[] { (1, 0) },
        new[] { (-1, 0), (1, 0) },
        new[] { (0, -1), (0, 1) },
        new[] { (-1, 0), (1, 0), (2, 0) },
        new[] { (-1, 0), (0, 1), (0, 2) },
        new[] { (1, 0), (0, 1), (0, 2) },
        new[] { (1, 0), (0, 1), (1, 1) },
        new[] { (-1, 1), (0, 1), (1, 0) },
        new[] { (-1, 0), (0, 1), (1, 0) },
        new[] { (-1, 0), (0, 1), (1, 1) },
        new[] { (1, 0), (0, 1) },
    };

    /// <summary>The shape's offsets (shared; never change them), or <see cref="EmptyShape"/> outside the table.</summary>
    public static (int X, int Y)[] GetShapeArray(Shape shape)
    {
        var index = (int)shape;
        return index >= 0 && index < Shapes.Length ? Shapes[index] : EmptyShape;
    }

    /// <summary>Offsets turned by quarter turns counter-clockwise in the grid plane, order kept.</summary>
    public static (int X, int Y)[] Rotate((int X, int Y)[]? offsets, int rotation)
    {
        if (offsets == null || offsets.Length == 0)
        {
            return EmptyShape;
        }

        var turned = new (int X, int Y)[offsets.Length];
        for (var i = 0; i < offsets.Length; i++)
        {
            turned[i] = Rotate(offsets[i], rotation);
        }

        return turned;
    }

    /// <summary>One offset turned by quarter turns: one turn maps (dx, dy) to (−dy, dx).</summary>
    public static (int X, int Y) Rotate((int X, int Y) offset, int rotation)
    {
        var (dx, dy) = offset;
        return (((rotation % 4) + 4) % 4) switch
        {
            1 => (-dy, dx),
            2 => (-dx, -dy),
            3 => (dy, -dx),
            _ => (dx, dy),
        };
    }
}
