using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The live canvases and the per-frame preparation shared by drawing and hit-testing: layout, then
/// one list per canvas of its graphics in drawing order with their screen maps, opacity, pointer
/// blocking and clip. Nothing here allocates once the lists have grown.
/// </summary>
internal static class UiCanvases
{
    private static readonly RunLocal<RunState> state = new();

    private static List<Canvas> registered => state.Value.registered;
    private static List<Canvas> ordered => state.Value.ordered;

    /// <summary>The canvases drawn as layers, bottom first, after the last <see cref="PrepareAll"/>.</summary>
    public static List<Canvas> Ordered => ordered;

    public static void Register(Canvas canvas)
    {
        if (!registered.Contains(canvas))
        {
            registered.Add(canvas);
        }
    }

    public static void Unregister(Canvas canvas) => registered.Remove(canvas);

    /// <summary>Lays out and prepares every live canvas, and orders them for drawing.</summary>
    public static void PrepareAll()
    {
        ordered.Clear();
        for (var i = registered.Count - 1; i >= 0; i--)
        {
            var canvas = registered[i];
            if (canvas.IsDestroyed || canvas.SceneObject.Scene is not { } scene || (scene != Scenes.Active && scene != Scenes.Persistent))
            {
                // Left behind by a run that ended without unloading its scenes.
                registered.RemoveAt(i);
            }
        }

        foreach (var canvas in registered)
        {
            if (canvas.IsActiveAndEnabled && canvas.IsSortingRoot)
            {
                Insert(canvas);
            }
        }

        foreach (var canvas in ordered)
        {
            Prepare(canvas);
        }
    }

    private static void Insert(Canvas canvas)
    {
        var at = ordered.Count;
        while (at > 0 && Compare(ordered[at - 1], canvas) > 0)
        {
            at--;
        }

        ordered.Insert(at, canvas);
    }

    private static int Compare(Canvas a, Canvas b)
    {
        var bySort = a.SortingOrder.CompareTo(b.SortingOrder);
        return bySort != 0 ? bySort : HierarchyOrder.Compare(a.SceneObject, b.SceneObject);
    }

    private static void Prepare(Canvas canvas)
    {
        canvas.Entries.Clear();
        var rectTransform = canvas.RectTransform;
        LayoutRebuilder.RebuildTree(rectTransform);
        rectTransform.Compute(out var rect, out var toScreen);
        var alpha = 1f;
        var blocks = true;
        if (canvas.SceneObject.Parent is { } parent)
        {
            (alpha, _, blocks) = CanvasGroup.Effective(parent);
        }

        Visit(canvas, canvas.SceneObject, rect, toScreen, alpha, blocks, false, default);
    }

    private static void Visit(Canvas canvas, SceneObject node, UiRect rect, Matrix3x2 toScreen, float alpha, bool blocks, bool clipped, UiRect clip)
    {
        var group = node.GetComponent<CanvasGroup>();
        if (group != null && group.IsActiveAndEnabled)
        {
            alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
            blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
        }

        var graphic = FirstGraphic(node);
        if (graphic != null)
        {
            canvas.Entries.Add(new UiDrawEntry(graphic, rect, toScreen, alpha, blocks, clipped, clip));
        }

        var mask = node.GetComponent<RectMask>();
        if (mask != null && mask.IsActiveAndEnabled)
        {
            var bounds = RectTransform.ScreenBounds(rect, toScreen);
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
        }

        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.IsDestroyed || !child.ActiveSelf)
            {
                continue;
            }

            var nested = child.GetComponent<Canvas>();
            if (nested != null && nested.Enabled && nested.OverrideSorting)
            {
                continue;
            }

            var childRect = child.GetComponent<RectTransform>();
            if (childRect == null)
            {
                // Not a UI object: its subtree sits in the same rectangle.
                Visit(canvas, child, rect, toScreen, alpha, blocks, clipped, clip);
                continue;
            }

            var placed = childRect.PlaceIn(rect, out var localToParent);
            Visit(canvas, child, placed, localToParent * toScreen, alpha, blocks, clipped, clip);
        }
    }

    private static Graphic? FirstGraphic(SceneObject node)
    {
        var components = node.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic g && g.IsActiveAndEnabled)
            {
                return g;
            }
        }

        return null;
    }

    // This type's state in one run, made with its defaults when the run first reads it.
    private sealed class RunState
    {
        public readonly List<Canvas> registered = new();
        public readonly List<Canvas> ordered = new();
    }
}
