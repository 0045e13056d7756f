using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Runs the layout components of a tree from the top down: a size fitter sets its object's size,
/// then a layout group places the children, then each child's subtree follows. The UI does this
/// before every draw; call <see cref="ForceRebuildLayoutImmediate"/> to read the results at once.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly RunLocal<RunState> state = new();

    /// <summary>Number of enabled layout components; none means there is nothing to run.</summary>
    internal static int ActiveLayouts
    {
        get => state.Value.ActiveLayouts;
        set => state.Value.ActiveLayouts = value;
    }

    /// <summary>Lays out a rectangle's subtree now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform rect)
    {
        if (rect == null || rect.IsDestroyed)
        {
            return;
        }

        rect.Compute(out var own, out _);
        var parent = rect.ParentRect;
        var parentSize = parent == null ? new Vector2(Screen.Width, Screen.Height) : parent.Rect.Size;
        Visit(rect.SceneObject, own.Size, parentSize);
    }

    /// <summary>Lays out a canvas's tree if any layout component is enabled.</summary>
    internal static void RebuildTree(RectTransform root)
    {
        if (ActiveLayouts <= 0)
        {
            return;
        }

        ForceRebuildLayoutImmediate(root);
    }

    private static void Visit(SceneObject node, Vector2 size, Vector2 parentSize)
    {
        var rect = node.GetComponent<RectTransform>();
        if (rect != null)
        {
            var fitter = node.GetComponent<ContentSizeFitter>();
            if (fitter != null && fitter.IsActiveAndEnabled)
            {
                size = fitter.Apply(rect, size, parentSize);
            }

            var group = node.GetComponent<LayoutGroup>();
            if (group != null && group.IsActiveAndEnabled)
            {
                group.Arrange(size);
            }
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed || !child.ActiveSelf)
            {
                continue;
            }

            var childRect = child.GetComponent<RectTransform>();
            if (childRect == null)
            {
                Visit(child, size, parentSize);
            }
            else
            {
                Visit(child, childRect.SizeIn(size), size);
            }
        }
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public int ActiveLayouts;
    }
}
