using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Zarvo.Engagement;

/// <summary>
/// One star of the bonus dialog's star screen. When it first runs it takes its number from its place among its
/// siblings (the first is 1) and registers with the manager, which binds its button. Main thread.
/// </summary>
public sealed class BonusRateStar : Behaviour
{
    public GameObject? EmptyStar;
    public GameObject? FullStar;
    public Button? StarButton;
    public int numStar;

    /// <summary>Shows the full image (<paramref name="full"/>) or the empty one.</summary>
    public void Show(bool full)
    {
        if (FullStar != null)
        {
            FullStar.SetActive(full);
        }

        if (EmptyStar != null)
        {
            EmptyStar.SetActive(!full);
        }
    }

    protected override void Start()
    {
        numStar = transform.GetSiblingIndex() + 1;
        BonusRateManager.Instance?.AddStar(this);
    }
}
