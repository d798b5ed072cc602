/*
 * Shows how many extra words the player has found against the reward limit, and lists them as
 * labels. Initialize makes the first hidden label; each OnShowing reads the found words from
 * GameManager's saved data, hides the whole pool, then fills labels in order and lets NewItem grow
 * the pool when it runs out. Labels are reused between showings, so the pool only grows.
 */
using System.Globalization;
using Letterheap.Game.PopUpFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>The extra-word popup: the progress toward the extra-word reward and the words found so far, one pooled label each. Main thread.</summary>
public class ExtraWordPopup : Popup
{
    public Image? progressSlider;
    public Text? progressText;
    public RectTransform? extraListContainer;

    /// <summary>The item template: an object with an <see cref="ExtraWordItem"/>.</summary>
    public GameObject? extraWordItemPrefab;

    /// <summary>The pooled word labels.</summary>
    public List<ExtraWordItem> extraWordsTextPool = [];

    /// <summary>Creates the label pool with one initial label.</summary>
    public override void Initialize()
    {
        base.Initialize();
        if (extraWordsTextPool.Count == 0)
        {
            var item = NewItem();
            if (item != null)
            {
                item.gameObject.SetActive(false);
            }
        }
    }

    public override void OnShowing(object[]? inData)
    {
        var game = GameManager.instance;
        if (game is null)
        {
            return;
        }

        var found = game.dataInGame.extraWordFound;
        // The limit is raised to at least 1 only for the division below; the text still prints the
        // limit as it is. With 3 words and a limit of 10 the bar fills to 0.3.
        var max = Math.Max(1, game.MAX_EXTRA_WORD_FOUND_EARN_GOLD);
        if (progressText != null)
        {
            progressText.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", found.Count, game.MAX_EXTRA_WORD_FOUND_EARN_GOLD);
        }

        if (progressSlider != null)
        {
            progressSlider.fillAmount = (float)found.Count / max;
        }

        // Hiding all labels first keeps words of an earlier, longer list from staying on screen.
        foreach (var item in extraWordsTextPool)
        {
            item.gameObject.SetActive(false);
        }

        for (var i = 0; i < found.Count; i++)
        {
            // NewItem appends to the pool, so a label made at step i becomes entry i and the next
            // showing finds it there.
            var item = i < extraWordsTextPool.Count ? extraWordsTextPool[i] : NewItem();
            if (item is null)
            {
                // Without a template or its component no more labels can be made, so the remaining
                // words go unlisted.
                break;
            }

            item.gameObject.SetActive(true);
            item.transform.SetSiblingIndex(i);
            if (item.extraText != null)
            {
                item.extraText.text = found[i];
            }
        }
    }

    private ExtraWordItem? NewItem()
    {
        if (extraWordItemPrefab == null)
        {
            return null;
        }

        var copy = EngineObject.Instantiate(extraWordItemPrefab, extraListContainer != null ? extraListContainer : transform);
        // The template is kept inactive, so its copy must be switched on; Initialize hides its own
        // copy again.
        copy.SetActive(true);
        var item = copy.GetComponent<ExtraWordItem>();
        if (item != null)
        {
            extraWordsTextPool.Add(item);
        }

        return item;
    }
}
