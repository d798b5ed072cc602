using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.UI;

/// <summary>
/// Draws a sprite (or, without one, a plain quad of its colour) in its rectangle: stretched (Simple), nine-sliced
/// by the sprite's borders (Sliced), or partly filled (Filled: horizontal, vertical or radial, from an origin, by
/// <see cref="fillAmount"/>). With <see cref="preserveAspect"/> a simple or filled sprite keeps its proportions,
/// placed by the pivot. Tiled draws as Sliced. Main thread only.
/// </summary>
public partial class Image : Graphic, ILayoutElement
{
    [SerializeField] private Sprite? _sprite;
    [SerializeField] private Type _type = Type.Simple;
    [SerializeField] private bool _preserveAspect;
    [SerializeField] private bool _fillCenter = true;
    [SerializeField] private FillMethod _fillMethod = FillMethod.Radial360;
    [SerializeField] private float _fillAmount = 1f;
    [SerializeField] private bool _fillClockwise = true;
    [SerializeField] private int _fillOrigin;
    [SerializeField] private float _pixelsPerUnitMultiplier = 1f;

    public enum Type
    {
        Simple = 0,
        Sliced = 1,
        Tiled = 2,
        Filled = 3,
    }

    public enum FillMethod
    {
        Horizontal = 0,
        Vertical = 1,
        Radial90 = 2,
        Radial180 = 3,
        Radial360 = 4,
    }

    public enum OriginHorizontal
    {
        Left = 0,
        Right = 1,
    }

    public enum OriginVertical
    {
        Bottom = 0,
        Top = 1,
    }

    public enum Origin360
    {
        Bottom = 0,
        Right = 1,
        Top = 2,
        Left = 3,
    }

    public Sprite? sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value))
            {
                return;
            }
            _sprite = value;
            SetAllDirty();
        }
    }

    public Sprite? overrideSprite
    {
        get => _sprite;
        set => sprite = value;
    }

    public Type type
    {
        get => _type;
        set
        {
            _type = value;
            SetLayoutDirty();
        }
    }

    public bool preserveAspect
    {
        get => _preserveAspect;
        set => _preserveAspect = value;
    }

    public bool fillCenter
    {
        get => _fillCenter;
        set => _fillCenter = value;
    }

    public FillMethod fillMethod
    {
        get => _fillMethod;
        set => _fillMethod = value;
    }

    /// <summary>How much is drawn when filled, 0 to 1.</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    public bool fillClockwise
    {
        get => _fillClockwise;
        set => _fillClockwise = value;
    }

    /// <summary>The edge or corner filling starts from (<see cref="OriginHorizontal"/>, <see cref="OriginVertical"/>, <see cref="Origin360"/> as int).</summary>
    public int fillOrigin
    {
        get => _fillOrigin;
        set => _fillOrigin = value;
    }

    public float pixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set => _pixelsPerUnitMultiplier = Math.Max(0.01f, value);
    }

    /// <summary>Sprite pixels per canvas pixel (sprite pixels per unit over the canvas's 100).</summary>
    public float pixelsPerUnit => (_sprite?.pixelsPerUnit ?? 100f) / 100f;

    public override Texture2D? mainTexture => _sprite?.texture;

    public bool hasBorder => _sprite is not null && _sprite.border != Vector4.zero;

    /// <summary>Sizes the rectangle to the sprite's pixels (anchors brought together first).</summary>
    public void SetNativeSize()
    {
        if (_sprite is null)
        {
            return;
        }
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(_sprite.rect.width / pixelsPerUnit, _sprite.rect.height / pixelsPerUnit);
    }

    public float minWidth => 0f;

    public float preferredWidth => _sprite is null ? 0f
        : _type is Type.Sliced or Type.Tiled ? (_sprite.border.x + _sprite.border.z) / pixelsPerUnit
        : _sprite.rect.width / pixelsPerUnit;

    public float flexibleWidth => -1f;

    public float minHeight => 0f;

    public float preferredHeight => _sprite is null ? 0f
        : _type is Type.Sliced or Type.Tiled ? (_sprite.border.y + _sprite.border.w) / pixelsPerUnit
        : _sprite.rect.height / pixelsPerUnit;

    public float flexibleHeight => -1f;

    public int layoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void PopulateDraw(DrawList list, in UIDrawContext context)
    {
        var r = rectTransform.rect;
        switch (_type)
        {
            case Type.Sliced or Type.Tiled when hasBorder:
                DrawSliced(list, context, r);
                break;
            case Type.Filled:
                DrawFilled(list, context, DrawingRect(r));
                break;
            default:
                context.AddQuad(list, mainTexture, DrawingRect(r), Uv(0f, 0f), Uv(1f, 1f), color);
                break;
        }
    }

    /// <summary>The rectangle to draw in: the whole rectangle, or the sprite's proportions fitted in it by the pivot.</summary>
    private Rect DrawingRect(Rect r)
    {
        if (!_preserveAspect || _sprite is null || _type is Type.Sliced or Type.Tiled || _sprite.rect.height <= 0f || r.height <= 0f)
        {
            return r;
        }
        var spriteRatio = _sprite.rect.width / _sprite.rect.height;
        var rectRatio = r.width / r.height;
        var pivot = rectTransform.pivot;
        if (spriteRatio > rectRatio)
        {
            var h = r.width / spriteRatio;
            return new Rect(r.x, r.y + (r.height - h) * pivot.y, r.width, h);
        }
        var w = r.height * spriteRatio;
        return new Rect(r.x + (r.width - w) * pivot.x, r.y, w, r.height);
    }

    /// <summary>Texture coordinates of a point given as fractions of the sprite's region (v = 0 at the texture's top).</summary>
    private Vector2 Uv(float fx, float fy)
    {
        if (_sprite is null)
        {
            return new Vector2(fx, 1f - fy);
        }
        var t = _sprite.texture;
        var sr = _sprite.rect;
        return new Vector2((sr.x + fx * sr.width) / t.width, 1f - (sr.y + fy * sr.height) / t.height);
    }

    private void DrawSliced(DrawList list, in UIDrawContext context, Rect r)
    {
        var s = _sprite!;
        var ppu = pixelsPerUnit * _pixelsPerUnitMultiplier;
        var b = s.border;
        float l = b.x / ppu, bo = b.y / ppu, ri = b.z / ppu, to = b.w / ppu;
        if (l + ri > r.width && l + ri > 0f)
        {
            var k = r.width / (l + ri);
            l *= k;
            ri *= k;
        }
        if (bo + to > r.height && bo + to > 0f)
        {
            var k = r.height / (bo + to);
            bo *= k;
            to *= k;
        }
        Span<float> xs = [r.xMin, r.xMin + l, r.xMax - ri, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + bo, r.yMax - to, r.yMax];
        var sw = s.rect.width;
        var sh = s.rect.height;
        Span<float> fx = [0f, b.x / sw, 1f - b.z / sw, 1f];
        Span<float> fy = [0f, b.y / sh, 1f - b.w / sh, 1f];
        var tex = mainTexture;
        for (var yi = 0; yi < 3; yi++)
        {
            for (var xi = 0; xi < 3; xi++)
            {
                if (xi == 1 && yi == 1 && !_fillCenter)
                {
                    continue;
                }
                if (xs[xi + 1] - xs[xi] <= 0f || ys[yi + 1] - ys[yi] <= 0f)
                {
                    continue;
                }
                context.AddQuad(list, tex, Rect.MinMaxRect(xs[xi], ys[yi], xs[xi + 1], ys[yi + 1]),
                    Uv(fx[xi], fy[yi]), Uv(fx[xi + 1], fy[yi + 1]), color);
            }
        }
    }
}
