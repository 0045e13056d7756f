using Engine;

namespace Tamsel.Helpers.Extensions;

/// <summary>Helpers on nodes of the scene hierarchy.</summary>
public static class ExtensionsTransform
{
    /// <summary>The component of kind T on the child found by name or "a/b" path; null when either is missing.</summary>
    public static T? Find<T>(this Transform self, string name) where T : class =>
        self.SceneObject.Find(name)?.GetComponent<T>();

    /// <summary>The number of ancestors: 0 for a root, -1 for a missing node.</summary>
    public static int GetNestingDepth(this Transform? self)
    {
        if (self == null)
        {
            return -1;
        }

        var depth = 0;
        for (var parent = self.Parent; parent != null; parent = parent.Parent)
        {
            depth++;
        }

        return depth;
    }

    /// <summary>The node, its parent, and so on up to the root; empty for a missing node. Lazy; not resettable.</summary>
    public static IEnumerable<Transform> GetAscending(this Transform? self)
    {
        for (var node = self; node != null; node = node.Parent)
        {
            yield return node;
        }
    }

    /// <summary>The names from the root down, each after a "/": /Board/Cell.</summary>
    public static string GetScenePath(this Transform self) =>
        string.Join("/", self.GetAscending().Reverse().Select(t => t.SceneObject.Name).Prepend(string.Empty));

    /// <summary>The component of kind T on the child found by name or "a/b" path; null when either is missing.</summary>
    public static T? Find<T>(this SceneObject self, string name) where T : class => self.Transform.Find<T>(name);

    /// <summary>The number of ancestors: 0 for a root, -1 for a missing object.</summary>
    public static int GetNestingDepth(this SceneObject? self) => self?.Transform.GetNestingDepth() ?? -1;

    /// <summary>The names from the root down, each after a "/".</summary>
    public static string GetScenePath(this SceneObject self) => self.Transform.GetScenePath();
}
