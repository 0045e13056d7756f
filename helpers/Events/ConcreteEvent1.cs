using Engine.Events;

namespace Tamsel.Helpers.Events;

/// <summary>A closed event of one argument, for storing as a field.</summary>
public class ConcreteEvent<T> : GameEvent<T>
{
}
