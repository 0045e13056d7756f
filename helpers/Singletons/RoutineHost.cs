using System.Collections;
using Engine;

namespace Tamsel.Helpers.Singletons;

/// <summary>A self-creating component, kept across scene loads, that runs routines for code that is not a component.</summary>
public sealed class RoutineHost : SingletonBehaviour<RoutineHost>
{
    /// <summary>Starts the routine on the host (made on first use); it is resumed once per frame.</summary>
    public static Routine? Run(IEnumerator routine) => Instance?.StartRoutine(routine);
}
