using Engine.Events;
using Merge.Data.Balance;

namespace Merge.Data;

/// <summary>One piece: what it is, its anchor cell, quarter turns, lock, table row and turned footprint.</summary>
public sealed class MergeEntity
{
    private MergeEntitiesInfo? entitiesInfo;
    // None until Init binds the piece: an unbound piece has no shape at all, not an empty one.
    private (int X, int Y)[]? rotatedShape;
    private readonly List<MergeEntity> guns = new();
    private int x;
    private int y;
    private int rot;

    /// <summary>Makes an unbound piece; <see cref="Init"/> binds its row and builds its footprint.</summary>
    public MergeEntity(MergeEntityDescriptor id, int x, int y, MergeEntityInfo? info = null, (int X, int Y)? initiatorPos = null, int rotation = 0)
    {
        Id = id;
        this.x = x;
        this.y = y;
        Info = info;
        InitiatorPos = initiatorPos;
        rot = rotation;
    }

    /// <summary>Raised by <see cref="SetPosition"/> with the previous anchor.</summary>
    public GameEvent<MergeEntity, int, int> OnPositionChanged { get; } = new();

    /// <summary>Raised by <see cref="Rotate"/> with the anchor and a copy of the footprint before the turn.</summary>
    public GameEvent<MergeEntity, int, int, (int X, int Y)[]> OnRotationChanged { get; } = new();

    /// <summary>What the piece is.</summary>
    public MergeEntityDescriptor Id { get; }

    /// <summary>Anchor column.</summary>
    public int X => x;

    /// <summary>Anchor row; −1 for a piece not on the board yet.</summary>
    public int Y => y;

    /// <summary>The anchor cell.</summary>
    public (int X, int Y) Position => (x, y);

    /// <summary>Quarter turns, 0 to 3.</summary>
    public int Rotation => rot;

    /// <summary>Set for pieces the grid sheet placed: not dragged, turned, swapped or removed by RemoveAll.</summary>
    public bool Locked { get; set; }

    /// <summary>The entity table row, bound by <see cref="Init"/>.</summary>
    public MergeEntityInfo? Info { get; private set; }

    /// <summary>The centre around which a table-row add placed the piece.</summary>
    public (int X, int Y)? InitiatorPos { get; }

    /// <summary>The table the piece was bound to.</summary>
    public MergeEntitiesInfo? EntitiesInfo => entitiesInfo;

    /// <summary>Pieces carried by this one (no rule fills it).</summary>
    public IReadOnlyList<MergeEntity> Guns => guns;

    /// <summary>Whether the piece carries other pieces.</summary>
    public bool HasGuns => guns.Count > 0;

    /// <summary>The row's offsets turned by the rotation (shared; never change them); empty before binding.</summary>
    public (int X, int Y)[] Shape => rotatedShape ?? MergeEntityShapeInfo.EmptyShape;

    /// <summary>The row's unturned offsets.</summary>
    public (int X, int Y)[] ShapeOriginal => Info?.ShapeArray ?? MergeEntityShapeInfo.EmptyShape;

    /// <summary>The player's own tower piece.</summary>
    public bool IsPlayer => Id.Collection.Contains("player_gun", StringComparison.OrdinalIgnoreCase);

    /// <summary>The ball tower.</summary>
    public bool IsBall => Id.Collection.Contains("tower_ball", StringComparison.OrdinalIgnoreCase);

    /// <summary>Never blocks a drop and keeps its own cell when another piece lands on it.</summary>
    public bool IsTransparentForGrid => IsPlayer || IsBall;

    /// <summary>Binds the row of the descriptor from the table and turns the footprint.</summary>
    public void Init(MergeEntitiesInfo? table)
    {
        entitiesInfo = table;
        if (table != null)
        {
            // A card dealt at level 0 (the tutorial's override) makes a piece of its kind's first row.
            Info = table.Get(Id) ?? (Id.Level < 1 ? table.Get(new MergeEntityDescriptor(Id.Collection, 1)) : null);
        }

        rotatedShape = ShapeOriginal;
        Rotate(0);
    }

    /// <summary>Units walk through pieces without a row and through targets, spawns, the player and mazes.</summary>
    public bool IsWalkable() => Info == null || Info.Type > MergeEntityType.Gun;

    /// <summary>Moves the anchor and raises <see cref="OnPositionChanged"/>, even when the cell is unchanged.</summary>
    public void SetPosition(int newX, int newY)
    {
        var (oldX, oldY) = (x, y);
        x = newX;
        y = newY;
        OnPositionChanged.Invoke(this, oldX, oldY);
    }

    /// <summary>Turns by quarter turns; past 3 the rotation resets to 0 (a reset, not a remainder).</summary>
    public void Rotate(int delta)
    {
        var next = rot + delta;
        rot = next < 4 ? next : 0;
        var previous = (ValueTuple<int, int>[])Shape.Clone();
        rotatedShape = GetRotatedShape(rot);
        OnRotationChanged.Invoke(this, x, y, previous);
    }

    /// <summary>The row's offsets turned by a rotation; empty without a row.</summary>
    public (int X, int Y)[] GetRotatedShape(int rotation) =>
        Info == null ? MergeEntityShapeInfo.EmptyShape : MergeEntityShapeInfo.Rotate(Info.ShapeArray, rotation);

    /// <summary>Per-axis minimum and maximum of the turned offsets, the anchor included.</summary>
    public ((int X, int Y) Min, (int X, int Y) Max) GetBounds()
    {
        int minX = 0, minY = 0, maxX = 0, maxY = 0;
        foreach (var (dx, dy) in Shape)
        {
            minX = Math.Min(minX, dx);
            minY = Math.Min(minY, dy);
            maxX = Math.Max(maxX, dx);
            maxY = Math.Max(maxY, dy);
        }

        return ((minX, minY), (maxX, maxY));
    }

    /// <summary>The anchor, then the anchor plus each turned offset.</summary>
    public List<(int X, int Y)> GetOccupiedCells()
    {
        var shape = Shape;
        var cells = new List<(int X, int Y)>(shape.Length + 1) { (x, y) };
        foreach (var (dx, dy) in shape)
        {
            if (dx != 0 || dy != 0)
            {
                cells.Add((x + dx, y + dy));
            }
        }

        return cells;
    }

    /// <summary>Whether the footprint covers a cell.</summary>
    public bool Occupies(int cellX, int cellY)
    {
        if (cellX == x && cellY == y)
        {
            return true;
        }

        foreach (var (dx, dy) in Shape)
        {
            if (x + dx == cellX && y + dy == cellY)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Same offsets in the same order (both absent counts as same; an unbound piece has none).</summary>
    public bool IsSameShape((int X, int Y)[]? shape)
    {
        if (shape == null || rotatedShape == null)
        {
            return shape == null && rotatedShape == null;
        }

        return shape.AsSpan().SequenceEqual(rotatedShape);
    }

    /// <summary>Same descriptor.</summary>
    public bool IsSame(MergeEntity? other) => other != null && Id.IsSame(other.Id);

    /// <summary>
    /// An unbound piece of the next level at the same anchor and rotation, lock copied; none when the bound
    /// table has no row for it.
    /// </summary>
    public MergeEntity? GetNextLevelEntity()
    {
        var next = new MergeEntityDescriptor(Id.Collection, Id.Level + 1);
        var row = entitiesInfo?.Get(next);
        return row == null ? null : new MergeEntity(next, x, y, row, null, rot) { Locked = Locked };
    }

    /// <summary>An unbound copy for a cloned grid: descriptor, anchor, rotation, lock and a copy of the row.</summary>
    internal MergeEntity CloneUnbound() => new(Id, x, y, Info?.Clone(), null, rot) { Locked = Locked };

    /// <inheritdoc />
    public override string ToString() => $"{Id}@({x},{y})r{rot}";
}
