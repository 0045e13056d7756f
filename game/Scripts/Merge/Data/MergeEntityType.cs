namespace Merge.Data;

/// <summary>What kind of piece a table row describes; read from the entity table by member name.</summary>
public enum MergeEntityType
{
    Unknown = 0,
    Block = 1,
    Gun = 2,
    Target = 3,
    Start = 4,
    Player = 5,
    Maze = 6,
}
