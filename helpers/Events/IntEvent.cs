using Engine.Events;

namespace Tamsel.Helpers.Events;

/// <summary>An event carrying an int.</summary>
public class IntEvent : GameEvent<int>
{
}
