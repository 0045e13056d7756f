using System.Numerics;
using Engine.Events;

namespace Tamsel.Helpers.Events;

/// <summary>An event carrying a 3D vector.</summary>
public class Float3Event : GameEvent<Vector3>
{
}
