using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.Services.Preferences;
using Letterheap.Platform.Services.StoreReview;
using Letterheap.Platform.UI;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Engagement;

/// <summary>
/// The steps both rating prompts take alike, each prompt with its own store keys, settings and log prefix.
/// Main thread.
/// </summary>
internal static class RatePromptSteps
{
    /// <summary>
    /// Whether this installation predates the current rating scheme (decided once, by <see cref="RateManager.isPreV2Rate"/>);
    /// then stamps the current scheme version under <paramref name="rateVersionKey"/> and logs the answer after <paramref name="logHead"/>.
    /// </summary>
    public static bool CheckRateVersions(string rateVersionKey, string logHead)
    {
        var old = RateManager.isPreV2Rate();
        FileBasedPrefs.SetInt(rateVersionKey, RateManager.RateVersion);
        Debug.Log(logHead + old);
        return old;
    }

    /// <summary>A "rate now" button: runs <paramref name="rate"/> and answers true; nothing happens without a prompt (null).</summary>
    public static void RateNow(Action? rate, RateCallback? callback)
    {
        if (rate is null)
        {
            return;
        }

        rate();
        callback?.Invoke(true);
    }

    /// <summary>True until the player rated through the prompt whose flag is <paramref name="ratedKey"/>.</summary>
    public static bool NotRatedYet(string ratedKey, Action<string> log)
    {
        if (FileBasedPrefs.GetInt(ratedKey) > 0)
        {
            log("Ya ha valorado el juego, no mostramos el popup.");
            return false;
        }

        return true;
    }

    /// <summary>
    /// The dialog template to open, or null when the prompt is already open or has no template (which is logged as
    /// <paramref name="missingTemplateError"/>).
    /// </summary>
    public static GameObject? TemplateToOpen(bool isOpened, GameObject? template, string missingTemplateError)
    {
        if (isOpened)
        {
            return null;
        }

        if (template is null)
        {
            Debug.LogError(missingTemplateError);
        }

        return template;
    }

    /// <summary>Puts a copy of <paramref name="template"/> on screen with its popup and hands each of its buttons to <paramref name="wire"/>.</summary>
    public static (GameObject Dialog, OverlayDialog? Popup) Open(GameObject template, Action closed, Action<Button> wire)
    {
        var dialog = RateDialogs.Create(template);
        var popup = RateDialogs.Present(dialog, closed);
        foreach (var button in dialog.GetComponentsInChildren<Button>(includeInactive: true))
        {
            wire(button);
        }

        return (dialog, popup);
    }

    /// <summary>
    /// Gives a dialog button its action by its tag. A tag the prompt does not handle (<paramref name="dislike"/> null)
    /// leaves the button as it is.
    /// </summary>
    public static void Wire(Button button, Action rate, Action close, Action feedback, Action<bool> okKo, Action? dislike = null)
    {
        switch (button.gameObject.tag)
        {
            case RateTags.Rate:
                button.onClick.AddListener(rate);
                break;
            case RateTags.Dislike when dislike is not null:
                button.onClick.AddListener(dislike);
                break;
            case RateTags.Close:
                button.onClick.AddListener(close);
                break;
            case RateTags.Feedback:
                button.onClick.AddListener(feedback);
                break;
            case RateTags.Ok:
                button.onClick.AddListener(() => okKo(true));
                break;
            case RateTags.Ko:
                button.onClick.AddListener(() => okKo(false));
                break;
        }
    }

    /// <summary>Records a showing: its date, the number of showings so far and the play time it came at.</summary>
    public static void RecordShowing(string showDateKey, string showTimesKey, int shownTimes, string showPlayedTimeKey, float playedTime)
    {
        FileBasedPrefs.SetString(showDateKey, Clock.UtcNow.ToString(CultureInfo.InvariantCulture));
        FileBasedPrefs.SetInt(showTimesKey, shownTimes);
        FileBasedPrefs.SetFloat(showPlayedTimeKey, playedTime);
    }

    /// <summary>Records for good that the player chose to rate, and when.</summary>
    public static void RecordRated(string ratedKey, string ratedDateKey)
    {
        FileBasedPrefs.SetInt(ratedKey, 1);
        FileBasedPrefs.SetString(ratedDateKey, Clock.UtcNow.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Opens the application's page in the configured store.</summary>
    public static void OpenStorePage(string googlePlay, string ios, string amazon, bool isAmazonStore) =>
        RateLinks.Open(RateLinks.StoreAddress(googlePlay, ios, amazon, isAmazonStore), RateLinks.SchemeOf(googlePlay));

    /// <summary>
    /// Whether the back key closes an open prompt this frame, as its close button does; the review sheet, when up,
    /// takes the key itself.
    /// </summary>
    public static bool BackKeyCloses(bool isOpened, OverlayDialog? popup) =>
        isOpened && popup != null && popup.CanAndroidBackClose && popup.state == OverlayDialog.State.Shown &&
        Input.GetKeyDown(KeyCode.Escape) && !StoreReviewSheet.TakesBackKey;

    /// <summary>Hides an open prompt's popup.</summary>
    public static void Hide(OverlayDialog? popup)
    {
        if (popup != null)
        {
            popup.Hide(false);
        }
    }
}
