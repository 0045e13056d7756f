namespace Engine.UI;

/// <summary>
/// The sizes an object asks of layout: a <see cref="LayoutElement"/>'s values where set, otherwise
/// the largest answer of the object's <see cref="ILayoutElement"/> components (labels, images,
/// nested groups), otherwise 0.
/// </summary>
public static class LayoutUtility
{
    /// <summary>The smallest size along an axis.</summary>
    public static float GetMinSize(RectTransform rect, RectAxis axis) => Get(rect, axis, 0, Kind.Min);

    /// <summary>The wanted size along an axis (at least the smallest); for the vertical axis given the width.</summary>
    public static float GetPreferredSize(RectTransform rect, RectAxis axis, float crossSize = 0) =>
        MathF.Max(Get(rect, axis, crossSize, Kind.Min), Get(rect, axis, crossSize, Kind.Preferred));

    /// <summary>The share of spare space along an axis.</summary>
    public static float GetFlexibleSize(RectTransform rect, RectAxis axis) => Get(rect, axis, 0, Kind.Flexible);

    /// <summary>Whether the object takes part in its parent's layout.</summary>
    internal static bool TakesPart(SceneObject obj)
    {
        var element = obj.GetComponent<LayoutElement>();
        return element == null || !element.IsActiveAndEnabled || !element.IgnoreLayout;
    }

    private static float Get(RectTransform rect, RectAxis axis, float crossSize, Kind kind)
    {
        var components = rect.SceneObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutElement element && element.IsActiveAndEnabled)
            {
                var value = kind switch
                {
                    Kind.Min => element.Min(axis),
                    Kind.Preferred => element.Preferred(axis),
                    _ => element.Flexible(axis),
                };
                if (value >= 0)
                {
                    return value;
                }
            }
        }

        var result = 0f;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement source && components[i].Enabled && !components[i].IsDestroyed)
            {
                var value = kind switch
                {
                    Kind.Min => source.GetMinSize(axis),
                    Kind.Preferred => source.GetPreferredSize(axis, crossSize),
                    _ => source.GetFlexibleSize(axis),
                };
                result = MathF.Max(result, value);
            }
        }

        return result;
    }

    private enum Kind
    {
        Min,
        Preferred,
        Flexible,
    }
}
