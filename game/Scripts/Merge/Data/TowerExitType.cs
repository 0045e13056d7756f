namespace Merge.Data;

/// <summary>The firing pattern named in the entity table's "Exits" column.</summary>
public enum TowerExitType
{
    Single = 0,
    SingleDiag = 1,
    Double = 2,
    DoubleDiag = 3,
    Triple = 4,
    Shotgun = 5,
    Railgun = 6,
    Minigun = 7,
    Radiusgun = 8,
}
