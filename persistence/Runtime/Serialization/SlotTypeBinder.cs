/*
 * Decides which type a type name in a slot file may become when the JSON reader asks for one.
 * AllowSlotType walks the serializer contracts of a slot type and gathers the declared member
 * types in a shared set. BindToType looks a name up in the known assemblies and lets IsAllowed
 * test the result against that set. Slot types and extra types therefore have to be registered
 * before a file that names them is read. The sets are plain collections without locks, so
 * registration must not run beside reading.
 */
using System.Collections.Frozen;
using System.Reflection;
using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;
using Tamsel.Helpers.Reactive;

namespace Tamsel.Persistence;

/// <summary>
/// Honours a type name read from a slot file only for the slots' own member types: a type of the project's
/// assemblies that fits a member type reachable from a slot, or plain data (numbers, text, enumerations) and
/// the standard collections of such types. Anything else is refused with a log line. Writing is unchanged.
/// </summary>
public sealed class SlotTypeBinder : ISerializationBinder
{
    /// <summary>
    /// Open definitions, compared through GetGenericTypeDefinition, so one entry covers
    /// List&lt;int&gt; and List&lt;string&gt; alike.
    /// </summary>
    private static readonly FrozenSet<Type> containerDefinitions = new[]
    {
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Nullable<>), typeof(KeyValuePair<,>),
    }.ToFrozenSet();

    /// <summary>
    /// IsPrimitive is false for these, so they are listed by hand; int, bool or double need no
    /// entry.
    /// </summary>
    private static readonly FrozenSet<Type> plainTypes = new[]
    {
        typeof(string), typeof(decimal), typeof(DateTime), typeof(DateTimeOffset), typeof(TimeSpan), typeof(Guid),
    }.ToFrozenSet();

    private readonly DefaultSerializationBinder names = new();
    private readonly IContractResolver resolver;
    private readonly HashSet<Type> slotTypes = new();
    /// <summary>
    /// Holds what the walk has met and doubles as its visited mark, which ends the recursion when
    /// types refer to each other.
    /// </summary>
    private readonly HashSet<Type> reachable = new();
    /// <summary>
    /// Matched by identity: a subclass of an entry gains nothing from the entry itself.
    /// </summary>
    private readonly HashSet<Type> allowed = new();
    /// <summary>
    /// Keyed by simple assembly name, so a version or key token written in a file plays no part in
    /// the lookup.
    /// </summary>
    private readonly Dictionary<string, Assembly> assemblies = new(StringComparer.Ordinal);
    private readonly HashSet<Assembly> projectAssemblies = new();

    /// <summary>A binder that walks member types with the serializer's contract resolver.</summary>
    public SlotTypeBinder(IContractResolver resolver)
    {
        this.resolver = resolver ?? throw new ArgumentNullException(nameof(resolver));
        AddProjectAssembly(typeof(Slot).Assembly);
        AddProjectAssembly(typeof(ReactiveValue<>).Assembly);
        // The runtime assemblies are searchable but not project assemblies, so their types never
        // pass the last test of IsAllowed.
        AddAssembly(typeof(object).Assembly);
        AddAssembly(typeof(List<>).Assembly);
        AddAssembly(typeof(HashSet<>).Assembly);
    }

    /// <summary>Allows the member types of a slot type (its assembly counts as the project's).</summary>
    public void AllowSlotType(Type slotType)
    {
        ArgumentNullException.ThrowIfNull(slotType);
        if (!slotTypes.Add(slotType))
        {
            return;
        }

        // The assembly must be known before the walk, which reads no members of a type outside the
        // project's assemblies, containers aside, and visits no type twice.
        AddProjectAssembly(slotType.Assembly);
        Walk(slotType);
    }

    /// <summary>Allows one more type by name, for a member declared as a wider type than the slot walk can see.</summary>
    public void AllowType(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        // Only the type itself is added and its members are not walked. Its assembly becomes a
        // project one, so other types there can pass by fitting a reachable type.
        allowed.Add(type);
        AddProjectAssembly(type.Assembly);
    }

    /// <inheritdoc />
    public void BindToName(Type serializedType, out string? assemblyName, out string? typeName) =>
        names.BindToName(serializedType, out assemblyName, out typeName);

    /// <inheritdoc />
    public Type BindToType(string? assemblyName, string typeName)
    {
        // "A.B" and "Game" give "A.B, Game". Without an assembly name ResolveType gets a null
        // assembly and finds nothing, so the name is refused.
        var qualified = assemblyName == null ? typeName : typeName + ", " + assemblyName;
        Type? type = null;
        try
        {
            // Only assemblies already known are searched: a name never makes anything load.
            type = Type.GetType(qualified, ResolveAssembly, ResolveType, throwOnError: false);
        }
        catch (Exception e) when (e is ArgumentException or FileLoadException or TypeLoadException or BadImageFormatException)
        {
            // throwOnError: false covers a missing type, but a malformed name can still throw;
            // both end in the refusal below.
            type = null;
        }

        if (type == null || !IsAllowed(type))
        {
            PersistenceLog.Error(nameof(SlotTypeBinder), "type name '" + qualified + "' in a slot file is refused");
            throw new JsonSerializationException("Type name '" + qualified + "' is not allowed in a slot file");
        }

        return type;
    }

    /// <summary>Whether a type read by name may be made.</summary>
    public bool IsAllowed(Type type)
    {
        if (type.IsArray)
        {
            // int[] and int[][] pass, the latter through one recursion per level; int[,] has rank
            // 2 and is refused.
            return type.GetArrayRank() == 1 && IsAllowed(type.GetElementType()!);
        }

        if (type.IsPrimitive || plainTypes.Contains(type) || allowed.Contains(type))
        {
            return true;
        }

        if (type.IsEnum)
        {
            return true;
        }

        if (type.IsGenericType)
        {
            // The arguments are tested recursively, so Dictionary<string, List<int>> is checked
            // down to int, and one refused argument refuses the whole type.
            if (type.IsGenericTypeDefinition || !type.GetGenericArguments().All(IsAllowed))
            {
                return false;
            }

            if (containerDefinitions.Contains(type.GetGenericTypeDefinition()))
            {
                return true;
            }
        }

        // Project generics arrive here too, after their arguments passed. IsAbstract is also true
        // for interfaces, so only a concrete type gets through.
        return projectAssemblies.Contains(type.Assembly) && !type.IsAbstract && FitsReachable(type);
    }

    private bool FitsReachable(Type type)
    {
        foreach (var member in reachable)
        {
            // Everything is assignable to object, so a member declared as object would otherwise
            // let in each concrete project type.
            if (member != typeof(object) && member.IsAssignableFrom(type))
            {
                return true;
            }
        }

        return false;
    }

    private void Walk(Type type)
    {
        if (!reachable.Add(type))
        {
            return;
        }

        if (type.IsArray)
        {
            Walk(type.GetElementType()!);
            return;
        }

        if (type.IsGenericType)
        {
            // Arguments are walked before the assembly test, so a generic type from a foreign
            // assembly still contributes them.
            foreach (var argument in type.GetGenericArguments())
            {
                Walk(argument);
            }
        }

        if (!projectAssemblies.Contains(type.Assembly) && !(type.IsGenericType && containerDefinitions.Contains(type.GetGenericTypeDefinition())))
        {
            return;
        }

        // The wrapped value type becomes reachable too, so that a concrete type fitting it can
        // pass FitsReachable.
        if (ReactiveUtility.GetReactiveValueType(type) is { } valueType && !valueType.IsAssignableFrom(type))
        {
            Walk(valueType);
        }

        switch (resolver.ResolveContract(type))
        {
            case JsonObjectContract objectContract:
                foreach (var property in objectContract.Properties)
                {
                    // Ignored members are not filled from the file, so their types must not widen
                    // the set.
                    if (!property.Ignored && property.PropertyType != null)
                    {
                        Walk(property.PropertyType);
                    }
                }

                break;
            case JsonDictionaryContract dictionaryContract:
                if (dictionaryContract.DictionaryKeyType != null)
                {
                    Walk(dictionaryContract.DictionaryKeyType);
                }

                if (dictionaryContract.DictionaryValueType != null)
                {
                    Walk(dictionaryContract.DictionaryValueType);
                }

                break;
            case JsonArrayContract arrayContract:
                if (arrayContract.CollectionItemType != null)
                {
                    Walk(arrayContract.CollectionItemType);
                }

                break;
        }
    }

    private void AddProjectAssembly(Assembly assembly)
    {
        projectAssemblies.Add(assembly);
        AddAssembly(assembly);
    }

    private void AddAssembly(Assembly assembly)
    {
        var name = assembly.GetName().Name;
        if (name != null)
        {
            // Slot types often share an assembly, so repeats are expected; the first one under a
            // name stays.
            assemblies.TryAdd(name, assembly);
        }
    }

    /// <summary>
    /// Returning null for an unknown name makes Type.GetType find no type instead of loading an
    /// assembly.
    /// </summary>
    private Assembly? ResolveAssembly(AssemblyName name) =>
        name.Name != null && assemblies.TryGetValue(name.Name, out var assembly) ? assembly : null;

    private static Type? ResolveType(Assembly? assembly, string name, bool ignoreCase) =>
        assembly?.GetType(name, throwOnError: false, ignoreCase: ignoreCase);
}
