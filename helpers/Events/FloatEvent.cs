using Engine.Events;

namespace Tamsel.Helpers.Events;

/// <summary>An event carrying a float.</summary>
public class FloatEvent : GameEvent<float>
{
}
