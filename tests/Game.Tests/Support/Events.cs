/*
 * Reaches the backing field of a field-like event by reflection, so that tests can raise the event
 * or list its listeners from outside the declaring class.
 */
using System.Reflection;

namespace Game.Tests.Support;

/// <summary>Raises and inspects field-like events of components whose raisers belong to later features.</summary>
internal static class Events
{
    public static void Raise(object target, string eventName, params object?[] args) => Get(target, eventName)?.DynamicInvoke(args);

    public static Delegate[] Listeners(object target, string eventName) => Get(target, eventName)?.GetInvocationList() ?? [];

    /// <summary>
    /// Private fields of a base class are not returned for a derived type, so the search climbs one
    /// type at a time. A null result means the event has no listeners; an unknown name throws, so a
    /// misspelt event cannot pass unnoticed.
    /// </summary>
    private static Delegate? Get(object target, string eventName)
    {
        for (var type = target.GetType(); type != null; type = type.BaseType)
        {
            var field = type.GetField(eventName, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public | BindingFlags.DeclaredOnly);
            if (field != null)
            {
                return (Delegate?)field.GetValue(target);
            }
        }

        throw new InvalidOperationException($"{target.GetType().Name} has no event {eventName}");
    }
}
