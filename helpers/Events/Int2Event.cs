using Engine.Events;

namespace Tamsel.Helpers.Events;

/// <summary>An event carrying a 2D integer vector (the (X, Y) pair the board uses for cells).</summary>
public class Int2Event : GameEvent<(int X, int Y)>
{
}
