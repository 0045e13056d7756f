namespace Engine.UI;

/// <summary>Compares objects by where they stand in the hierarchy (depth first, parents before children).</summary>
internal static class HierarchyOrder
{
    /// <summary>Negative when a comes before b, positive when after, 0 for the same object.</summary>
    public static int Compare(SceneObject a, SceneObject b)
    {
        if (a == b)
        {
            return 0;
        }

        var depthA = Depth(a);
        var depthB = Depth(b);
        var x = a;
        var y = b;
        while (depthA > depthB)
        {
            x = x.Parent!;
            depthA--;
        }

        while (depthB > depthA)
        {
            y = y.Parent!;
            depthB--;
        }

        if (x == y)
        {
            // One is the other's ancestor: the ancestor comes first.
            return Depth(a) < Depth(b) ? -1 : 1;
        }

        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }

        if (x.Parent == null && x.Scene != y.Scene)
        {
            // The active scene before the kept objects.
            return x.Scene == Scenes.Persistent ? 1 : -1;
        }

        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    private static int Depth(SceneObject obj)
    {
        var depth = 0;
        for (var p = obj.Parent; p != null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }
}
