using Engine.Events;
using Merge.Data.Balance;

namespace Merge.Data;

/// <summary>
/// One board: its cells, the pieces on it and the occupancy tables that answer "which piece covers this cell"
/// in constant time. Template grids come from the grid sheet; the live board is a bound clone.
/// </summary>
public sealed class MergeGrid
{
    private MergeEntitiesInfo? mergeEntitiesInfo;
    private MergeEntity[] entities = Array.Empty<MergeEntity>();
    private MergeCell[] cells = Array.Empty<MergeCell>();
    private MergeEntity?[,]? cachedEntities;
    private MergeCell?[,]? cachedCells;
    private int width;
    private int height;

    /// <summary>An empty 0 × 0 board.</summary>
    public MergeGrid(string id) => Id = id;

    /// <summary>Raised when a piece joins the board.</summary>
    public GameEvent<MergeEntity> OnAdded { get; } = new();

    /// <summary>Raised when a piece leaves the board.</summary>
    public GameEvent<MergeEntity> OnRemoved { get; } = new();

    /// <summary>Raised on every add, removal, move, turn and on binding.</summary>
    public GameEvent OnChanged { get; } = new();

    /// <summary>The grid id, lower case.</summary>
    public string Id { get; }

    /// <summary>Columns.</summary>
    public int Width => width;

    /// <summary>Rows.</summary>
    public int Height => height;

    /// <summary>Pieces in order of addition (a new array after each add or removal).</summary>
    public IReadOnlyList<MergeEntity> Entities => entities;

    /// <summary>Cells in order of addition.</summary>
    public IReadOnlyList<MergeCell> Cells => cells;

    /// <summary>Kept for the sheet; read by no rule.</summary>
    public int SpawnCounter { get; set; }

    /// <summary>The bound entity table.</summary>
    public MergeEntitiesInfo? EntitiesInfo => mergeEntitiesInfo;

    /// <summary>The piece covering each cell, [row, column].</summary>
    public MergeEntity?[,] CachedEntities => cachedEntities ??= BuildEntityTable(null);

    /// <summary>Grows the board to at least x columns and y rows.</summary>
    public void IncreaseSize(int x, int y)
    {
        width = Math.Max(width, x);
        height = Math.Max(height, y);
        cachedEntities = null;
        cachedCells = null;
    }

    /// <summary>Appends a cell without binding or events; false when that cell is already in.</summary>
    public bool AddSimple(MergeCell cell)
    {
        if (Array.IndexOf(cells, cell) >= 0)
        {
            return false;
        }

        cells = Append(cells, cell);
        cachedCells = null;
        return true;
    }

    /// <summary>Appends a piece without binding or events; false when that piece is already in.</summary>
    public bool AddSimple(MergeEntity entity)
    {
        if (Array.IndexOf(entities, entity) >= 0)
        {
            return false;
        }

        entities = Append(entities, entity);
        cachedEntities = null;
        return true;
    }

    /// <summary>An unbound deep copy: id, size, counter, pieces and cells; no events, table, caches or shapes.</summary>
    public MergeGrid Clone()
    {
        var copy = new MergeGrid(Id) { width = width, height = height, SpawnCounter = SpawnCounter };
        copy.entities = Array.ConvertAll(entities, e => e.CloneUnbound());
        copy.cells = Array.ConvertAll(cells, c => c.Clone());
        return copy;
    }

    /// <summary>Binds a copied template: rows and footprints, cell keys from the template, occupancy tables.</summary>
    public void InitEntitiesAndCells(MergeEntitiesInfo? table, MergeGrid? balanceGrid)
    {
        mergeEntitiesInfo = table;
        foreach (var entity in entities)
        {
            entity.Init(table);
            Subscribe(entity);
        }

        foreach (var cell in cells)
        {
            var source = balanceGrid?.GetCell(cell.X, cell.Y);
            if (source != null)
            {
                cell.Id = source.Id;
                cell.RequiredLevel = source.RequiredLevel;
            }
            else
            {
                cell.State = MergeCell.MergeCellState.Opened;
            }
        }

        CreateCachedEntities();
        cachedCells = BuildCellTable();
        OnChanged.Invoke();
    }

    /// <summary>Opens every cell and tells its view.</summary>
    public void RefreshLocks()
    {
        foreach (var cell in cells)
        {
            cell.State = MergeCell.MergeCellState.Opened;
            cell.CallOnChanged();
        }
    }

    /// <summary>Puts a piece on the board, binds it, writes its occupancy and raises the events.</summary>
    public void Add(MergeEntity entity)
    {
        if (Array.IndexOf(entities, entity) >= 0)
        {
            return;
        }

        entities = Append(entities, entity);
        Subscribe(entity);
        entity.Init(mergeEntitiesInfo);
        RewriteEntity(entity);
        OnAdded.Invoke(entity);
        OnChanged.Invoke();
    }

    /// <summary>Adds a new piece of a row at the free anchor nearest a centre (the board's middle by default).</summary>
    public bool Add(MergeEntityInfo info, (int X, int Y)? center = null)
    {
        var c = center ?? (width / 2, height / 2);
        if (!TryGetFreeCellAround(c, info.ShapeArray, out var position, 999, null, MergeEntityType.Unknown))
        {
            return false;
        }

        Add(new MergeEntity(info.Id, position.X, position.Y, info, c, 0));
        return true;
    }

    /// <summary>Takes a piece off the board, clears its occupancy and raises the events.</summary>
    public void Remove(MergeEntity entity)
    {
        var index = Array.IndexOf(entities, entity);
        if (index < 0)
        {
            return;
        }

        Unsubscribe(entity);
        var rest = new MergeEntity[entities.Length - 1];
        Array.Copy(entities, 0, rest, 0, index);
        Array.Copy(entities, index + 1, rest, index, entities.Length - index - 1);
        entities = rest;
        RewriteEntity(entity);
        OnRemoved.Invoke(entity);
        OnChanged.Invoke();
    }

    /// <summary>Removes every piece that is not locked.</summary>
    public void RemoveAll()
    {
        foreach (var entity in entities)
        {
            if (!entity.Locked)
            {
                Remove(entity);
            }
        }
    }

    /// <summary>Whether a position lies on the board.</summary>
    public bool Contains(int x, int y) => x >= 0 && y >= 0 && x < width && y < height;

    /// <summary>The cell at a position, none off the board or where the sheet put none.</summary>
    public MergeCell? GetCell(int x, int y)
    {
        if (!Contains(x, y))
        {
            return null;
        }

        cachedCells ??= BuildCellTable();
        return cachedCells[y, x];
    }

    /// <summary>The piece covering a position, none off the board.</summary>
    public MergeEntity? GetEntity(int x, int y) => Contains(x, y) ? CachedEntities[y, x] : null;

    /// <summary>The cell and piece at one position.</summary>
    public (MergeCell? Cell, MergeEntity? Entity) Get(int x, int y) => (GetCell(x, y), GetEntity(x, y));

    /// <summary>No piece at the position.</summary>
    public bool IsEmpty(int x, int y) => GetEntity(x, y) == null;

    /// <summary>A cell exists at the position and is not open.</summary>
    public bool IsLocked(int x, int y) => GetCell(x, y) is { IsOpened: false };

    /// <summary>
    /// The cells and pieces under a footprint anchored at (x, y): the anchor first, then each offset in order;
    /// positions with none are skipped, and a piece is listed once per covered cell.
    /// </summary>
    public (List<MergeCell> Cells, List<MergeEntity> Entities) Get(int x, int y, (int X, int Y)[]? shape)
    {
        var result = (new List<MergeCell>(), new List<MergeEntity>());
        Get(x, y, shape, result.Item1, result.Item2);
        return result;
    }

    /// <summary>As <see cref="Get(int, int, ValueTuple{int, int}[])"/>, filling lists the caller keeps.</summary>
    public void Get(int x, int y, (int X, int Y)[]? shape, List<MergeCell> cellsOut, List<MergeEntity> entitiesOut)
    {
        cellsOut.Clear();
        entitiesOut.Clear();
        Collect(x, y, cellsOut, entitiesOut);
        if (shape == null)
        {
            return;
        }

        foreach (var (dx, dy) in shape)
        {
            Collect(x + dx, y + dy, cellsOut, entitiesOut);
        }
    }

    /// <summary>The nearest free anchor for a footprint around a centre (smallest ring, then row, then column).</summary>
    public bool TryGetFreeCellAround((int X, int Y) center, (int X, int Y)[]? shape, out (int X, int Y) position,
        float range = 999, MergeEntity? skip = null, MergeEntityType ofType = MergeEntityType.Unknown)
    {
        position = (0, 0);
        if (!TryGetAllFreeCellsAround(center, shape, out var positions, range, 1, skip, ofType))
        {
            return false;
        }

        position = positions[0];
        return true;
    }

    /// <summary>
    /// Free anchors ring by ring around a centre: every covered cell on the board, within range of the centre,
    /// without a closed cell and without a piece other than <paramref name="skip"/>. Stops at <paramref name="limit"/>.
    /// </summary>
    public bool TryGetAllFreeCellsAround((int X, int Y) center, (int X, int Y)[]? shape, out List<(int X, int Y)> positions,
        float range = 999, int limit = int.MaxValue, MergeEntity? skip = null, MergeEntityType ofType = MergeEntityType.Unknown)
    {
        positions = new List<(int X, int Y)>();
        if (ofType != MergeEntityType.Unknown)
        {
            return false;
        }

        var (cx, cy) = center;
        var rangeSquared = range * range;
        var rings = Math.Max(width, height);
        for (var i = 0; i < rings; i++)
        {
            for (var y = Math.Max(0, cy - i); y <= cy + i && y < height; y++)
            {
                for (var x = Math.Max(0, cx - i); x <= cx + i && x < width; x++)
                {
                    if (!IsFreeAnchor(x, y, cx, cy, rangeSquared, shape, skip))
                    {
                        continue;
                    }

                    positions.Add((x, y));
                    if (positions.Count >= limit)
                    {
                        return true;
                    }
                }
            }
        }

        return positions.Count > 0;
    }

    /// <summary>Centre and size of the whole board in cells.</summary>
    public ((float X, float Y) Center, (int X, int Y) Size) GetFullSize() =>
        (((width - 1) / 2f, (height - 1) / 2f), (width, height));

    /// <summary>Centre and size of the box around the positions without a cell or with an open one.</summary>
    public ((float X, float Y) Center, (int X, int Y) Size) GetActiveSize()
    {
        int minX = width, minY = height, maxX = 0, maxY = 0;
        var found = false;
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var cell = GetCell(x, y);
                if (cell != null && !cell.IsOpened)
                {
                    continue;
                }

                found = true;
                minX = Math.Min(minX, x);
                maxX = Math.Max(maxX, x);
                minY = Math.Min(minY, y);
                maxY = Math.Max(maxY, y);
            }
        }

        if (!found)
        {
            minX = maxX = (int)Math.Round(width * 0.5);
            minY = maxY = (int)Math.Round(height * 0.5);
        }

        return (((minX + maxX) * 0.5f, (minY + maxY) * 0.5f), (maxX - minX + 1, maxY - minY + 1));
    }

    /// <summary>Rebuilds the piece occupancy from the pieces in order (a later piece wins an overlap).</summary>
    public void CreateCachedEntities() => cachedEntities = BuildEntityTable(null);

    private bool IsFreeAnchor(int x, int y, int cx, int cy, float rangeSquared, (int X, int Y)[]? shape, MergeEntity? skip)
    {
        if (!IsFreeCell(x, y, cx, cy, rangeSquared, skip))
        {
            return false;
        }

        if (shape == null)
        {
            return true;
        }

        foreach (var (dx, dy) in shape)
        {
            if (!IsFreeCell(x + dx, y + dy, cx, cy, rangeSquared, skip))
            {
                return false;
            }
        }

        return true;
    }

    private bool IsFreeCell(int x, int y, int cx, int cy, float rangeSquared, MergeEntity? skip)
    {
        if (!Contains(x, y))
        {
            return false;
        }

        var ddx = cx - x;
        var ddy = cy - y;
        if (ddx * ddx + ddy * ddy > rangeSquared)
        {
            return false;
        }

        if (GetCell(x, y) is { IsOpened: false })
        {
            return false;
        }

        var entity = CachedEntities[y, x];
        return entity == null || entity == skip;
    }

    private void Collect(int x, int y, List<MergeCell> cellsOut, List<MergeEntity> entitiesOut)
    {
        if (!Contains(x, y))
        {
            return;
        }

        if (GetCell(x, y) is { } cell)
        {
            cellsOut.Add(cell);
        }

        if (CachedEntities[y, x] is { } entity)
        {
            entitiesOut.Add(entity);
        }
    }

    private void Subscribe(MergeEntity entity)
    {
        entity.OnPositionChanged.AddListener(OnEntityPositionChanged);
        entity.OnRotationChanged.AddListener(OnEntityRotationChanged);
    }

    private void Unsubscribe(MergeEntity entity)
    {
        entity.OnPositionChanged.RemoveListener(OnEntityPositionChanged);
        entity.OnRotationChanged.RemoveListener(OnEntityRotationChanged);
    }

    private void OnEntityPositionChanged(MergeEntity entity, int previousX, int previousY)
    {
        RewriteEntity(entity);
        OnChanged.Invoke();
    }

    // A turn changes the footprint, so the occupancy is rewritten at once rather than at the next move.
    private void OnEntityRotationChanged(MergeEntity entity, int x, int y, (int X, int Y)[] previousShape)
    {
        RewriteEntity(entity);
        OnChanged.Invoke();
    }

    // The changed piece is cleared and written again, so it wins an overlap like a fresh write would, while
    // cells it stops covering show whatever piece was under it rather than a hole. Only those cells are
    // refilled: every other cell keeps the piece written there last, whatever the pieces' order.
    private void RewriteEntity(MergeEntity changed)
    {
        if (cachedEntities == null || cachedEntities.GetLength(0) != height || cachedEntities.GetLength(1) != width)
        {
            cachedEntities = BuildEntityTable(changed);
            return;
        }

        var table = cachedEntities;
        var cleared = new List<(int X, int Y)>();
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (table[y, x] == changed)
                {
                    table[y, x] = null;
                    cleared.Add((x, y));
                }
            }
        }

        if (Array.IndexOf(entities, changed) >= 0)
        {
            Write(table, changed);
        }

        foreach (var (x, y) in cleared)
        {
            if (table[y, x] != null)
            {
                continue;
            }

            for (var i = entities.Length - 1; i >= 0; i--)
            {
                var other = entities[i];
                if (other != changed && other.Y >= 0 && other.Occupies(x, y))
                {
                    table[y, x] = other;
                    break;
                }
            }
        }
    }

    private MergeEntity?[,] BuildEntityTable(MergeEntity? last)
    {
        var table = new MergeEntity?[height, width];
        foreach (var entity in entities)
        {
            if (entity != last)
            {
                Write(table, entity);
            }
        }

        if (last != null && Array.IndexOf(entities, last) >= 0)
        {
            Write(table, last);
        }

        return table;
    }

    private void Write(MergeEntity?[,] table, MergeEntity entity)
    {
        if (entity.Y < 0)
        {
            return;
        }

        if (Contains(entity.X, entity.Y))
        {
            table[entity.Y, entity.X] = entity;
        }

        foreach (var (dx, dy) in entity.Shape)
        {
            var x = entity.X + dx;
            var y = entity.Y + dy;
            if (Contains(x, y))
            {
                table[y, x] = entity;
            }
        }
    }

    private MergeCell?[,] BuildCellTable()
    {
        var table = new MergeCell?[height, width];
        foreach (var cell in cells)
        {
            if (Contains(cell.X, cell.Y))
            {
                table[cell.Y, cell.X] = cell;
            }
        }

        return table;
    }

    private static T[] Append<T>(T[] array, T item)
    {
        var grown = new T[array.Length + 1];
        array.CopyTo(grown, 0);
        grown[^1] = item;
        return grown;
    }

    /// <inheritdoc />
    public override string ToString() => $"{Id} {width}x{height}";
}
