using Letterheap.Platform.Hosting;
using Letterheap.Platform.Rendering;

namespace Letterheap.Platform.UI;

/// <summary>
/// Something drawn on a canvas: a colour, whether pointers can hit it, and the quads it emits. The UI system walks
/// the canvases in the render phase and calls <see cref="PopulateDraw"/> in hierarchy order; subclasses (images,
/// labels, particle renderers of other modules) emit their own quads there. Needs a <see cref="RectTransform"/>.
/// Main thread only.
/// </summary>
public abstract class Graphic : Behaviour
{
    [SerializeField] private Color _color = Color.white;
    [SerializeField] private bool _raycastTarget = true;

    private Color _tintFrom = Color.white;
    private Color _tintTo = Color.white;
    private float _tintStart;
    private float _tintDuration;
    private bool _tintUnscaled;

    public virtual Color color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether pointers hit this graphic (alpha does not matter, as in the engine).</summary>
    public bool raycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    public RectTransform rectTransform =>
        transform as RectTransform ?? throw new InvalidOperationException($"'{name}' has a graphic but no RectTransform");

    /// <summary>The nearest enabled canvas above (or on) this object, or null.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var t = transform; t is not null; t = t.parent)
            {
                var c = t.gameObject.GetComponent<Canvas>();
                if (c is not null && c.isActiveAndEnabled)
                {
                    return c;
                }
            }
            return null;
        }
    }

    /// <summary>The texture the graphic samples, or null for plain colour.</summary>
    public virtual Texture2D? mainTexture => null;

    /// <summary>Fades the tint (multiplied over <see cref="color"/>) to <paramref name="targetColor"/> over the duration.</summary>
    public void CrossFadeColor(Color targetColor, float duration, bool ignoreTimeScale, bool useAlpha)
    {
        var current = CurrentTint();
        var target = useAlpha ? targetColor : new Color(targetColor.r, targetColor.g, targetColor.b, current.a);
        StartTint(current, target, duration, ignoreTimeScale);
    }

    /// <summary>Fades the tint's alpha to <paramref name="alpha"/> over the duration.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        var current = CurrentTint();
        StartTint(current, new Color(current.r, current.g, current.b, alpha), duration, ignoreTimeScale);
    }

    /// <summary>The cross-fade tint at the current time.</summary>
    internal Color CurrentTint()
    {
        if (_tintDuration <= 0f)
        {
            return _tintTo;
        }
        var engine = Engine.CurrentOrNull;
        if (engine is null)
        {
            return _tintTo;
        }
        var now = _tintUnscaled ? engine.Time.unscaledTime : engine.Time.time;
        var t = (now - _tintStart) / _tintDuration;
        return t >= 1f ? _tintTo : Color.Lerp(_tintFrom, _tintTo, t);
    }

    private void StartTint(Color from, Color to, float duration, bool unscaled)
    {
        var engine = Engine.Require();
        _tintFrom = from;
        _tintTo = to;
        _tintDuration = Math.Max(0f, duration);
        _tintUnscaled = unscaled;
        _tintStart = unscaled ? engine.Time.unscaledTime : engine.Time.time;
    }

    /// <summary>Marks layout as changed (a new sprite or text changes preferred sizes).</summary>
    public virtual void SetLayoutDirty()
    {
        if (transform is RectTransform rt)
        {
            LayoutRebuilder.MarkLayoutForRebuild(rt);
        }
    }

    /// <summary>Marks the drawn shape as changed; cached shapes (text) are rebuilt before the next draw.</summary>
    public virtual void SetVerticesDirty()
    {
    }

    public void SetAllDirty()
    {
        SetLayoutDirty();
        SetVerticesDirty();
    }

    /// <summary>An extra hit test after the rectangle test (screen point in pixels, bottom-left origin).</summary>
    public virtual bool Raycast(Vector2 screenPoint) => true;

    /// <summary>
    /// Emits this graphic's quads (render phase, main thread). The default draws the rectangle in <see cref="color"/>.
    /// Overrides must not allocate once warm.
    /// </summary>
    protected virtual void PopulateDraw(DrawList list, in UIDrawContext context) =>
        context.AddQuad(list, mainTexture, rectTransform.rect, new Vector2(0f, 1f), new Vector2(1f, 0f), color);

    /// <summary>Called by the UI system's render walk.</summary>
    internal void Draw(DrawList list, in UIDrawContext context) => PopulateDraw(list, context);

    protected override void OnEnable() => SetAllDirty();

    protected override void OnDisable() => SetLayoutDirty();
}
