using Engine.Events;

namespace Tamsel.Helpers.Events;

/// <summary>An event carrying a text.</summary>
public class StringEvent : GameEvent<string>
{
}
