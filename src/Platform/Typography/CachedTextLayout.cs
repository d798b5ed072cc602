namespace Letterheap.Platform.Typography;

/// <summary>
/// One label's laid-out glyphs, redone only when its text or settings change, so a label that stays the same
/// costs nothing per frame. Atlas glyphs are never evicted, so cached quads stay valid. Main thread only.
/// </summary>
public sealed class CachedTextLayout
{
    private readonly TextLayout _layout;
    private string? _text;
    private TextLayoutSettings _settings;

    public CachedTextLayout(TextLayout layout)
    {
        ArgumentNullException.ThrowIfNull(layout);
        _layout = layout;
    }

    public List<LaidOutGlyph> Glyphs { get; } = new();

    public Vector2 PreferredSize { get; private set; }

    /// <summary>Lays the text out again if it or the settings changed; true when it did.</summary>
    public bool Refresh(string text, in TextLayoutSettings settings)
    {
        if (_text is not null && string.Equals(text, _text, StringComparison.Ordinal) && settings.Equals(_settings))
        {
            return false;
        }
        _text = text;
        _settings = settings;
        PreferredSize = _layout.Layout(text, settings, Glyphs);
        return true;
    }

    /// <summary>Forgets the cached result (after a font was reloaded, say).</summary>
    public void Invalidate() => _text = null;
}
