using Engine;
using Engine.Events;

namespace Tamsel.Helpers.Events;

/// <summary>An event carrying a colour.</summary>
public class ColorEvent : GameEvent<Color>
{
}
