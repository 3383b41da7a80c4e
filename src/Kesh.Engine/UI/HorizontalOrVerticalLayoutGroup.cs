/*
 * Measures and places children in a single line for either direction, with isVertical telling
 * which axis the line runs along. CalcAlongAxis adds sizes up along the line, takes the largest
 * across it, and records the totals. SetChildrenAlongAxis compares those totals with the group's
 * actual size to shrink, stretch or align the children, so it must run after CalcAlongAxis for the
 * same axis and with the same isVertical. Both get child sizes from GetChildSizes, which keeps the
 * totals and the shares consistent.
 */
namespace Kesh.Engine.UI;

/// <summary>
/// Children in a row or a column with <see cref="spacing"/> between them. With childControl a
/// child gets a size between its minimum and preferred size (plus a share of the surplus by its
/// flexible size); without it keeps its own size. childForceExpand counts every child as at least
/// 1 flexible, so surplus space is shared out instead of left over.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing { get; set; }
    public bool childForceExpandWidth { get; set; } = true;
    public bool childForceExpandHeight { get; set; } = true;
    public bool childControlWidth { get; set; } = true;
    public bool childControlHeight { get; set; } = true;

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float pad = axis == 0 ? padding.horizontal : padding.vertical;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float totalMin = pad, totalPreferred = pad, totalFlexible = 0;
        // True when this axis runs across the line: a column (isVertical) on axis 0 gives true,
        // and on axis 1 false.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var kids = rectChildren;
        foreach (var child in kids)
        {
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                totalMin = Math.Max(min + pad, totalMin);
                totalPreferred = Math.Max(preferred + pad, totalPreferred);
                totalFlexible = Math.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }
        // The loop added a spacing after each child, the last included. Three children of 50 with
        // spacing 10 make 180, less 10 is 170. An empty group added none, so it keeps just its
        // padding.
        if (!alongOtherAxis && kids.Count > 0)
        {
            totalMin -= spacing;
            totalPreferred -= spacing;
        }
        // Keeps preferred from falling below minimum, so the range SetChildrenAlongAxis
        // interpolates over is not negative.
        totalPreferred = Math.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        float size = axis == 0 ? rectTransform.rect.width : rectTransform.rect.height;
        bool control = axis == 0 ? childControlWidth : childControlHeight;
        bool expand = axis == 0 ? childForceExpandWidth : childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var kids = rectChildren;
        if (alongOtherAxis)
        {
            float inner = size - (axis == 0 ? padding.horizontal : padding.vertical);
            foreach (var child in kids)
            {
                GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
                // A flexible child fills the inner space, and another stops at its preferred size.
                // With inner 180, minimum 50 and preferred 100 that is 180 or 100. A child is not
                // cut below its minimum, even if it overflows, and Math.Max keeps the upper bound
                // from dropping under the lower, which would make Clamp throw.
                float required = Math.Clamp(inner, min, flexible > 0 ? Math.Max(min, size) : Math.Max(min, preferred));
                float start = GetStartOffset(axis, required);
                if (control) SetChildAlongAxis(child, axis, start, required);
                else
                {
                    // The child keeps its own size and is only shifted inside its slot: a slot of
                    // 180, a child of 100 and alignment 0.5 move it by 40.
                    float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }

        float pos = axis == 0 ? padding.left : padding.top;
        float flexMultiplier = 0;
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // With nobody to take the surplus, the whole block is aligned instead; padding comes
            // off because the total includes it. Otherwise the surplus is split per flexible unit:
            // size 400, preferred 300 and total flexible 2 give 50 each.
            if (GetTotalFlexibleSize(axis) == 0)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? padding.horizontal : padding.vertical));
            else
                flexMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        // How far children grow from minimum to preferred. Totals of 100 and 300 in a size of 200
        // give 0.5; below the minimum it stays 0 and the children overflow. Equal totals skip the
        // division by zero.
        float lerp = 0;
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            lerp = Math.Clamp((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)), 0f, 1f);
        foreach (var child in kids)
        {
            GetChildSizes(child, axis, control, expand, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * lerp + flexible * flexMultiplier;
            if (control) SetChildAlongAxis(child, axis, pos, childSize);
            else
            {
                float own = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            // Advances by the slot and not by the child's own size, so uncontrolled children still
            // spread out when expanded.
            pos += childSize + spacing;
        }
    }

    static void GetChildSizes(RectTransform child, int axis, bool control, bool expand, out float min, out float preferred, out float flexible)
    {
        if (!control)
        {
            // Minimum equals preferred here, so an uncontrolled child's slot is never squeezed
            // below its current size.
            min = axis == 0 ? child.sizeDelta.X : child.sizeDelta.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Raises low values only: a child with flexible 3 keeps 3 and takes three times the share
        // of one raised to 1.
        if (expand) flexible = Math.Max(flexible, 1);
    }
}
