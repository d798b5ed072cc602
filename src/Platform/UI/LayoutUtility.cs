/*
 * Answers how much room a RectTransform asks for by scanning the components on its own GameObject.
 * Each public getter ends in Get, which settles one property at a time; the axis versions only
 * choose between width and height. Nothing is cached or recalculated here, so the results are as
 * fresh as the elements' last CalculateLayoutInput calls, which LayoutRebuilder.Rebuild makes for
 * an axis before it sets rectangles on it.
 */
namespace Letterheap.Platform.UI;

/// <summary>
/// Reads the layout sizes of an object from its enabled layout elements: for each property the value of the highest
/// priority element that has one (the largest among equals), 0 by default (flexible: 0). Preferred is never below min.
/// </summary>
public static class LayoutUtility
{
    private enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    /// <summary>
    /// Axis 0 is horizontal; any other value reads as vertical.
    /// </summary>
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth);

    /// <summary>
    /// Min and preferred are resolved separately and may come from different elements: min 80 on
    /// one and preferred 50 on another give 80.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) => Math.Max(Get(rect, Property.MinWidth), Get(rect, Property.PreferredWidth));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight);

    public static float GetPreferredHeight(RectTransform rect) => Math.Max(Get(rect, Property.MinHeight), Get(rect, Property.PreferredHeight));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight);

    private static float Get(RectTransform rect, Property property)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var value = 0f;
        var maxPriority = int.MinValue;
        var comps = rect.gameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ILayoutElement e || comps[i].IsDestroyed || (comps[i] is Behaviour b && !b.isActiveAndEnabled))
            {
                continue;
            }
            var priority = e.layoutPriority;
            if (priority < maxPriority)
            {
                continue;
            }
            var v = property switch
            {
                Property.MinWidth => e.minWidth,
                Property.PreferredWidth => e.preferredWidth,
                Property.FlexibleWidth => e.flexibleWidth,
                Property.MinHeight => e.minHeight,
                Property.PreferredHeight => e.preferredHeight,
                _ => e.flexibleHeight,
            };
            // A negative value means the element has no opinion. Skipping it before maxPriority
            // rises lets lower priorities through: -1 at priority 2 and 30 at priority 1 give 30.
            if (v < 0f)
            {
                continue;
            }
            // A higher priority wins even with a smaller value: 50 at priority 1, then 20 at
            // priority 2, gives 20.
            if (priority > maxPriority)
            {
                value = v;
                maxPriority = priority;
            }
            else if (v > value)
            {
                value = v;
            }
        }
        return value;
    }
}
