using Engine.Events;

namespace Merge.Data;

/// <summary>One cell of a board with its state and the key of its view template.</summary>
public sealed class MergeCell
{
    /// <summary>What a cell lets through.</summary>
    public enum MergeCellState
    {
        Opened = 0,
        Locked = 1,
        Invisible = 2,
    }

    /// <summary>Makes a cell at a column and row.</summary>
    public MergeCell(int x, int y, MergeCellState state = MergeCellState.Opened, string id = "_", int requiredLevel = 0)
    {
        X = x;
        Y = y;
        State = state;
        Id = id;
        RequiredLevel = requiredLevel;
    }

    /// <summary>Raised when the state is reset or on request; the cell view listens.</summary>
    public GameEvent<MergeCell> OnChanged { get; } = new();

    /// <summary>Column.</summary>
    public int X { get; set; }

    /// <summary>Row (0 nearest the world's −Z side).</summary>
    public int Y { get; set; }

    /// <summary>The cell's state.</summary>
    public MergeCellState State { get; set; }

    /// <summary>Key of the cell's view template; "_" when the sheet gave none.</summary>
    public string Id { get; set; }

    /// <summary>The number the grid sheet wrote in the cell.</summary>
    public int RequiredLevel { get; set; }

    /// <summary>Whether pieces may stand here.</summary>
    public bool IsOpened => State == MergeCellState.Opened;

    /// <summary>Raises <see cref="OnChanged"/>.</summary>
    public void CallOnChanged() => OnChanged.Invoke(this);

    /// <summary>A copy without listeners.</summary>
    public MergeCell Clone() => new(X, Y, State, Id, RequiredLevel);

    /// <inheritdoc />
    public override string ToString() => $"cell({X},{Y},{State},{Id})";
}
