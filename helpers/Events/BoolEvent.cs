using Engine.Events;

namespace Tamsel.Helpers.Events;

/// <summary>An event carrying a truth value.</summary>
public class BoolEvent : GameEvent<bool>
{
}
