/*
 * Searches the listed assemblies by reflection for static fields that can change, and fails with
 * the list of those that Allowed does not name. A field passes when it is a constant, is allowed,
 * or is readonly and of a type that IsImmutable accepts. IsImmutable follows field types
 * recursively, with a set of visited types to end cycles. A second test checks the other
 * direction: each Allowed key must still match a type or a static field, so a rename or removal
 * shows up here.
 */
using System.Collections.Frozen;
using System.Collections.Immutable;
using System.Collections.ObjectModel;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Engine;

namespace Game.Tests.Hosting;

/// <summary>
/// Run state belongs in the run: a static field that can change outside it would outlive a host and
/// leak into the next. Only what is truly process-wide is allowed, each entry with its reason.
/// </summary>
public sealed class StaticStateTests
{
    /// <summary>
    /// Simple assembly names for Assembly.Load, which throws when one cannot be found. Static
    /// fields of an assembly missing from this list are not checked.
    /// </summary>
    private static readonly string[] Assemblies =
    [
        "Engine", "Engine.Raylib", "Tamsel.Helpers", "Tamsel.Persistence", "Tamsel.Localization", "Tamsel.TestingGameplay", "Game",
    ];

    // "Type.field" → why it may outlive a run.
    private static readonly Dictionary<string, string> Allowed = new()
    {
        ["Engine.EngineRun.current"] = "the run itself: the one pointer every facade reads through",
        ["Engine.EngineRun.slotCount"] = "numbers the kinds of run state, fixed per facade for the process",
        ["Engine.Raylib.WindowHost"] = "the native window: one per process, opened and closed around a run",
        ["Engine.DataFolder.explicitPath"] = "where the process keeps its files, from its command line before any run",
        ["Engine.DataFolder.resolved"] = "the same folder, found once",
        ["Engine.Resources.explicitRoot"] = "where the process reads its shipped files, set before any run",
        ["Engine.Log.LineWritten"] = "a watch over every line the process writes, spanning the hosts made under it",
        ["Engine.Log.fileSink"] = "the process's log file, opened by the launcher around every run",
        ["Engine.Log.<MinimumSinkLevel>k__BackingField"] = "the level of that file and the console, with the file",
        ["Engine.Http.client"] = "one HTTP client for the process, as the type is meant to be shared",
        ["Engine.Cloner.fieldCache"] = "a cache of reflection results per type: immutable data",
        ["Engine.Component+MethodCache.cache"] = "a cache of which hooks a type overrides: immutable data",
        ["Engine.World.overrides"] = "a cache of which update phases a type overrides: immutable data",
        ["Game.Core.Utils.EnumParser.members"] = "a cache of each enum type's names: immutable data",
        ["Tamsel.Helpers.Reactive.ReactiveUtility.fieldsByType"] = "a cache of reflection results per type: immutable data",
        ["Tamsel.Helpers.Reactive.ReactiveUtility.wrappers"] = "attached to the objects they wrap, weakly, and gone with them",
        ["Tamsel.Persistence.NameUtility.unifiedTypes"] = "a cache of each slot type's name: immutable data",
        ["Merge.Data.Balance.MergeEntityShapeInfo.Shapes"] = "the constant table of piece shapes, handed out shared and never written",
        ["Merge.Data.Balance.MergeEntityShapeInfo.EmptyShape"] = "an empty array: nothing in it can change",
        ["Meta.Data.TowerMetaBonuses.None"] = "no bonuses, over an empty array: nothing in it can change",
        ["Core.SceneSetup.GameLauncher.<FirstGameFrameSeconds>k__BackingField"] = "the process's start-up measure, read after the window closes",
        ["Core.SceneSetup.GameLauncher.gameSceneLoaded"] = "part of the same measure",
        ["Engine.UI.RichText.colorStack"] = "per-thread scratch, empty between parses",
        ["Engine.UI.RichText.sizeStack"] = "per-thread scratch, empty between parses",
    };

    [Fact]
    public void NoMutableStaticStateOutsideTheRun()
    {
        var found = new List<string>();
        foreach (var name in Assemblies)
        {
            var assembly = Assembly.Load(name);
            foreach (var type in assembly.GetTypes())
            {
                // Closure classes and the like hold static caches for lambdas that no one declared
                // in source, so they are passed over.
                if (IsCompilerMade(type))
                {
                    continue;
                }

                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Allowed keys must be spelled as reflection spells them: a nested type is
                    // joined with a plus, as in Engine.Component+MethodCache.cache, and an
                    // auto-property appears as its <Name>k__BackingField.
                    var key = $"{type.FullName}.{field.Name}";
                    // A key that is only a type name, such as Engine.Raylib.WindowHost, lets
                    // through all static fields which that type declares.
                    if (field.IsLiteral || Allowed.ContainsKey(key) || Allowed.ContainsKey(type.FullName!))
                    {
                        continue;
                    }

                    // Both halves are needed. A static int without readonly can be reassigned,
                    // while a readonly List<int> keeps its reference but not its contents.
                    if (!field.IsInitOnly || !IsImmutable(field.FieldType))
                    {
                        found.Add($"{key} ({field.FieldType.Name})");
                    }
                }
            }
        }

        // Offenders are collected first, so one failing run names them all.
        Assert.True(found.Count == 0, "Mutable static state outside the run:\n" + string.Join("\n", found));
    }

    [Fact]
    public void EveryAllowedEntryStillExists()
    {
        var all = Assemblies.Select(Assembly.Load).SelectMany(a => a.GetTypes()).ToList();
        foreach (var key in Allowed.Keys)
        {
            // The key is either a full type name or a type name, a dot and a field. For
            // Engine.UI.RichText.colorStack the type Engine.UI.RichText leaves colorStack to look
            // up. The dot in the prefix test keeps a type from matching another whose name merely
            // begins the same way.
            var exists = all.Any(t => t.FullName == key)
                || all.Any(t => key.StartsWith(t.FullName + ".", StringComparison.Ordinal)
                    && t.GetField(key[(t.FullName!.Length + 1)..], BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic) != null);
            Assert.True(exists, $"allowed but gone: {key}");
        }
    }

    /// <summary>
    /// Climbs through the declaring types, so a type with an ordinary name nested in a generated
    /// one counts as generated too.
    /// </summary>
    private static bool IsCompilerMade(Type type) =>
        type.Name.StartsWith('<') || type.IsDefined(typeof(CompilerGeneratedAttribute), false)
        || (type.DeclaringType != null && IsCompilerMade(type.DeclaringType));

    private static bool IsImmutable(Type type) => IsImmutable(type, new HashSet<Type>());

    private static bool IsImmutable(Type type, HashSet<Type> seen)
    {
        // Accepted by declared type, without a look at their fields. Type and Encoding have to be
        // caught here, because they are abstract and the check further down would refuse them.
        if (type.IsPrimitive || type.IsEnum || type.IsPointer || type == typeof(string) || type == typeof(decimal)
            || type == typeof(Type) || type == typeof(Regex) || type == typeof(object) || type == typeof(Lock)
            || typeof(System.Text.Encoding).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type) || typeof(MemberInfo).IsAssignableFrom(type))
        {
            return true;
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            // Accepted whatever its type argument is, unlike the collections below: a
            // RunLocal<List<int>> passes.
            if (definition == typeof(RunLocal<>))
            {
                return true;
            }

            // These containers are fixed, but their elements need not be, so the type arguments
            // are judged too: ImmutableArray<int> passes and ImmutableArray<int[]> does not.
            if (definition == typeof(ReadOnlyCollection<>) || definition == typeof(ImmutableArray<>) || definition == typeof(ImmutableList<>)
                || definition == typeof(FrozenDictionary<,>) || definition == typeof(FrozenSet<>) || definition == typeof(ImmutableDictionary<,>)
                || definition == typeof(Nullable<>) || definition == typeof(System.Buffers.SearchValues<>))
            {
                return type.GetGenericArguments().All(a => IsImmutable(a, seen));
            }
        }

        // Array elements can be written even through a readonly field, and an interface or
        // abstract type does not tell what object stands behind it. A readonly field declared as
        // IReadOnlyList<int> is therefore reported as well.
        if (type.IsArray || type.IsInterface || type.IsAbstract && !type.IsSealed)
        {
            return false;
        }

        // A type met again is either still being examined, as in a node that points to its own
        // kind, or was already accepted; a refusal would have ended the whole walk. Answering true
        // leaves the verdict to the remaining fields.
        if (!seen.Add(type))
        {
            return true;
        }

        // A class whose every instance field is readonly and itself immutable; a struct held in a
        // readonly field is copied on change, so only what its fields point to matters.
        for (var t = type; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            // Private fields of a base class are not returned for the derived type, hence the
            // climb through BaseType with each level asked for its own.
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The && binds first: a class fails on any field that is not readonly, while a
                // struct is excused from that part. Both fail when a field's type is mutable, so a
                // struct with a plain int passes and one with an int[] does not.
                if (!field.IsInitOnly && !type.IsValueType || !IsImmutable(field.FieldType, seen))
                {
                    return false;
                }
            }
        }

        return true;
    }
}
