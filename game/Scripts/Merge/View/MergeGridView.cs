using Engine;

namespace Merge.View;

/// <summary>An object that stands on one board cell.</summary>
public class MergeGridView : Component
{
    /// <summary>The cell.</summary>
    public (int X, int Y) Position { get; private set; }

    /// <summary>The converter it placed itself with.</summary>
    public IGridConverter? GridConverter { get; private set; }

    /// <summary>Places the object on a cell.</summary>
    public void Init(int x, int y, IGridConverter gridConverter)
    {
        Position = (x, y);
        GridConverter = gridConverter;
        Transform.Position = gridConverter.GridToWorld(x, y);
    }
}
