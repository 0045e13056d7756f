/*
 * Copies a tree in passes whose order matters. CopyTree first builds a detached copy and records
 * each original with its copy in two maps, one for objects and one for components. Instantiate
 * then walks the fields of the cloned components and lets Remap swap what points into the old
 * tree, using the finished maps. Only after that do the clone hooks run, the root gets its parent
 * or scene and its pose, and the tree awakes. The maps belong to one call; the field cache is
 * shared by all calls.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using Engine.Events;

namespace Engine;

/// <summary>
/// Copies an object tree. Component fields are copied member by member; references into the copied
/// tree (objects, components, transforms, also inside lists, arrays and dictionaries, and event listeners whose
/// target is a copied component) are redirected to the copies; lists, arrays, dictionaries and events
/// get their own instances; other references (assets, table rows) stay shared. Run-time state
/// (awake, started, routines, timers) is not copied.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Reflected fields per component type, filled on first use by Fields, which locks the
    /// dictionary itself.
    /// </summary>
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();

    public static SceneObject Instantiate(SceneObject original, SceneObject? parent, Vector3? position, Quaternion? rotation)
    {
        var objects = new Dictionary<SceneObject, SceneObject>();
        var components = new Dictionary<Component, Component>();
        var root = CopyTree(original, objects, components);

        // Starts only once the whole tree is copied, since a field may point to an object or
        // component that was copied later than its holder.
        foreach (var (source, clone) in components)
        {
            foreach (var field in Fields(clone.GetType()))
            {
                var value = field.GetValue(clone);
                var mapped = Remap(value, objects, components);
                // Remap hands back the same reference when nothing changes, boxed numbers and
                // structs included, so only redirected or duplicated values are written.
                if (!ReferenceEquals(mapped, value))
                {
                    field.SetValue(clone, mapped);
                }
            }
        }

        // A separate loop, so a hook sees every clone with its references already redirected, not
        // just its own.
        foreach (var (source, clone) in components)
        {
            World.Call(clone, c => c.OnCloned(source));
        }

        if (parent != null)
        {
            parent.AddChildRaw(root);
            root.MoveToScene(parent.Scene);
        }
        else
        {
            var scene = Scenes.SceneForNewObjects;
            root.MoveToScene(scene);
            scene.AddRoot(root);
        }

        // Set after attaching, because a world position is turned into a local one through the
        // parent.
        if (position.HasValue)
        {
            root.Transform.Position = position.Value;
        }

        if (rotation.HasValue)
        {
            root.Transform.Rotation = rotation.Value;
        }

        // Under a parent outside any live scene the copy stays a template and gets no lifecycle
        // calls.
        if (root.IsLive)
        {
            root.AwakeTree();
        }

        return root;
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        var copy = SceneObject.CreateRaw(source.Name, null);
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        copy.SetActiveRaw(source.ActiveSelf);
        copy.Transform.CopyFrom(source.Transform);
        objects[source] = copy;

        foreach (var c in source.ComponentList)
        {
            // A destroyed component gets no map entry, so fields that point to it keep the
            // original reference.
            if (c.IsDestroyed)
            {
                continue;
            }

            // The shallow clone still shares its lists, arrays and events with the source until
            // the remap pass replaces them. It also carries the source's lifecycle flags, which
            // the reset clears so that the clone can awake and start by itself.
            var clone = c.CloneShallow();
            clone.ResetRuntimeState(c.Enabled);
            copy.AddComponentRaw(clone);
            components[c] = clone;
        }

        foreach (var child in source.ChildList)
        {
            if (!child.IsDestroyed)
            {
                copy.AddChildRaw(CopyTree(child, objects, components));
            }
        }

        return copy;
    }

    /// <summary>
    /// Maps one value, recursing into collections. With child A copied to B, a list holding A and
    /// an outside object X becomes a new list holding B and X.
    /// </summary>
    private static object? Remap(object? value, Dictionary<SceneObject, SceneObject> objects, Dictionary<Component, Component> components)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject o:
                return objects.TryGetValue(o, out var mo) ? mo : o;
            case Component c:
                return components.TryGetValue(c, out var mc) ? mc : c;
            // Transforms have no map of their own and are found through their object.
            case Transform t:
                return objects.TryGetValue(t.SceneObject, out var mt) ? mt.Transform : t;
            case EventBase e:
                return CopyEvent(e, components);
            case Array array:
            {
                var copy = (Array)array.Clone();
                for (var i = 0; i < copy.Length; i++)
                {
                    copy.SetValue(Remap(copy.GetValue(i), objects, components), i);
                }

                return copy;
            }

            // Matches exactly List; a class derived from it falls to the default case and stays
            // shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list)
                {
                    copy.Add(Remap(item, objects, components));
                }

                return copy;
            }

            case IDictionary dict when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(Dictionary<,>):
            {
                // Same comparer (a case-blind table stays case-blind); entries point into the copied tree.
                var type = value.GetType();
                var comparer = type.GetProperty(nameof(Dictionary<int, int>.Comparer))!.GetValue(value);
                var copy = (IDictionary)Activator.CreateInstance(type, dict.Count, comparer)!;
                foreach (DictionaryEntry entry in dict)
                {
                    // The key cannot become null here, as Remap returns null only for null.
                    copy[Remap(entry.Key, objects, components)!] = Remap(entry.Value, objects, components);
                }

                return copy;
            }
            default:
                return value;
        }
    }

    private static EventBase CopyEvent(EventBase source, Dictionary<Component, Component> components)
    {
        EventBase copy;
        try
        {
            copy = (EventBase)Activator.CreateInstance(source.GetType())!;
        }
        catch (MissingMethodException)
        {
            // An event type without a parameterless constructor stays shared with the source.
            return source;
        }

        copy.CopyListenersFrom(source);
        copy.RetargetListeners(target => target is Component c && components.TryGetValue(c, out var mapped) ? mapped : null);
        return copy;
    }

    /// <summary>
    /// Walks up the base types because reflection does not list a base class's private fields on
    /// the derived type. It stops before Component, whose own state is handled by CloneShallow and
    /// ResetRuntimeState.
    /// </summary>
    private static FieldInfo[] Fields(Type type)
    {
        lock (fieldCache)
        {
            if (fieldCache.TryGetValue(type, out var cached))
            {
                return cached;
            }

            var list = new List<FieldInfo>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Readonly value fields are skipped, since the shallow clone already copied
                    // them; readonly references stay in, as they may hold lists or events to
                    // duplicate.
                    if (!f.IsInitOnly || !f.FieldType.IsValueType)
                    {
                        list.Add(f);
                    }
                }
            }

            cached = list.ToArray();
            fieldCache[type] = cached;
            return cached;
        }
    }
}
