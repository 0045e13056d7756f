/*
 * Answers size queries and places children through two separate paths over LayoutChildren. Measure
 * collects the children, sums their sizes along the main axis or takes the largest across it, and
 * adds padding. ArrangeChildren runs ArrangeAxis once for each axis, turning minimum, preferred
 * and flexible sizes into positions and, on controlled axes, sizes. Both paths read an
 * uncontrolled child's size from its anchors and size delta through CurrentSize. Widths must be
 * settled before heights, since a preferred height can depend on the width.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the children one after another along one axis with spacing, and across it by the child
/// alignment. With "control size" on an axis the group sets the children's sizes from their
/// min/preferred/flexible sizes (squeezing towards the minimum when space is short); "force expand"
/// lets every child take an equal share of spare space.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Fixed at construction; sizes add up along this axis, while across it children are handled
    /// independently of one another.
    /// </summary>
    private readonly RectAxis mainAxis;

    /// <summary>Makes a group along an axis.</summary>
    protected HorizontalOrVerticalLayoutGroup(RectAxis mainAxis) => this.mainAxis = mainAxis;

    /// <summary>Space between neighbouring children.</summary>
    public float Spacing { get; set; }

    /// <summary>Whether the group sets the children's widths.</summary>
    public bool ChildControlWidth { get; set; } = true;

    /// <summary>Whether the group sets the children's heights.</summary>
    public bool ChildControlHeight { get; set; } = true;

    /// <summary>Whether the children share spare width.</summary>
    public bool ChildForceExpandWidth { get; set; } = true;

    /// <summary>Whether the children share spare height.</summary>
    public bool ChildForceExpandHeight { get; set; } = true;

    /// <inheritdoc />
    public override float GetMinSize(RectAxis axis) => Measure(axis, 0, preferred: false);

    /// <inheritdoc />
    public override float GetPreferredSize(RectAxis axis, float crossSize) => Measure(axis, crossSize, preferred: true);

    /// <inheritdoc />
    protected override void ArrangeChildren(Vector2 size)
    {
        // Horizontal goes first because the vertical pass asks for preferred heights at the
        // children's current widths, which this call may just have changed.
        ArrangeAxis(RectAxis.Horizontal, size);
        ArrangeAxis(RectAxis.Vertical, size);
    }

    private float Measure(RectAxis axis, float crossSize, bool preferred)
    {
        CollectChildren();
        var padding = axis == RectAxis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        // Only the vertical axis uses this: the width left inside the padding, kept at zero or
        // above when the padding is wider than the group.
        var childCross = MathF.Max(0, crossSize - (axis == RectAxis.Horizontal ? Padding.Vertical : Padding.Horizontal));
        var total = 0f;
        var children = LayoutChildren;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            float value;
            if (!Controls(axis))
            {
                value = CurrentSize(child, axis);
            }
            else
            {
                // A preferred height needs a width: the full inner width when the group controls
                // widths, otherwise the width the child has now.
                var cross = axis == RectAxis.Vertical ? (Controls(RectAxis.Horizontal) ? childCross : CurrentSize(child, RectAxis.Horizontal)) : 0;
                value = preferred ? LayoutUtility.GetPreferredSize(child, axis, cross) : LayoutUtility.GetMinSize(child, axis);
            }

            total = axis == mainAxis ? total + value : MathF.Max(total, value);
        }

        // Gaps lie only between neighbours, so three children with spacing 10 add 20. Without
        // children the result is the padding alone.
        if (axis == mainAxis && children.Count > 1)
        {
            total += Spacing * (children.Count - 1);
        }

        return total + padding;
    }

    /// <summary>
    /// Uses LayoutChildren as it stands and does not collect it again, so the list must already be
    /// current.
    /// </summary>
    private void ArrangeAxis(RectAxis axis, Vector2 size)
    {
        var children = LayoutChildren;
        if (children.Count == 0)
        {
            return;
        }

        var horizontal = axis == RectAxis.Horizontal;
        var groupSize = horizontal ? size.X : size.Y;
        var inner = groupSize - (horizontal ? Padding.Horizontal : Padding.Vertical);
        var start = horizontal ? Padding.Left : Padding.Top;
        var control = Controls(axis);
        var expand = horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;
        var fraction = AlignmentFraction(axis);

        if (axis != mainAxis)
        {
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                if (control)
                {
                    Sizes(child, axis, out var min, out var pref, out var flex, expand);
                    // The upper bound is raised to at least min because Math.Clamp throws when its
                    // bounds cross. With inner 200, min 20 and preferred 80, the child gets 80, or
                    // 200 if flexible; with inner 10 it gets 20 and overflows.
                    var childSize = Math.Clamp(inner, min, flex > 0 ? MathF.Max(min, inner) : MathF.Max(min, pref));
                    SetChildAlongAxis(child, axis, start + (inner - childSize) * fraction, childSize, groupSize);
                }
                else
                {
                    var current = CurrentSize(child, axis, groupSize);
                    SetChildAlongAxis(child, axis, start + (inner - current) * fraction, null, groupSize);
                }
            }

            return;
        }

        float totalMin = 0, totalPreferred = 0, totalFlexible = 0;
        for (var i = 0; i < children.Count; i++)
        {
            Sizes(children[i], axis, out var min, out var pref, out var flex, expand, groupSize);
            totalMin += min;
            totalPreferred += pref;
            totalFlexible += flex;
        }

        var spacing = Spacing * (children.Count - 1);
        totalMin += spacing;
        totalPreferred += spacing;
        var squeeze = 1f;
        var flexibleShare = 0f;
        if (inner < totalPreferred)
        {
            // Moves every slot the same fraction of the way from minimum to preferred. Totals of
            // 100 and 200 with 150 available give 0.5; below the minimum total it stays 0 and the
            // children overflow.
            squeeze = totalPreferred > totalMin ? Math.Clamp((inner - totalMin) / (totalPreferred - totalMin), 0, 1) : 0;
        }
        else if (totalFlexible > 0)
        {
            // Spare space per unit of flexible size: 300 available, 200 preferred and a flexible
            // total of 2 give 50 per unit.
            flexibleShare = (inner - totalPreferred) / totalFlexible;
        }

        var position = start;
        // When flexible children absorb the spare space the row already fills the inner size, so
        // only the other cases shift by alignment. If even the minimum sizes do not fit, the shift
        // is negative and alignment decides which end overflows.
        if (totalFlexible <= 0 || inner < totalPreferred)
        {
            var used = totalMin + (totalPreferred - totalMin) * squeeze;
            position += (inner - used) * fraction;
        }

        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            Sizes(child, axis, out var min, out var pref, out var flex, expand, groupSize);
            var slot = min + (pref - min) * squeeze + flex * flexibleShare;
            if (control)
            {
                SetChildAlongAxis(child, axis, position, slot, groupSize);
            }
            else
            {
                // The child keeps its own size and is aligned inside its slot, which is larger
                // than the child when force expand hands it spare space.
                var current = CurrentSize(child, axis, groupSize);
                SetChildAlongAxis(child, axis, position + (slot - current) * fraction, null, groupSize);
            }

            position += slot + Spacing;
        }
    }

    // Min, preferred and flexible sizes of a child along an axis; an uncontrolled child counts as its own size.
    private void Sizes(RectTransform child, RectAxis axis, out float min, out float preferred, out float flexible, bool expand, float groupSize = 0)
    {
        if (!Controls(axis))
        {
            // Equal minimum and preferred sizes make the squeeze factor cancel out, so an
            // uncontrolled child's slot does not shrink.
            min = preferred = CurrentSize(child, axis, groupSize);
            flexible = expand ? 1 : 0;
            return;
        }

        // groupSize belongs to the axis being arranged, so it is not passed here; CurrentSize
        // falls back to the group's own width.
        var cross = axis == RectAxis.Vertical ? CurrentSize(child, RectAxis.Horizontal) : 0;
        min = LayoutUtility.GetMinSize(child, axis);
        preferred = LayoutUtility.GetPreferredSize(child, axis, cross);
        flexible = LayoutUtility.GetFlexibleSize(child, axis);
        if (expand)
        {
            flexible = MathF.Max(flexible, 1);
        }
    }

    private bool Controls(RectAxis axis) => axis == RectAxis.Horizontal ? ChildControlWidth : ChildControlHeight;

    // A child's size along an axis; with collapsed anchors that is its size delta, otherwise it depends on the group's size.
    private float CurrentSize(RectTransform child, RectAxis axis, float groupSize = -1)
    {
        // A negative size means the caller gave none. In a group 200 wide, anchors from 0 to 1
        // with a size delta of -20 give 180.
        if (groupSize < 0)
        {
            var own = RectTransform.Rect.Size;
            groupSize = axis == RectAxis.Horizontal ? own.X : own.Y;
        }

        return axis == RectAxis.Horizontal
            ? (child.AnchorMax.X - child.AnchorMin.X) * groupSize + child.SizeDelta.X
            : (child.AnchorMax.Y - child.AnchorMin.Y) * groupSize + child.SizeDelta.Y;
    }
}
