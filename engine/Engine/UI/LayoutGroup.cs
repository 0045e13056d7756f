using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Base of the components that place their children: padding, child alignment, and the step that
/// sets a child's position and size along one axis (anchored to the left or top edge).
/// Groups run before drawing every frame and when <see cref="LayoutRebuilder.ForceRebuildLayoutImmediate"/> is called.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    private List<RectTransform> children = new();

    /// <summary>Space kept free inside the edges.</summary>
    public Padding Padding { get; set; }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public UiAlignment ChildAlignment { get; set; } = UiAlignment.UpperLeft;

    /// <summary>The group's rectangle.</summary>
    public RectTransform RectTransform => SceneObject.GetOrAddComponent<RectTransform>();

    /// <summary>The children taking part in the layout, in sibling order (refreshed by every arrange).</summary>
    protected List<RectTransform> LayoutChildren => children;

    /// <inheritdoc />
    public abstract float GetMinSize(RectAxis axis);

    /// <inheritdoc />
    public abstract float GetPreferredSize(RectAxis axis, float crossSize);

    /// <inheritdoc />
    public virtual float GetFlexibleSize(RectAxis axis) => 0;

    /// <summary>Places the children in a group of the given size.</summary>
    internal void Arrange(Vector2 size)
    {
        CollectChildren();
        ArrangeChildren(size);
    }

    /// <summary>Places the children; <see cref="LayoutChildren"/> is filled.</summary>
    protected abstract void ArrangeChildren(Vector2 size);

    /// <summary>Refills <see cref="LayoutChildren"/> with the active children that take part, in sibling order.</summary>
    protected void CollectChildren()
    {
        children.Clear();
        var list = SceneObject.ChildList;
        for (var i = 0; i < list.Count; i++)
        {
            var child = list[i];
            if (child.IsDestroyed || !child.ActiveSelf)
            {
                continue;
            }

            var rect = child.GetComponent<RectTransform>();
            if (rect != null && LayoutUtility.TakesPart(child))
            {
                children.Add(rect);
            }
        }
    }

    /// <summary>
    /// Puts a child at a distance from the group's left (horizontal) or top (vertical) edge, anchored
    /// to that edge; with a size, the child gets it, otherwise it keeps its own.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, RectAxis axis, float position, float? size, float parentSize)
    {
        var min = child.AnchorMin;
        var max = child.AnchorMax;
        var delta = child.SizeDelta;
        var anchored = child.AnchoredPosition;
        var pivot = child.Pivot;
        if (axis == RectAxis.Horizontal)
        {
            var current = (max.X - min.X) * parentSize + delta.X;
            var used = size ?? current;
            min.X = max.X = 0;
            delta.X = used;
            anchored.X = position + used * pivot.X;
        }
        else
        {
            var current = (max.Y - min.Y) * parentSize + delta.Y;
            var used = size ?? current;
            min.Y = max.Y = 1;
            delta.Y = used;
            anchored.Y = -(position + used * (1 - pivot.Y));
        }

        child.AnchorMin = min;
        child.AnchorMax = max;
        child.SizeDelta = delta;
        child.AnchoredPosition = anchored;
    }

    /// <summary>The fraction of free space an axis puts before the children.</summary>
    protected float AlignmentFraction(RectAxis axis) =>
        axis == RectAxis.Horizontal ? AlignmentMath.Horizontal(ChildAlignment) : AlignmentMath.FromTop(ChildAlignment);

    /// <inheritdoc />
    protected internal override void Awake() => _ = RectTransform;

    /// <inheritdoc />
    protected internal override void OnEnable() => LayoutRebuilder.ActiveLayouts++;

    /// <inheritdoc />
    protected internal override void OnDisable() => LayoutRebuilder.ActiveLayouts--;

    /// <inheritdoc />
    protected internal override void OnCloned(Component source) => children = new List<RectTransform>();
}
