using Engine;

namespace Merge.View;

/// <summary>Slows the game while a piece is dragged, so the battle does not run away from a player who is placing.</summary>
public sealed class DragTimeScale
{
    /// <summary>Game speed while a piece is dragged.</summary>
    public float Scale = 0.3f;

    public void SetDragging(bool dragging)
    {
        if (dragging)
        {
            TimeSpeed.SetTimeScale(Scale);
        }
        else
        {
            TimeSpeed.Reset();
        }
    }
}
