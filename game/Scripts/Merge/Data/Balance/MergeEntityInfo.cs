using System.Globalization;
using Engine;

namespace Merge.Data.Balance;

/// <summary>One row of the entity table: a piece kind at one level.</summary>
public sealed class MergeEntityInfo
{
    private (int X, int Y)[] shapeArray;

    /// <summary>A row with no shape offsets.</summary>
    public MergeEntityInfo()
    {
        shapeArray = MergeEntityShapeInfo.EmptyShape;
    }

    /// <summary>A row of a shape; its offsets come from the shape table.</summary>
    public MergeEntityInfo(MergeEntityShapeInfo.Shape shape)
    {
        Shape = shape;
        shapeArray = MergeEntityShapeInfo.GetShapeArray(shape);
    }

    /// <summary>The kind and level.</summary>
    public MergeEntityDescriptor Id { get; set; } = new(string.Empty, 1);

    /// <summary>Tower group, the key of the upgrade table.</summary>
    public string Group { get; set; } = string.Empty;

    /// <summary>Footprint.</summary>
    public MergeEntityShapeInfo.Shape Shape { get; private set; }

    /// <summary>Kind of piece.</summary>
    public MergeEntityType Type { get; set; }

    /// <summary>Cell template key the grid sheet gives the cell under a sheet piece of this kind.</summary>
    public string? CellId { get; set; }

    /// <summary>Grid id from which the kind is offered ("grid3").</summary>
    public string? FromLocationId { get; set; }

    /// <summary>Card draw weight is 1 / Rarity.</summary>
    public int Rarity { get; set; }

    /// <summary>Coin price.</summary>
    public int Price { get; set; }

    /// <summary>Mana paid when placed from a card.</summary>
    public int ManaPrice { get; set; }

    /// <summary>Health of a defended piece.</summary>
    public float Health { get; set; }

    /// <summary>Firing pattern (kept, read by no rule).</summary>
    public TowerExitType ExitType { get; set; }

    /// <summary>Multiplier of the tower's power.</summary>
    public float PowerBoost { get; set; } = 1f;

    /// <summary>Tower speed value (firing period).</summary>
    public float Speed { get; set; }

    /// <summary>Tower duration value.</summary>
    public float Duration { get; set; }

    /// <summary>The tower's attack effect.</summary>
    public TowerBuff Buff { get; set; }

    /// <summary>Tower flag read by the battle.</summary>
    public bool IsFinite { get; set; }

    /// <summary>Card and upgrade icon; kept across re-parses of the table.</summary>
    public Texture? Icon { get; set; }

    /// <summary>The shape's offsets (shared; never change them).</summary>
    public (int X, int Y)[] ShapeArray => shapeArray;

    /// <summary>A tower piece (gun or the player's own).</summary>
    public bool IsGun => Type is MergeEntityType.Gun or MergeEntityType.Player;

    /// <summary>Three quarters of the price, rounded down.</summary>
    public int SellPrice => (int)Math.Floor(Price * 0.75);

    /// <summary>The offsets turned by quarter turns.</summary>
    public (int X, int Y)[] GetRotatedShape(int rotation) => MergeEntityShapeInfo.Rotate(shapeArray, rotation);

    /// <summary>A copy of every field but the icon; the descriptor and offsets are shared.</summary>
    public MergeEntityInfo Clone() => new()
    {
        Id = Id,
        Group = Group,
        Shape = Shape,
        shapeArray = shapeArray,
        Type = Type,
        CellId = CellId,
        FromLocationId = FromLocationId,
        Rarity = Rarity,
        Price = Price,
        ManaPrice = ManaPrice,
        Health = Health,
        ExitType = ExitType,
        PowerBoost = PowerBoost,
        Speed = Speed,
        Duration = Duration,
        Buff = Buff,
        IsFinite = IsFinite,
    };

    /// <summary>The number after the first four characters of <see cref="FromLocationId"/> ("grid3" gives 3).</summary>
    public bool TryGetCurrentLocationIndex(out int index) => TryParseLocationIndex(FromLocationId, out index);

    /// <summary>The number after the first four characters of a location id ("grid3" gives 3); false and 0 otherwise.</summary>
    public static bool TryParseLocationIndex(string? locationId, out int index)
    {
        index = 0;
        if (locationId == null || locationId.Length < 4)
        {
            return false;
        }

        return int.TryParse(locationId.AsSpan(4), NumberStyles.Integer, CultureInfo.InvariantCulture, out index);
    }

    /// <inheritdoc />
    public override string ToString() => Id.ToString();
}
