using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>
/// Draws a progress bar's fill as a rounded pill whose width follows its image's <see cref="Image.fillAmount"/>: a
/// horizontal fill of a stretched rounded picture cuts it into an arrowhead or a lens with a square end at small
/// amounts. The pill is never narrower than it is high (its ends stay round), never wider than the track, and hidden
/// at 0. Sits on the fill, a left-anchored child of the track. Main thread; writes the width only when it changes.
/// </summary>
public sealed class BarFill : Behaviour
{
    private Image? _image;
    private RectTransform? _fill;
    private float _shownAmount = float.NaN;
    private float _shownTrack = float.NaN;

    protected override void Awake()
    {
        _image = GetComponent<Image>();
        _fill = transform as RectTransform;
    }

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    /// <summary>Sizes the pill for the current amount at once.</summary>
    public void Apply()
    {
        if (_image == null || _fill == null || _fill.parent is not RectTransform track)
        {
            return;
        }

        var amount = Math.Clamp(_image.fillAmount, 0f, 1f);
        var trackWidth = track.rect.width;
        if (amount == _shownAmount && trackWidth == _shownTrack)
        {
            return;
        }

        _shownAmount = amount;
        _shownTrack = trackWidth;
        var height = track.rect.height;
        var width = amount <= 0f ? 0f : Math.Min(trackWidth, Math.Max(height, trackWidth * amount));
        _fill.sizeDelta = new Vector2(width, 0f);
        _image.enabled = width > 0f;
    }
}
