using Engine.Events;

namespace Tamsel.Helpers.Events;

/// <summary>A closed event of four arguments, for storing as a field.</summary>
public class ConcreteEvent<T0, T1, T2, T3> : GameEvent<T0, T1, T2, T3>
{
}
