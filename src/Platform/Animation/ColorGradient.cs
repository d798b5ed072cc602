namespace Letterheap.Platform.Animation;

/// <summary>Colours (with alpha) blended linearly between keys over 0 to 1; before the first and after the last key, they hold.</summary>
public sealed class ColorGradient
{
    private ColorGradientKey[] _keys;

    public ColorGradient(params ColorGradientKey[] keys)
    {
        _keys = [];
        SetKeys(keys);
    }

    /// <summary>From <paramref name="start"/> at 0 to <paramref name="end"/> at 1.</summary>
    public ColorGradient(Color start, Color end)
        : this(new ColorGradientKey(0f, start), new ColorGradientKey(1f, end))
    {
    }

    public IReadOnlyList<ColorGradientKey> keys => _keys;

    public void SetKeys(params ColorGradientKey[] keys)
    {
        _keys = (ColorGradientKey[])(keys ?? []).Clone();
        Array.Sort(_keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public Color Evaluate(float time)
    {
        var k = _keys;
        if (k.Length == 0)
        {
            return Color.white;
        }
        if (time <= k[0].time)
        {
            return k[0].color;
        }
        for (var i = 1; i < k.Length; i++)
        {
            if (time <= k[i].time)
            {
                var span = k[i].time - k[i - 1].time;
                return Color.Lerp(k[i - 1].color, k[i].color, span > 0f ? (time - k[i - 1].time) / span : 1f);
            }
        }
        return k[^1].color;
    }
}
