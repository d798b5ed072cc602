/*
 * Draws an image's filled mode: a straight strip from one edge, or a sweep around the centre,
 * sized by _fillAmount. PopulateDraw enters at DrawFilled with the rectangle already fitted to the
 * sprite's proportions where those are kept. Straight and full fills become one quad; sweeps go
 * quarter by quarter through SetQuad and RadialCut, which cut positions and texture fractions
 * alike, so the sprite is uncovered rather than squeezed.
 */
using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.UI;

public partial class Image
{
    /// <summary>
    /// Scratch corners for one quarter, refilled on each pass. All images share them, so drawing
    /// has to stay on one thread.
    /// </summary>
    private static readonly Vector2[] s_xy = new Vector2[4];
    private static readonly Vector2[] s_uv = new Vector2[4];

    private void DrawFilled(DrawList list, in UIDrawContext context, Rect r)
    {
        if (_fillAmount < 0.001f)
        {
            return;
        }
        float fx0 = 0f, fy0 = 0f, fx1 = 1f, fy1 = 1f;
        if (_fillMethod == FillMethod.Horizontal)
        {
            if (_fillOrigin == 1)
            {
                // Origin 1 keeps the far edge fixed: an amount of 0.25 spans 0.75 to 1.
                fx0 = 1f - _fillAmount;
            }
            else
            {
                fx1 = _fillAmount;
            }
        }
        else if (_fillMethod == FillMethod.Vertical)
        {
            if (_fillOrigin == 1)
            {
                fy0 = 1f - _fillAmount;
            }
            else
            {
                fy1 = _fillAmount;
            }
        }
        if (_fillMethod is FillMethod.Horizontal or FillMethod.Vertical || _fillAmount > 0.999f)
        {
            // A nearly full radial fill still has the fractions 0 to 1 here, so it skips the sweep
            // and draws whole.
            var part = Rect.MinMaxRect(Mathf.LerpUnclamped(r.xMin, r.xMax, fx0), Mathf.LerpUnclamped(r.yMin, r.yMax, fy0),
                Mathf.LerpUnclamped(r.xMin, r.xMax, fx1), Mathf.LerpUnclamped(r.yMin, r.yMax, fy1));
            context.AddQuad(list, mainTexture, part, Uv(fx0, fy0), Uv(fx1, fy1), color);
            return;
        }

        // Radial fills: each quarter of the rectangle is a quad cut along the sweep line (90 and 180 sweep as 360).
        for (var corner = 0; corner < 4; corner++)
        {
            // Quarters run clockwise from bottom-left: 0 bottom-left, 1 top-left, 2 top-right, 3
            // bottom-right.
            float cx0 = corner < 2 ? 0f : 0.5f, cx1 = corner < 2 ? 0.5f : 1f;
            float cy0 = corner is 0 or 3 ? 0f : 0.5f, cy1 = corner is 0 or 3 ? 0.5f : 1f;
            SetQuad(s_xy, Mathf.LerpUnclamped(r.xMin, r.xMax, cx0), Mathf.LerpUnclamped(r.xMin, r.xMax, cx1),
                Mathf.LerpUnclamped(r.yMin, r.yMax, cy0), Mathf.LerpUnclamped(r.yMin, r.yMax, cy1));
            SetQuad(s_uv, cx0, cx1, cy0, cy1);
            // The quarter's own share of the sweep. Clockwise from origin 0, an amount of 0.375
            // gives 1.5, 0.5, -0.5 and -1.5: after clamping, one full quarter, one half and two
            // skipped.
            var val = _fillClockwise
                ? _fillAmount * 4f - ((corner + _fillOrigin) % 4)
                : _fillAmount * 4f - (3 - ((corner + _fillOrigin) % 4));
            // (corner + 2) % 4 is the quarter's vertex at the rectangle's centre, which the cut
            // turns around.
            if (RadialCut(s_xy, s_uv, Mathf.Clamp01(val), _fillClockwise, (corner + 2) % 4))
            {
                for (var i = 0; i < 4; i++)
                {
                    s_uv[i] = Uv(s_uv[i].x, s_uv[i].y);
                }
                context.AddQuad(list, mainTexture, s_xy, s_uv, color);
            }
        }
    }

    /// <summary>
    /// The vertex order matches the quarter numbering; the pivot index passed to RadialCut depends
    /// on that.
    /// </summary>
    private static void SetQuad(Vector2[] q, float x0, float x1, float y0, float y1)
    {
        q[0] = new Vector2(x0, y0);
        q[1] = new Vector2(x0, y1);
        q[2] = new Vector2(x1, y1);
        q[3] = new Vector2(x1, y0);
    }

    private static bool RadialCut(Vector2[] xy, Vector2[] uv, float fill, bool invert, int corner)
    {
        if (fill < 0.001f)
        {
            return false;
        }
        // Neighbouring quarters start their sweep from different axes, so the kept side alternates
        // to keep one direction all round.
        if ((corner & 1) == 1)
        {
            invert = !invert;
        }
        // An inverted full quarter needs no shortcut: its angle becomes 0 and the cut leaves the
        // quad unchanged.
        if (!invert && fill > 0.999f)
        {
            return true;
        }
        var angle = Mathf.Clamp01(fill);
        if (invert)
        {
            angle = 1f - angle;
        }
        angle *= 90f * Mathf.Deg2Rad;
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        RadialCut(xy, cos, sin, invert, corner);
        RadialCut(uv, cos, sin, invert, corner);
        return true;
    }

    /// <summary>
    /// Cuts along a line from pivot i0, with i2 opposite. Dividing by the larger of cos and sin
    /// puts the line's end on the quad's edge: 22.5 degrees gives 1 and about 0.41. Without invert
    /// the part beside the horizontal edge stays, with it the part beside the vertical one.
    /// </summary>
    private static void RadialCut(Vector2[] xy, float cos, float sin, bool invert, int corner)
    {
        var i0 = corner;
        var i1 = (corner + 1) % 4;
        var i2 = (corner + 2) % 4;
        var i3 = (corner + 3) % 4;
        if ((corner & 1) == 1)
        {
            if (sin > cos)
            {
                cos /= sin;
                sin = 1f;
                if (invert)
                {
                    xy[i1].x = Mathf.LerpUnclamped(xy[i0].x, xy[i2].x, cos);
                    xy[i2].x = xy[i1].x;
                }
            }
            else if (cos > sin)
            {
                sin /= cos;
                cos = 1f;
                if (!invert)
                {
                    // The kept part is a triangle here, so i2 and i3 end on one point; i2 is read
                    // before it is overwritten.
                    xy[i2].y = Mathf.LerpUnclamped(xy[i0].y, xy[i2].y, sin);
                    xy[i3].y = xy[i2].y;
                }
            }
            else
            {
                cos = 1f;
                sin = 1f;
            }
            if (!invert)
            {
                xy[i3].x = Mathf.LerpUnclamped(xy[i0].x, xy[i2].x, cos);
            }
            else
            {
                xy[i1].y = Mathf.LerpUnclamped(xy[i0].y, xy[i2].y, sin);
            }
        }
        else
        {
            // For an even pivot i1 lies vertically from i0 and i3 horizontally, the reverse of the
            // odd case, so they swap roles.
            if (cos > sin)
            {
                sin /= cos;
                cos = 1f;
                if (!invert)
                {
                    xy[i1].y = Mathf.LerpUnclamped(xy[i0].y, xy[i2].y, sin);
                    xy[i2].y = xy[i1].y;
                }
            }
            else if (sin > cos)
            {
                cos /= sin;
                sin = 1f;
                if (invert)
                {
                    xy[i2].x = Mathf.LerpUnclamped(xy[i0].x, xy[i2].x, cos);
                    xy[i3].x = xy[i2].x;
                }
            }
            else
            {
                cos = 1f;
                sin = 1f;
            }
            if (invert)
            {
                xy[i3].y = Mathf.LerpUnclamped(xy[i0].y, xy[i2].y, sin);
            }
            else
            {
                xy[i1].x = Mathf.LerpUnclamped(xy[i0].x, xy[i2].x, cos);
            }
        }
    }
}
