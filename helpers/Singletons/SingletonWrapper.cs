using System.Reflection;
using Engine.Events;

namespace Tamsel.Helpers.Singletons;

/// <summary>A view of any singleton type through its static Instance, IsInstanced and OnInstanceChanged, found by name.</summary>
public sealed class SingletonWrapper
{
    private const BindingFlags StaticMembers = BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    private readonly PropertyInfo? instance;
    private readonly PropertyInfo? isInstanced;
    private readonly PropertyInfo? onInstanceChanged;

    /// <summary>Binds the three members of the type (its base types included).</summary>
    public SingletonWrapper(Type type)
    {
        Type = type;
        instance = type.GetProperty("Instance", StaticMembers);
        isInstanced = type.GetProperty("IsInstanced", StaticMembers);
        onInstanceChanged = type.GetProperty("OnInstanceChanged", StaticMembers);
    }

    /// <summary>The wrapped type.</summary>
    public Type Type { get; }

    /// <summary>The instance; reading it may create one.</summary>
    public object? Instance => instance?.GetValue(null);

    /// <summary>Whether the instance exists; never creates one.</summary>
    public bool IsInstanced => isInstanced?.GetValue(null) is true;

    /// <summary>The event raised when the instance is set.</summary>
    public EventBase? OnInstanceChanged => onInstanceChanged?.GetValue(null) as EventBase;

    /// <summary>Whether the type or one of its base types is a form of <see cref="SingletonBehaviour{T}"/> or <see cref="SingletonAsset{T}"/>.</summary>
    public static bool IsSingleton(Type type)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            if (t.IsGenericType)
            {
                var definition = t.GetGenericTypeDefinition();
                if (definition == typeof(SingletonBehaviour<>) || definition == typeof(SingletonAsset<>))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
