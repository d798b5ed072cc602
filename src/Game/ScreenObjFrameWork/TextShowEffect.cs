using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game.ScreenObjFrameWork;

/// <summary>The praise picture shown after each found word; later pictures for longer streaks. Main thread only.</summary>
public sealed class TextShowEffect : SingletonComponent<TextShowEffect>
{
    /// <summary>The praise pictures, weakest first.</summary>
    public List<Sprite> textEffects = [];

    /// <summary>The image that shows them.</summary>
    public Image? textImage;

    /// <summary>
    /// Shows picture <paramref name="index"/> (the last one when the index is beyond the list). The image is shown
    /// afresh, so its own timing (a fade or a <see cref="DestroyByTime"/> that hides it) starts over.
    /// </summary>
    public void ShowTextEffect(int index)
    {
        if (textImage == null || textEffects.Count == 0)
        {
            return;
        }

        textImage.sprite = textEffects[Math.Clamp(index, 0, textEffects.Count - 1)];
        var shown = textImage.gameObject;
        shown.SetActive(false);
        shown.SetActive(true);
    }
}
