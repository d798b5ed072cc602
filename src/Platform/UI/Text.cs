using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.UI;

/// <summary>
/// A label: text laid out by <see cref="TextLayoutEngines.Current"/> in its rectangle. The layout is cached and
/// redone only when the text, a setting or the rectangle's size changes; a colour change recolours the cached
/// glyphs (colour tags keep theirs). Preferred width is the unwrapped line length; preferred height is the height
/// at the current width. Main thread only.
/// </summary>
public class Text : Graphic, ILayoutElement
{
    [SerializeField] private string _text = string.Empty;
    [SerializeField] private object? _font;
    [SerializeField] private int _fontSize = 14;
    [SerializeField] private FontStyle _fontStyle;
    [SerializeField] private TextAnchor _alignment = TextAnchor.UpperLeft;
    [SerializeField] private HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    [SerializeField] private VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    [SerializeField] private float _lineSpacing = 1f;
    [SerializeField] private bool _supportRichText = true;
    [SerializeField] private bool _resizeTextForBestFit;
    [SerializeField] private int _resizeTextMinSize = 10;
    [SerializeField] private int _resizeTextMaxSize = 40;
    [SerializeField] private bool _shrinkToFit;

    private readonly List<GlyphQuad> _glyphs = new();
    private readonly List<GlyphQuad> _scratch = new();
    private bool _glyphsDirty = true;
    private Vector2 _glyphBox;
    private Color _glyphColor;
    private int _glyphVersion = -1;
    private int _fontSizeUsed;
    private bool _preferredDirty = true;
    private int _preferredVersion = -1;
    private float _preferredWidth;
    private float _preferredHeight;
    private float _preferredHeightAt = float.NaN;

    public string text
    {
        get => _text;
        set => Change(ref _text, value ?? string.Empty);
    }

    /// <summary>The font object of the text module; null for the default font.</summary>
    public object? font
    {
        get => _font;
        set
        {
            if (!ReferenceEquals(_font, value))
            {
                _font = value;
                Changed();
            }
        }
    }

    public int fontSize
    {
        get => _fontSize;
        set => Change(ref _fontSize, value);
    }

    public FontStyle fontStyle
    {
        get => _fontStyle;
        set => Change(ref _fontStyle, value);
    }

    public TextAnchor alignment
    {
        get => _alignment;
        set => Change(ref _alignment, value);
    }

    public HorizontalWrapMode horizontalOverflow
    {
        get => _horizontalOverflow;
        set => Change(ref _horizontalOverflow, value);
    }

    public VerticalWrapMode verticalOverflow
    {
        get => _verticalOverflow;
        set => Change(ref _verticalOverflow, value);
    }

    public float lineSpacing
    {
        get => _lineSpacing;
        set => Change(ref _lineSpacing, value);
    }

    public bool supportRichText
    {
        get => _supportRichText;
        set => Change(ref _supportRichText, value);
    }

    public bool resizeTextForBestFit
    {
        get => _resizeTextForBestFit;
        set => Change(ref _resizeTextForBestFit, value);
    }

    /// <summary>
    /// Lays the text out at <see cref="fontSize"/>, or smaller (down to <see cref="resizeTextMinSize"/>) when it would
    /// not fit its box there: longer translations shrink instead of spilling. Best fit, when on, takes precedence.
    /// </summary>
    public bool shrinkToFit
    {
        get => _shrinkToFit;
        set => Change(ref _shrinkToFit, value);
    }

    public int resizeTextMinSize
    {
        get => _resizeTextMinSize;
        set => Change(ref _resizeTextMinSize, value);
    }

    public int resizeTextMaxSize
    {
        get => _resizeTextMaxSize;
        set => Change(ref _resizeTextMaxSize, value);
    }

    /// <summary>The font size of the last layout (differs from <see cref="fontSize"/> with best fit).</summary>
    public int cachedFontSize
    {
        get
        {
            EnsureGlyphs();
            return _fontSizeUsed;
        }
    }

    /// <summary>The glyphs of the current layout, in the rectangle's local space offset by its lower-left corner.</summary>
    public IReadOnlyList<GlyphQuad> glyphs
    {
        get
        {
            EnsureGlyphs();
            return _glyphs;
        }
    }

    public float minWidth => 0f;

    public float preferredWidth
    {
        get
        {
            EnsurePreferred();
            return _preferredWidth;
        }
    }

    public float flexibleWidth => -1f;

    public float minHeight => 0f;

    public float preferredHeight
    {
        get
        {
            EnsurePreferred();
            var width = rectTransform.rect.width;
            if (!_preferredHeightAt.Equals(width))
            {
                var s = Settings(_fontSize, width, float.PositiveInfinity);
                _preferredHeight = TextLayoutEngines.Current.Layout(_text, s, _scratch).y;
                _preferredHeightAt = width;
            }
            return _preferredHeight;
        }
    }

    public float flexibleHeight => -1f;

    public int layoutPriority => 0;

    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    public override void SetVerticesDirty() => _glyphsDirty = true;

    protected override void PopulateDraw(DrawList list, in UIDrawContext context)
    {
        EnsureGlyphs();
        var r = rectTransform.rect;
        var current = color;
        for (var i = 0; i < _glyphs.Count; i++)
        {
            var g = _glyphs[i];
            var c = g.Color == _glyphColor ? current : g.Color;
            var gr = new Rect(g.Rect.x + r.x, g.Rect.y + r.y, g.Rect.width, g.Rect.height);
            context.AddQuad(list, g.Texture, gr, g.UvMin, g.UvMax, c);
        }
    }

    private void EnsureGlyphs()
    {
        var size = rectTransform.rect.size;
        var engine = TextLayoutEngines.Current;
        if (!_glyphsDirty && size.Equals(_glyphBox) && _glyphVersion == TextLayoutEngines.Version)
        {
            return;
        }
        _glyphsDirty = false;
        _glyphBox = size;
        _glyphVersion = TextLayoutEngines.Version;
        _glyphColor = color;
        var fs = _fontSize;
        var scale = TextScale.Current;
        if (_resizeTextForBestFit)
        {
            fs = BestFitSize(size, _resizeTextMinSize, TextScale.Scaled(_resizeTextMaxSize, scale));
        }
        else if (scale > 1f && Fits(_fontSize, size))
        {
            // Larger where the box holds it; only as large as it holds otherwise, never past the box.
            var large = TextScale.Scaled(_fontSize, scale);
            fs = Fits(large, size) ? large : BestFitSize(size, _fontSize, large - 1);
        }
        else if (_shrinkToFit && !Fits(_fontSize, size))
        {
            fs = BestFitSize(size, Math.Min(_resizeTextMinSize, _fontSize), _fontSize - 1);
        }
        _fontSizeUsed = fs;
        engine.Layout(_text, Settings(fs, size.x, size.y), _glyphs);
    }

    /// <summary>The largest size between the limits whose text fits the box (the minimum when none does).</summary>
    private int BestFitSize(Vector2 box, int min, int max)
    {
        var lo = Math.Max(1, min);
        var hi = Math.Max(lo, max);
        var best = lo;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (Fits(mid, box))
            {
                best = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return best;
    }

    private bool Fits(int fontSize, Vector2 box)
    {
        var s = Settings(fontSize, box.x, float.PositiveInfinity);
        var needed = TextLayoutEngines.Current.Layout(_text, s, _scratch);
        return needed.y <= box.y + 0.01f && (s.Wrap || needed.x <= box.x + 0.01f) && FitsWords(s, box);
    }

    /// <summary>When wrapping, a single word wider than the box does not fit either (the engine broke it in two).</summary>
    private bool FitsWords(TextSettings s, Vector2 box)
    {
        if (!s.Wrap)
        {
            return true;
        }
        if (TextLayoutEngines.Current.BrokeAWord)
        {
            return false;
        }
        for (var i = 0; i < _scratch.Count; i++)
        {
            if (_scratch[i].Rect.xMax > box.x + 0.01f)
            {
                return false;
            }
        }
        return true;
    }

    private void EnsurePreferred()
    {
        if (!_preferredDirty && _preferredVersion == TextLayoutEngines.Version)
        {
            return;
        }
        _preferredDirty = false;
        _preferredVersion = TextLayoutEngines.Version;
        _preferredHeightAt = float.NaN;
        var s = Settings(_fontSize, float.PositiveInfinity, float.PositiveInfinity);
        s.Wrap = false;
        _preferredWidth = TextLayoutEngines.Current.Layout(_text, s, _scratch).x;
    }

    private TextSettings Settings(int size, float width, float height) => new()
    {
        Font = _font,
        FontSize = size,
        Alignment = _alignment,
        Wrap = _horizontalOverflow == HorizontalWrapMode.Wrap,
        TruncateVertically = _verticalOverflow == VerticalWrapMode.Truncate,
        LineSpacing = _lineSpacing,
        RichText = _supportRichText,
        Color = color,
        // Overflowing text still aligns within the box (centred text spills out on both sides); Wrap decides breaking.
        Width = width,
        Height = height,
        Bold = _fontStyle is FontStyle.Bold or FontStyle.BoldAndItalic,
    };

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }
        field = value;
        Changed();
    }

    private void Changed()
    {
        _glyphsDirty = true;
        _preferredDirty = true;
        _preferredHeightAt = float.NaN;
        SetLayoutDirty();
    }
}
