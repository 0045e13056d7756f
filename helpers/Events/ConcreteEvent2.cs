using Engine.Events;

namespace Tamsel.Helpers.Events;

/// <summary>A closed event of two arguments, for storing as a field.</summary>
public class ConcreteEvent<T0, T1> : GameEvent<T0, T1>
{
}
