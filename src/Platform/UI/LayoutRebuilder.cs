namespace Letterheap.Platform.UI;

/// <summary>
/// Rebuilds layout under a root: sizes are calculated children first, then controllers set rectangles parents
/// first; the horizontal axis completes before the vertical one. Changes mark the outermost layout group above
/// them; the UI system rebuilds marked roots once per frame in the layout phase (after LateUpdate, before drawing).
/// Main thread only.
/// </summary>
public static class LayoutRebuilder
{
    // Layout runs on an engine's main thread; engines of tests side by side each have their own.
    [ThreadStatic]
    private static bool t_rebuilding;

    /// <summary>Marks the layout that <paramref name="rect"/> takes part in for the next layout phase.</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        if (t_rebuilding || rect is null)
        {
            return;
        }
        var ui = UISystem.Current;
        if (ui is null)
        {
            return;
        }
        var root = rect;
        for (var p = rect.parent as RectTransform; p is not null && p.LayoutGroupCount > 0; p = p.parent as RectTransform)
        {
            root = p;
        }
        if (ReferenceEquals(root, rect) && rect.LayoutControllerCount == 0)
        {
            return;
        }
        ui.MarkLayoutRoot(root);
    }

    /// <summary>Lays out <paramref name="layoutRoot"/> and everything it controls now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        ArgumentNullException.ThrowIfNull(layoutRoot);
        Rebuild(layoutRoot);
    }

    internal static void Rebuild(RectTransform root)
    {
        var outer = t_rebuilding;
        t_rebuilding = true;
        try
        {
            Calculate(root, 0);
            Control(root, 0);
            Calculate(root, 1);
            Control(root, 1);
        }
        finally
        {
            t_rebuilding = outer;
        }
    }

    private static void Calculate(RectTransform rect, int axis)
    {
        if (!rect.gameObject.activeInHierarchy)
        {
            return;
        }
        if (rect.LayoutGroupCount > 0)
        {
            var children = rect.Children;
            for (var i = 0; i < children.Count; i++)
            {
                if (children[i] is RectTransform c)
                {
                    Calculate(c, axis);
                }
            }
        }
        var comps = rect.gameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is ILayoutElement e && Enabled(comps[i]))
            {
                if (axis == 0)
                {
                    e.CalculateLayoutInputHorizontal();
                }
                else
                {
                    e.CalculateLayoutInputVertical();
                }
            }
        }
    }

    private static void Control(RectTransform rect, int axis)
    {
        if (!rect.gameObject.activeInHierarchy)
        {
            return;
        }
        var comps = rect.gameObject.Components;
        var any = false;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not ILayoutController c || !Enabled(comps[i]) || (c is ILayoutSelfController) != (pass == 0))
                {
                    continue;
                }
                any = true;
                if (axis == 0)
                {
                    c.SetLayoutHorizontal();
                }
                else
                {
                    c.SetLayoutVertical();
                }
            }
        }
        if (!any)
        {
            return;
        }
        var children = rect.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                Control(child, axis);
            }
        }
    }

    private static bool Enabled(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.isActiveAndEnabled);
}
