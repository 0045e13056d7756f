using Engine.Events;

namespace Tamsel.Helpers.Events;

/// <summary>An event carrying a 3D integer vector as an (X, Y, Z) triple.</summary>
public class Int3Event : GameEvent<(int X, int Y, int Z)>
{
}
