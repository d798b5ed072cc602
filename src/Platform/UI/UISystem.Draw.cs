/*
 * Turns the enabled canvases into the frame's draw commands. BuildDrawList gets the sorted roots
 * from CollectDrawRoots and hands each to DrawTree, which emits an object's graphics before its
 * children, so descendants and later siblings paint over what came before. Group alpha goes down
 * as a parameter, while the clip lives in _clip and _clipActive, which DrawTree saves before
 * changing them and puts back once the subtree is done. The clip helpers work in screen pixels,
 * and hit testing shares HasClipper.
 */
using System.Numerics;

namespace Letterheap.Platform.UI;

public sealed partial class UISystem
{
    private readonly Vector3[] _corners = new Vector3[4];
    /// <summary>
    /// While false, _clip is left over from earlier work and must not be read.
    /// </summary>
    private bool _clipActive;
    private Rect _clip;

    /// <summary>Fills <see cref="DrawList"/> from the canvases (render phase). Allocation-free once warm.</summary>
    internal void BuildDrawList()
    {
        // Pictures made since the last frame move onto the shared atlas pages before anything samples them.
        Graphics.TextureAtlas.Shared.PackQueued();
        DrawList.Clear();
        CollectDrawRoots();
        for (var i = 0; i < _drawRoots.Count; i++)
        {
            var canvas = _drawRoots[i];
            var w2s = WorldToScreen(canvas.scaleFactor);
            _clipActive = false;
            var alpha = 1f;
            var pushed = 0;
            if (!canvas.isRootCanvas)
            {
                // An overriding nested canvas still fades and clips with the tree it sits in.
                alpha = CanvasGroup.AlphaAt(canvas.transform.parent);
                // The walk starts at the nested canvas and so never meets these ancestors' masks;
                // their overlap becomes one rectangle, pushed and popped once.
                for (var t = canvas.transform.parent; t is not null; t = t.parent)
                {
                    if (HasClipper(t.gameObject) && t is RectTransform crt)
                    {
                        var r = ScreenRectOf(crt, w2s);
                        _clip = _clipActive ? Intersect(_clip, r) : r;
                        _clipActive = true;
                    }
                }
                if (_clipActive)
                {
                    DrawList.PushClip(_clip);
                    pushed = 1;
                }
            }
            DrawTree(canvas.transform, alpha, w2s, true);
            if (pushed > 0)
            {
                DrawList.PopClip();
            }
        }
        _clipActive = false;
        FocusFrame.Draw(DrawList, _engine.GetSystem<EventSystem>()?.keyboard);
    }

    private void DrawTree(Transform t, float parentAlpha, Matrix4x4 w2s, bool isWalkRoot)
    {
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            return;
        }
        var comps = go.Components;
        var alpha = parentAlpha;
        var clipper = false;
        var hideGraphic = false;
        // The whole component list is read before anything is drawn, because a mask or group
        // counts even when it sits after the graphic.
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // CollectDrawRoots lists such a canvas as a root of its own, so going on would
                // draw it twice; isWalkRoot keeps it from stopping its own walk.
                case Canvas nested when !isWalkRoot && nested.isActiveAndEnabled && nested.overrideSorting:
                    return;
                case CanvasGroup g when g.isActiveAndEnabled:
                    // With 0.5 from above and a group alpha of 0.8 this gives 0.4, or 0.8 when the
                    // group ignores its parents.
                    alpha = (g.ignoreParentGroups ? 1f : alpha) * g.alpha;
                    break;
                case RectMask2D m when m.isActiveAndEnabled:
                    clipper = true;
                    break;
                case Mask m when m.isActiveAndEnabled:
                    clipper = true;
                    // Hides only this object's graphics; the children still draw inside the clip.
                    hideGraphic |= !m.showMaskGraphic;
                    break;
            }
        }

        var savedActive = _clipActive;
        var savedClip = _clip;
        if (clipper && t is RectTransform crt)
        {
            var r = ScreenRectOf(crt, w2s);
            _clip = _clipActive ? Intersect(_clip, r) : r;
            _clipActive = true;
            DrawList.PushClip(_clip);
        }

        // At zero alpha the graphics are skipped but the children are still visited, since a group
        // below may ignore its parents and be visible.
        if (alpha > 0f && t is RectTransform rt)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Graphic g && g.isActiveAndEnabled && !hideGraphic)
                {
                    var m = rt.LocalToWorld * w2s;
                    if (_clipActive && !Overlaps(_clip, rt.rect, m))
                    {
                        continue;
                    }
                    var ctx = new UIDrawContext(m, alpha, g.CurrentTint());
                    // A graphic that throws is logged and passed over, so the walk still reaches
                    // its PopClip and the remaining graphics.
                    try
                    {
                        g.Draw(DrawList, ctx);
                    }
                    catch (Exception e)
                    {
                        Debug.LogException(e, g);
                    }
                }
            }
        }

        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            DrawTree(children[i], alpha, w2s, false);
        }

        if (clipper && t is RectTransform)
        {
            DrawList.PopClip();
        }
        _clipActive = savedActive;
        _clip = savedClip;
    }

    internal static bool HasClipper(GameObject go)
    {
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectMask2D or Mask && ((Behaviour)comps[i]).isActiveAndEnabled)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The screen-aligned bounds of a rectangle in screen pixels.</summary>
    internal Rect ScreenRectOf(RectTransform rt, Matrix4x4 w2s) => Bounds(rt.rect, rt.LocalToWorld * w2s);

    private static Rect Bounds(Rect local, Matrix4x4 m)
    {
        // Rotation can make any corner the outermost, so all four are mapped: a 10 by 10 square
        // turned 45 degrees gets bounds about 14.1 wide.
        var a = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(local.xMin, local.yMin), m);
        var b = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(local.xMin, local.yMax), m);
        var c = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(local.xMax, local.yMax), m);
        var d = System.Numerics.Vector2.Transform(new System.Numerics.Vector2(local.xMax, local.yMin), m);
        var min = System.Numerics.Vector2.Min(System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Min(c, d));
        var max = System.Numerics.Vector2.Max(System.Numerics.Vector2.Max(a, b), System.Numerics.Vector2.Max(c, d));
        return Rect.MinMaxRect(min.X, min.Y, max.X, max.Y);
    }

    private static bool Overlaps(Rect clip, Rect local, Matrix4x4 m)
    {
        var r = Bounds(local, m);
        // Touching edges count as overlapping, so a graphic is dropped only when its bounds lie
        // wholly outside.
        return r.xMax >= clip.xMin && r.xMin <= clip.xMax && r.yMax >= clip.yMin && r.yMin <= clip.yMax;
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        var xMin = Math.Max(a.xMin, b.xMin);
        var yMin = Math.Max(a.yMin, b.yMin);
        // Kept from falling below xMin, so disjoint inputs give an empty rectangle instead of a
        // negative width: 0 to 10 with 20 to 30 gives 20 to 20.
        var xMax = Math.Max(xMin, Math.Min(a.xMax, b.xMax));
        var yMax = Math.Max(yMin, Math.Min(a.yMax, b.yMax));
        return Rect.MinMaxRect(xMin, yMin, xMax, yMax);
    }
}
