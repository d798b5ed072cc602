using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// The star in the corner of a letter tile whose letter shows before its word is found (a hint), so a hinted tile
/// differs from a found word (a filled bar) by shape and not only by colour. It sits on the letter, so it shows and
/// hides with it, and it steps aside while a found word's letters show before its bar covers them.
/// </summary>
public sealed class TileMarks : Behaviour
{
    /// <summary>Name of the star object.</summary>
    public const string HintMarkName = "HintMark";

    private static readonly Color s_star = new(0.85f, 0.55f, 0.05f, 1f);

    /// <summary>Adds the star to a tile template's letter (stretched over the tile).</summary>
    public static GameObject AddHintMark(RectTransform letter)
    {
        ArgumentNullException.ThrowIfNull(letter);
        var star = UiBuild.Rect(HintMarkName, letter, new Vector2(22f, 22f));
        star.anchorMin = star.anchorMax = new Vector2(1f, 1f);
        star.anchoredPosition = new Vector2(-10f, -10f);
        var image = star.gameObject.AddComponent<Image>();
        image.sprite = SpriteFactory.Star(32, s_star);
        image.raycastTarget = false;
        star.gameObject.AddComponent<TileMarks>().star = image;
        return star.gameObject;
    }

    /// <summary>The star's picture.</summary>
    public Image? star;

    // Runs only while the letter (and so the star) shows. Looked up each time: pooled tiles move between words.
    protected override void LateUpdate()
    {
        if (star == null)
        {
            return;
        }
        var word = GetComponentInParent<WordHintContainer>();
        var hinted = word == null || !word.complete;
        if (star.enabled != hinted)
        {
            star.enabled = hinted;
        }
    }
}
