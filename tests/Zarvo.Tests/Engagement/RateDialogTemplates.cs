/*
 * Builds the object trees that stand in for the designed rating dialogs, so tests can open and
 * click them without content files. `Rate` and `Bonus` register a factory with the engine and
 * return the resulting template; inside it, `Frame` makes the dialog with its "Popup" panel and
 * `Screen` hangs named, tagged buttons below. `Press` and `Shows` then find those parts by path in
 * the live copy. The object names are thus a contract: renaming a screen or button here breaks the
 * paths used by the tests.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;
using Zarvo.Core;
using Zarvo.Engagement;

namespace Letterheap.Zarvo.Tests.Engagement;

/// <summary>Bare rating dialogs built as templates (no life calls until copied): screens of tagged buttons.</summary>
internal static class RateDialogTemplates
{
    /// <summary>
    /// The template must be registered before it is fetched, and under the same name, since
    /// `GetTemplate` looks it up by that name.
    /// </summary>
    public static GameObject Rate(Engine engine)
    {
        engine.RegisterTemplate("TestRateDialog", static () =>
        {
            var (dialog, panel) = Frame("TestRateDialog");
            var screens = dialog.AddComponent<RatePopup>();
            // The popup's fields point at the screens, and the tag on each button, not its name,
            // carries the kind of answer. Names serve the test paths only, such as "OkKo/Yes".
            screens._okKoRateScreen = Screen(panel, "OkKo", ("Yes", RateTags.Ok), ("No", RateTags.Ko), ("Close", RateTags.Close));
            screens._rateOpenerScreen = Screen(panel, "Opener", ("Rate", RateTags.Rate), ("Close", RateTags.Close));
            // "Other" carries a tag outside `RateTags`, so a test can press a button that is no
            // answer and check that the dialog stays open.
            screens._sendFeedbackScreen = Screen(panel, "Feedback", ("Send", RateTags.Feedback), ("Close", RateTags.Close), ("Other", "Untagged"));
            return dialog;
        });
        return engine.GetTemplate("TestRateDialog")!;
    }

    /// <summary>
    /// Same shape as `Rate`, with a star screen in front and two more screens for the bonus.
    /// </summary>
    public static GameObject Bonus(Engine engine)
    {
        engine.RegisterTemplate("TestBonusRateDialog", static () =>
        {
            var (dialog, panel) = Frame("TestBonusRateDialog");
            var screens = dialog.AddComponent<BonusRatePopup>();
            var stars = Screen(panel, "Stars", ("Close", RateTags.Close));
            // The stars sit one level deeper than other buttons, so their paths run from
            // "Stars/Row/Star1" to "Stars/Row/Star5".
            var row = new GameObject("Row");
            row.transform.SetParent(stars.transform, false);
            for (var i = 1; i <= 5; i++)
            {
                var star = new GameObject("Star" + i, typeof(Button));
                star.transform.SetParent(row.transform, false);
                var component = star.AddComponent<BonusRateStar>();
                component.StarButton = star.GetComponent<Button>();
                component.EmptyStar = Child(star, "Empty");
                component.FullStar = Child(star, "Full");
                // Each star starts empty: the full picture is hidden and the empty one stays
                // active.
                component.FullStar.SetActive(false);
            }

            screens._starRateScreen = stars;
            screens._okKoRateScreen = Screen(panel, "OkKo", ("Yes", RateTags.Ok), ("No", RateTags.Ko), ("Close", RateTags.Close));
            screens._rateOpenerScreen = Screen(panel, "Opener", ("Rate", RateTags.Rate), ("Close", RateTags.Close));
            // This feedback screen offers a dislike button where the plain dialog has a close
            // button.
            screens._sendFeedbackScreen = Screen(panel, "Feedback", ("Send", RateTags.Feedback), ("Dislike", RateTags.Dislike));
            screens._alreadyReceivedBonusScreen = Screen(panel, "Already", ("Rate", RateTags.Rate), ("Close", RateTags.Close));
            screens._rateOpenerPostBonusScreen = Screen(panel, "PostBonus", ("Rate", RateTags.Rate), ("Close", RateTags.Close));
            return dialog;
        });
        return engine.GetTemplate("TestBonusRateDialog")!;
    }

    /// <summary>Presses the button at <paramref name="path"/> under the live dialog.</summary>
    public static void Press(GameObject dialog, string path) =>
        (dialog.transform.Find("Popup/" + path) ?? throw new InvalidOperationException(path + " is missing")).GetComponent<Button>()!.onClick.Invoke();

    /// <summary>
    /// Reads the screen's own active flag, so the answer does not depend on whether its parents are
    /// active.
    /// </summary>
    public static bool Shows(GameObject dialog, string screen) => dialog.transform.Find("Popup/" + screen)!.gameObject.activeSelf;

    /// <summary>
    /// Returns the outer object, which becomes the template, and the inner panel, which is the
    /// parent for the screens.
    /// </summary>
    private static (GameObject Dialog, Transform Panel) Frame(string name)
    {
        var dialog = new GameObject(name, typeof(RectTransform));
        var root = new GameObject("Popup", typeof(RectTransform), typeof(CanvasGroup));
        root.transform.SetParent(dialog.transform, false);
        root.AddComponent<OverlayDialog>();
        return (dialog, root.transform);
    }

    /// <summary>
    /// Leaves the screen active. A test that expects a single visible screen therefore relies on
    /// the popup to hide the others.
    /// </summary>
    private static GameObject Screen(Transform panel, string name, params (string Name, string Tag)[] buttons)
    {
        var screen = new GameObject(name, typeof(RectTransform));
        screen.transform.SetParent(panel, false);
        foreach (var (buttonName, tag) in buttons)
        {
            var button = new GameObject(buttonName, typeof(RectTransform), typeof(Button)) { tag = tag };
            button.transform.SetParent(screen.transform, false);
        }

        return screen;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, false);
        return child;
    }
}
