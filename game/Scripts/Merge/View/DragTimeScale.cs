using Engine;

namespace Merge.View;

/// <summary>Slows the game while a piece is dragged, so the battle does not run away from a player who is placing.</summary>
public sealed class DragTimeScale
{
    /// <summary>The pace reason a drag holds.</summary>
    public const string Reason = "drag";

    /// <summary>Game speed while a piece is dragged.</summary>
    public float Scale = 0.3f;

    /// <summary>Holds or releases the board's drag slow-down; the pauses of screens stay as they are.</summary>
    public void SetDragging(Component board, bool dragging)
    {
        if (dragging)
        {
            TimeSpeed.Slow(board, Reason, Scale);
        }
        else
        {
            TimeSpeed.Release(board, Reason);
        }
    }

    /// <summary>Whether the board's slow-down is held.</summary>
    public bool IsDragging(Component board) => TimeSpeed.Has(board, Reason);
}
