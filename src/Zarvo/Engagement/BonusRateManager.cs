using System.Collections;
using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.Services.Preferences;
using Letterheap.Platform.Services.StoreReview;
using Letterheap.Platform.UI;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Engagement;

/// <summary>
/// The rating prompt with a gift, asked after a won level: the player picks stars and gets the gift (the game pays it
/// on <see cref="BonusRateSucessMessageID"/>), then goes to the store's in-app review (three stars or more) or to a
/// feedback mail. Shares the decision and the migration test with <see cref="RateManager"/>. Its static operations
/// are safe to call without a manager (they answer false). Main thread.
/// </summary>
public partial class BonusRateManager : RestrictedBehaviour
{
    /// <summary>The message posted when the player picked stars; the game pays the rating gift on it.</summary>
    public static readonly string BonusRateSucessMessageID = "BonusRateManager::bonus_success";

    public const string RateVersionKey = "BonusRateManager::rateVersion";
    public const string ShowDateKey = "BonusRateManager::showDate";
    public const string ShowTimesKey = "BonusRateManager::showTimes";
    public const string ShowPlayedTimeKey = "BonusRateManager::showPlayedTime";
    public const string CloseTimesKey = "BonusRateManager::closeTimes";
    public const string DismissTimesKey = "BonusRateManager::dismissTimes";
    public const string RatedStarsKey = "BonusRateManager::ratedstars";
    public const string GiftReceivedKey = "BonusRateManager::giftReceived";
    public const string RatedKey = "BonusRateManager::rated";
    public const string RatedDateKey = "BonusRateManager::ratedDate";

    /// <summary>Seconds between a star press and the gift message, and again before the next screen.</summary>
    public const float StarStepSeconds = 0.2f;

    private static readonly SingleInstanceSlot<BonusRateManager> s_instance = new();
    private static readonly BonusRateSettings s_defaults = new();

    private ZarvoSettings? _settings;
    public bool isOpened;
    public RateCallback? rateCallback;
    public bool _isOldStandardRate;
    public bool isRatefromPostBonusScreen;
    public int numAppLaunch;
    public GameObject? dialog;
    public BonusRatePopup? bonusRatePopup;
    public OverlayDialog? popup;
    public List<BonusRateStar> _rateStars = new();
    private TaskCompletionSource<bool>? _initTask;
    private ReviewManager? _reviewManager;
    private PlayReviewInfo? _playReviewInfo;
    private bool _starChosen;

    /// <summary>The live manager, or null when the bonus rating module does not exist.</summary>
    public static BonusRateManager? Instance => s_instance.Live;

    private BonusRateSettings Rate => _settings?.bonusRateSettings ?? s_defaults;

    public override async Task<bool> Initialize(ZarvoSettings settings)
    {
        _settings = settings;
        if (!settings.LoadBonusRateManager)
        {
            gameObject.SetActive(false);
            return true;
        }

        _initTask = new TaskCompletionSource<bool>();
        numAppLaunch = ZarvoManager.numAppLaunch;
        _isOldStandardRate = RatePromptSteps.CheckRateVersions(RateVersionKey, "-- RATE BONUS CheckRateVersions >> _isOldStandardRate ");
        if (Rate.launchAtStartup)
        {
            Request(0, null);
        }

        _initTask.TrySetResult(true);
        return await _initTask.Task.ConfigureAwait(true);
    }

    /// <summary>Considers showing the prompt after level <paramref name="currentLevel"/>; true when it opened. Without a manager: false.</summary>
    public static Task<bool> TryToShowRate(int currentLevel, RateCallback? callback) =>
        Task.FromResult(Instance is { } m && m.Request(currentLevel, callback));

    /// <summary>Rates at once and answers true. Without a manager: nothing happens.</summary>
    public static void ButtonRateAction(RateCallback? callback) =>
        RatePromptSteps.RateNow(Instance is { } m ? m.rateEvent : null, callback);

    /// <summary>Starts the store's in-app review (the Amazon store: its page). True when a manager exists.</summary>
    public static bool ShowNativeRate(RateCallback? callback)
    {
        if (Instance is not { } m)
        {
            return false;
        }

        m.rateCallback = callback;
        if (m.Rate.isAmazonStore)
        {
            m.gotoStore();
        }
        else
        {
            m._reviewManager = new ReviewManager();
            m.StartCoroutine(InAppReview.Run(m._reviewManager, t => m._playReviewInfo = t));
        }

        Debug.Log("Call NATIVE RATE");
        return true;
    }

    /// <summary>Registers a star of the open dialog; its button starts the star routine.</summary>
    public void AddStar(BonusRateStar star)
    {
        _rateStars.Add(star);
        if (star.StarButton != null)
        {
            star.StarButton.onClick.AddListener(() => ButtonStarRateAction(star.numStar));
        }
    }

    /// <summary>A star press. Only the first press of a dialog counts, so a double tap pays the gift once.</summary>
    public void ButtonStarRateAction(int n)
    {
        if (_starChosen)
        {
            return;
        }

        _starChosen = true;
        StartCoroutine(StarRoutine(n));
    }

    private bool Request(int level, RateCallback? callback)
    {
        if (_settings is not { LoadBonusRateManager: true })
        {
            return false;
        }

        rateCallback = callback;
        return RateDecision.Make(Rate.Conditions, RateUsageNow.Read(ShowPlayedTimeKey, numAppLaunch), level, ShowLog) &&
            RatePromptSteps.NotRatedYet(RatedKey, ShowLog) && launchForm();
    }

    private bool launchForm()
    {
        if (RatePromptSteps.TemplateToOpen(isOpened, Rate.rateDialog, "ZARVO: BonusRateSettings.rateDialog is not set; the bonus rating prompt cannot open.") is not { } template)
        {
            return false;
        }

        isOpened = true;
        _starChosen = false;
        isRatefromPostBonusScreen = false;
        _rateStars.Clear();
        (dialog, popup) = RatePromptSteps.Open(template, () => isOpened = false, Wire);
        var shown = GetShownTimes() + 1;
        var played = ZarvoManager.GetGameTime();
        Debug.Log("RATE ------------ playedTime: " + played.ToString(CultureInfo.InvariantCulture));
        RatePromptSteps.RecordShowing(ShowDateKey, ShowTimesKey, shown, ShowPlayedTimeKey, played);
        ShowLog("Launch Custom Rate Popup");
        if (FileBasedPrefs.GetBool(GiftReceivedKey))
        {
            isRatefromPostBonusScreen = true;
            bonusRatePopup?.showAlreadyReceivedBonusScreen();
        }
        else if (Rate.useStars)
        {
            bonusRatePopup?.showStarRateScreen();
        }
        else
        {
            bonusRatePopup?.showOkKoRateScreen();
        }

        return true;
    }

    private void Wire(Button button) => RatePromptSteps.Wire(button,
        rate: () => { rateEvent(); closeEvent(); },
        close: () => { notifyCloseEvent(bonusRatePopup != null && bonusRatePopup.isStarsScreenOpened()); closeEvent(); },
        feedback: () => { feedbackRateEvent(); closeEvent(); },
        okKo: OkKoButtonAction,
        dislike: () => { dislikeEvent(); closeEvent(); });

    private IEnumerator StarRoutine(int n)
    {
        ShowLog("ButtonStarRateAction >> " + n.ToString(CultureInfo.InvariantCulture));
        foreach (var star in _rateStars)
        {
            star.Show(n >= star.numStar);
        }

        yield return new WaitForSecondsRealtime(StarStepSeconds);
        MessageManager.Post(BonusRateSucessMessageID, this);
        yield return new WaitForSecondsRealtime(StarStepSeconds);
        string eventName;
        if (n < 3)
        {
            bonusRatePopup?.showSendFeedbackScreen();
            eventName = "Bonus_Rate_Bad_experience";
        }
        else
        {
            bonusRatePopup?.showRateOpenerScreen();
            eventName = "Bonus_Rate_Good_experience";
        }

        FileBasedPrefs.SetInt(RatedStarsKey, n);
        FileBasedPrefs.SetBool(GiftReceivedKey, true);
        RateEvents.Post(this, eventName);
    }

    /// <summary>The ok/ko screen's answer; no gift and no event on this path.</summary>
    public void OkKoButtonAction(bool isOk)
    {
        if (isOk)
        {
            bonusRatePopup?.showRateOpenerScreen();
        }
        else
        {
            bonusRatePopup?.showSendFeedbackScreen();
        }

        FileBasedPrefs.SetBool(GiftReceivedKey, true);
    }

    /// <summary>The player chose to rate: recorded for good; an old installation goes to the store page, a new one to the in-app review.</summary>
    public void rateEvent()
    {
        RatePromptSteps.RecordRated(RatedKey, RatedDateKey);
        var shown = GetShownTimes().ToString(CultureInfo.InvariantCulture);
        string eventName;
        if (_isOldStandardRate)
        {
            gotoStore();
            eventName = "Bonus_Rate_goto_store_on_shown_" + shown;
        }
        else
        {
            ShowNativeRate(null);
            eventName = "Bonus_Rate_Rated_on_shown_" + shown + (isRatefromPostBonusScreen ? "_post_gift" : string.Empty);
        }

        RateEvents.Post(this, eventName);
        RateEvents.Post(this, "Rated");
    }

    public void gotoStore()
    {
        ShowLog("gotoStore");
        var s = Rate;
        RatePromptSteps.OpenStorePage(s.rateGooglePlayURL, s.rateIOSURL, s.rateAmazonURL, s.isAmazonStore);
    }

    public void notifyCloseEvent(bool fromStars)
    {
        FileBasedPrefs.SetInt(CloseTimesKey, GetCloseTimes() + 1);
        if (fromStars)
        {
            RateEvents.Post(this, "Bonus_Rate_Closed_From_StarsPage");
        }
    }

    public void dislikeEvent() => FileBasedPrefs.SetInt(DismissTimesKey, GetDismissTimes() + 1);

    public void feedbackRateEvent()
    {
        ShowLog("feedbackRateEvent");
        FeedbackMail.Open(FeedbackMail.FeedbackSubject);
        RateEvents.Post(this, "Bonus_Rate_Feedback");
    }

    /// <summary>Hides the dialog; the request's callback is not called here.</summary>
    public void closeEvent() => RatePromptSteps.Hide(popup);

    private int GetShownTimes() => Counter("GetShownTimes: ", ShowTimesKey);

    private int GetCloseTimes() => Counter("GetCloseTimes: ", CloseTimesKey);

    private int GetDismissTimes() => Counter("GetDismissTimes: ", DismissTimesKey);

    private int Counter(string label, string key)
    {
        var value = FileBasedPrefs.GetInt(key);
        ShowLog(label + value.ToString(CultureInfo.InvariantCulture));
        return value;
    }

    private void ShowLog(string text)
    {
        if (Rate.showRateLogs)
        {
            Debug.Log("Bonus_RateManager >> " + text);
        }
    }

    protected override void Update()
    {
        if (RatePromptSteps.BackKeyCloses(isOpened, popup))
        {
            notifyCloseEvent(bonusRatePopup != null && bonusRatePopup.isStarsScreenOpened());
            closeEvent();
        }
    }

    protected override void Awake() => s_instance.Claim(this);

    protected override void OnDestroy()
    {
        StopAllCoroutines();
        s_instance.Release(this);
    }
}
