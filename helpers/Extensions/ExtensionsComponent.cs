using Engine;

namespace Tamsel.Helpers.Extensions;

/// <summary>Helpers on scene components.</summary>
public static class ExtensionsComponent
{
    /// <summary>
    /// The component of kind T at the index among self's active components of that kind (self's object
    /// first, then depth first), kept in the caller's cache; past the end, copies of the first one are
    /// made under its parent until the index exists. Null for a negative index or when there is none.
    /// </summary>
    public static T? GetChildOrClone<T>(this Component self, int index, ref List<T>? cachedChildren) where T : Component
    {
        if (cachedChildren == null)
        {
            cachedChildren = self.SceneObject.GetComponentsInChildren<T>();
        }
        else if (cachedChildren.Count == 0)
        {
            cachedChildren.AddRange(self.SceneObject.GetComponentsInChildren<T>());
        }

        if (index < 0 || cachedChildren.Count == 0)
        {
            return null;
        }

        if (index < cachedChildren.Count)
        {
            return cachedChildren[index];
        }

        var first = cachedChildren[0];
        T copy;
        do
        {
            copy = SceneObject.Instantiate(first, first.SceneObject.Parent);
            cachedChildren.Add(copy);
        }
        while (cachedChildren.Count <= index);

        return copy;
    }
}
