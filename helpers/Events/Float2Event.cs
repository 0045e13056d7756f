using System.Numerics;
using Engine.Events;

namespace Tamsel.Helpers.Events;

/// <summary>An event carrying a 2D vector.</summary>
public class Float2Event : GameEvent<Vector2>
{
}
