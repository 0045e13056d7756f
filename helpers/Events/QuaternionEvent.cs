using System.Numerics;
using Engine.Events;

namespace Tamsel.Helpers.Events;

/// <summary>An event carrying a rotation.</summary>
public class QuaternionEvent : GameEvent<Quaternion>
{
}
