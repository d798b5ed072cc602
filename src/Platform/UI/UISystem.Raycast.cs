/*
 * Finds the graphics under a screen point by walking the same roots, in the same hierarchy order,
 * as drawing does. RaycastRoot checks what lies above a nested canvas, then RaycastTree descends
 * and lets each later hit replace the earlier one, so the last one painted wins. Raycast tries the
 * roots from the top and stops at the first hit, while RaycastAll visits them all with _collect
 * set and reverses the list. Both share _walkDepth and _collect, so one walk must end before
 * another starts.
 */
using System.Numerics;

namespace Letterheap.Platform.UI;

public sealed partial class UISystem
{
    /// <summary>
    /// Numbers the raycast targets in walk order, restarting for each root and counting those the
    /// point misses, so depths compare only within one root.
    /// </summary>
    private int _walkDepth;
    private List<RaycastResult>? _collect;

    /// <summary>
    /// The topmost raycast target under a screen point: canvases from the top sorting order down, and within a
    /// canvas the graphic drawn last. Inactive objects, disabled graphics, graphics without raycastTarget, groups
    /// that do not block raycasts and points outside masks are skipped.
    /// </summary>
    public bool Raycast(Vector2 screenPoint, out RaycastResult result)
    {
        result = default;
        CollectDrawRoots();
        for (var i = _drawRoots.Count - 1; i >= 0; i--)
        {
            if (RaycastRoot(_drawRoots[i], screenPoint, ref result))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Every target under a screen point, topmost first (fills <paramref name="results"/>, cleared first).</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        CollectDrawRoots();
        _collect = results;
        try
        {
            for (var i = 0; i < _drawRoots.Count; i++)
            {
                RaycastResult ignored = default;
                RaycastRoot(_drawRoots[i], screenPoint, ref ignored);
            }
        }
        finally
        {
            // Must happen even when a graphic throws, or a later Raycast would keep adding to the
            // caller's list.
            _collect = null;
        }
        results.Reverse();
    }

    private bool RaycastRoot(Canvas canvas, Vector2 sp, ref RaycastResult best)
    {
        var w2s = WorldToScreen(canvas.scaleFactor);
        if (!canvas.isRootCanvas)
        {
            // The walk begins at the nested canvas, so the groups and masks above it have to be
            // checked here.
            if (!CanvasGroup.BlocksRaycastsAt(canvas.transform.parent))
            {
                return false;
            }
            for (var t = canvas.transform.parent; t is not null; t = t.parent)
            {
                if (HasClipper(t.gameObject) && t is RectTransform crt && !Contains(crt, sp, w2s))
                {
                    return false;
                }
            }
        }
        _walkDepth = 0;
        var before = best.gameObject;
        // A null gameObject marks "no hit yet" during the walk; on a miss the earlier value is put
        // back.
        best.gameObject = null;
        RaycastTree(canvas.transform, sp, w2s, true, true, canvas.EffectiveSortingOrder, ref best);
        if (best.gameObject is null)
        {
            best.gameObject = before;
            return false;
        }
        best.screenPosition = sp;
        best.worldPosition = canvas.ScreenToWorldPoint(sp);
        return true;
    }

    private void RaycastTree(Transform t, Vector2 sp, Matrix4x4 w2s, bool parentBlocks, bool isWalkRoot, int order,
        ref RaycastResult best)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        var comps = go.Components;
        var blocks = parentBlocks;
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Canvas nested when !isWalkRoot && nested.isActiveAndEnabled && nested.overrideSorting:
                    return;
                case CanvasGroup g when g.isActiveAndEnabled:
                    blocks = (g.ignoreParentGroups || blocks) && g.blocksRaycasts;
                    break;
                case RectMask2D or Mask when ((Behaviour)comps[i]).isActiveAndEnabled && t is RectTransform mrt:
                    // A point outside the mask misses the whole subtree, this object's own
                    // graphics included.
                    if (!Contains(mrt, sp, w2s))
                    {
                        return;
                    }
                    break;
            }
        }
        // Only this object's graphics are skipped here; the children are still walked, because a
        // group below may ignore its parents and block again.
        if (blocks && t is RectTransform rt)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic g && g.isActiveAndEnabled && g.raycastTarget)
                {
                    _walkDepth++;
                    if (Contains(rt, sp, w2s) && g.Raycast(sp))
                    {
                        // Replaces any earlier hit, as a graphic reached later is painted over it.
                        best.gameObject = go;
                        best.depth = _walkDepth;
                        best.sortingOrder = order;
                        _collect?.Add(new RaycastResult
                        {
                            gameObject = go,
                            depth = _walkDepth,
                            sortingOrder = order,
                            screenPosition = sp,
                        });
                    }
                }
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            RaycastTree(children[i], sp, w2s, blocks, false, order, ref best);
        }
    }

    /// <summary>Whether a screen point lies in a rectangle, rotation and scale included.</summary>
    internal static bool Contains(RectTransform rt, Vector2 sp, Matrix4x4 w2s)
    {
        // A transform that cannot be inverted, such as one with zero scale, contains no point.
        if (!Matrix4x4.Invert(rt.LocalToWorld * w2s, out var inv))
        {
            return false;
        }
        // Testing in local space keeps the rectangle axis-aligned under rotation. With a total
        // scale of 2 and the pivot at (400, 300), the point (480, 300) becomes (40, 0), inside a
        // rectangle from -50 to 50.
        var p = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(sp.x, sp.y), inv);
        var r = rt.rect;
        return p.X >= r.xMin && p.X <= r.xMax && p.Y >= r.yMin && p.Y <= r.yMax;
    }
}
