using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.Services.Preferences;
using Letterheap.Platform.Services.StoreReview;
using Letterheap.Platform.UI;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Engagement;

/// <summary>
/// The rating prompt: decides when to ask the player to rate, shows the settings' dialog, records every showing and
/// answer in the file-backed store, opens the store page or a feedback mail and reports each step to analytics.
/// Its static operations are safe to call without a manager (they answer false or do nothing). Main thread.
/// </summary>
public partial class RateManager : RestrictedBehaviour
{
    public const string ShowDateKey = "RateManager::showDate";
    public const string ShowTimesKey = "RateManager::showTimes";
    public const string ShowPlayedTimeKey = "RateManager::showPlayedTime";
    public const string CloseTimesKey = "RateManager::closeTimes";
    public const string DismissTimesKey = "RateManager::dismissTimes";
    public const string RatedKey = "RateManager::rated";
    public const string RatedDateKey = "RateManager::ratedDate";
    public const string RateVersionKey = "RateManager::rateVersion";
    public const string IsOldStandardRateKey = "RateManager::isOldStandardRate";
    public const string IsOldRatedKey = "RateManager::isOldRated";

    /// <summary>Where earlier framework versions kept the launch count, in the engine's own store.</summary>
    public const string LegacyLaunchesKey = "ZARVO_numAppLaunch";

    /// <summary>The rating scheme this version writes.</summary>
    public const int RateVersion = 3;

    private static readonly SingleInstanceSlot<RateManager> s_instance = new();

    private ZarvoSettings? _settings;
    public bool isOpened;
    public RateCallback? rateCallback;
    public bool _isOldRAte;
    public int numAppLaunch;
    public GameObject? dialog;
    public RatePopup? ratePopup;
    public OverlayDialog? popup;
    public bool bt_rated_click;

    /// <summary>The live manager, or null when the rating module does not exist.</summary>
    public static RateManager? Instance => s_instance.Live;

    private RateSettings Rate => _settings?.rateSettings ?? s_defaults;

    private static readonly RateSettings s_defaults = new();

    /// <summary>Read by the cross-promotion button.</summary>
    public bool activateCrosspromo => Rate.activateCrosspromo;

    public override async Task<bool> Initialize(ZarvoSettings settings)
    {
        _settings = settings;
        if (!settings.LoadRateManager)
        {
            return false;
        }

        numAppLaunch = ZarvoManager.numAppLaunch;
        _isOldRAte = RatePromptSteps.CheckRateVersions(RateVersionKey, "-- RATE CheckRateVersions >> _isOldRAte ");
        if (Rate.launchAtStartup)
        {
            await TryToShowRateInternal(0, null).ConfigureAwait(true);
        }

        return true;
    }

    /// <summary>Considers showing the prompt at <paramref name="currentLevel"/>; true when the dialog opened. Without a manager: false.</summary>
    public static Task<bool> TryToShowRate(int currentLevel, RateCallback? callback) =>
        Instance is { } m ? m.TryToShowRateInternal(currentLevel, callback) : Task.FromResult(false);

    /// <summary>The settings screen's rate button: rates at once and answers true. Without a manager: nothing happens.</summary>
    public static void ButtonRateAction(RateCallback? callback) =>
        RatePromptSteps.RateNow(Instance is { } m ? m.rateEvent : null, callback);

    /// <summary>
    /// Keeps the callback and starts the store's in-app review, as the bonus prompt does, so that rating from the
    /// settings screen shows the player something. True when a manager exists.
    /// </summary>
    public static bool ShowNativeRate(RateCallback? callback)
    {
        if (Instance is not { } m)
        {
            return false;
        }

        m.rateCallback = callback;
        m.StartCoroutine(InAppReview.Run(new ReviewManager(), static _ => { }));
        Debug.Log("Call NATIVE RATE");
        return true;
    }

    /// <summary>
    /// Whether this installation predates the current rating scheme. Decided once and stored: an installation that
    /// launched at least twice (by the old count or the current one) before any scheme version was stored is old.
    /// </summary>
    public static bool isPreV2Rate() => IsPreV2Rate(ZarvoManager.numAppLaunch);

    internal static bool IsPreV2Rate(int cur)
    {
        var stored = FileBasedPrefs.GetInt(IsOldStandardRateKey, -1);
        if (stored != -1)
        {
            Debug.Log("-- RATE COMPR>> isPreV2Rate >> " + (stored == 1) + " // isOldRated " + isOldRated());
            return stored == 1;
        }

        var rv = FileBasedPrefs.GetInt(RateVersionKey);
        var old = PlayerPrefs.GetInt(LegacyLaunchesKey);
        bool result;
        string head;
        if ((old < 2 && cur < 2) || rv > 2)
        {
            FileBasedPrefs.SetInt(IsOldStandardRateKey, 0);
            result = false;
            head = "-- RATE COMPR>> isoldRATED >> FALSE // prefsOldRate ";
        }
        else
        {
            if (FileBasedPrefs.HasKey(RatedKey))
            {
                FileBasedPrefs.SetInt(IsOldRatedKey, 1);
            }

            FileBasedPrefs.SetInt(IsOldStandardRateKey, 1);
            result = true;
            head = "-- RATE COMPR>> isoldRATED >> TRUE // prefsOldRate ";
        }

        Debug.Log(head + Num(stored) + " // _isoldRated " + isOldRated() + " // rateVersion " + Num(rv) +
            " // oldZarvoNumAppLaunch " + Num(old) + " // currentAppLaunch " + Num(cur));
        return result;
    }

    /// <summary>True when an old installation had already rated.</summary>
    public static bool isOldRated() => FileBasedPrefs.HasKey(IsOldRatedKey);

    private Task<bool> TryToShowRateInternal(int level, RateCallback? callback) => Task.FromResult(Request(level, callback));

    private bool Request(int level, RateCallback? callback)
    {
        if (_settings is not { LoadRateManager: true })
        {
            return false;
        }

        rateCallback = callback;
        return makeDecision(level) && RatePromptSteps.NotRatedYet(RatedKey, ShowLog) && launchForm();
    }

    internal bool makeDecision(int level) =>
        RateDecision.Make(Rate.Conditions, RateUsageNow.Read(ShowPlayedTimeKey, numAppLaunch), level, ShowLog);

    private bool launchForm()
    {
        if (RatePromptSteps.TemplateToOpen(isOpened, Rate.rateDialog, "ZARVO: RateSettings.rateDialog is not set; the rating prompt cannot open.") is not { } template)
        {
            return false;
        }

        isOpened = true;
        bt_rated_click = false;
        (dialog, popup) = RatePromptSteps.Open(template, () => isOpened = false, Wire);
        RatePromptSteps.RecordShowing(ShowDateKey, ShowTimesKey, FileBasedPrefs.GetInt(ShowTimesKey) + 1, ShowPlayedTimeKey, ZarvoManager.GetGameTime());
        ShowLog("Launch Custom Rate Popup");
        ratePopup?.showOkKoRateScreen();
        return true;
    }

    private void Wire(Button button) => RatePromptSteps.Wire(button,
        rate: () => { rateEvent(); closeEvent(); },
        close: () => { notifyCloseEvent(); closeEvent(); },
        feedback: () => { feedbackRateEvent(); closeEvent(); },
        okKo: OkKoButtonAction);

    /// <summary>"RATEOK" leads to the rate-opener screen, "RATEKO" to the feedback screen.</summary>
    public void OkKoButtonAction(bool isOk)
    {
        if (isOk)
        {
            ratePopup?.showRateOpenerScreen();
            RateEvents.Post(this, "Rate_Good_experience");
        }
        else
        {
            ratePopup?.showSendFeedbackScreen();
            RateEvents.Post(this, "Rate_Bad_experience");
        }
    }

    /// <summary>The player chose to rate: recorded for good; an old installation goes to the store page.</summary>
    public void rateEvent()
    {
        bt_rated_click = true;
        RatePromptSteps.RecordRated(RatedKey, RatedDateKey);
        if (_isOldRAte)
        {
            gotoStore();
        }
        else
        {
            ShowNativeRate(rateCallback);
        }

        RateEvents.Post(this, "Rated_on_shown_" + Num(FileBasedPrefs.GetInt(ShowTimesKey)));
        RateEvents.Post(this, "Rated");
    }

    public void gotoStore()
    {
        var s = Rate;
        RatePromptSteps.OpenStorePage(s.rateGooglePlayURL, s.rateIOSURL, s.rateAmazonURL, s.isAmazonStore);
    }

    public void notifyCloseEvent() => FileBasedPrefs.SetInt(CloseTimesKey, FileBasedPrefs.GetInt(CloseTimesKey) + 1);

    public void feedbackRateEvent()
    {
        ShowLog("feedbackRateEvent");
        FeedbackMail.Open(FeedbackMail.FeedbackSubject);
        RateEvents.Post(this, "Rate_Feedback");
    }

    /// <summary>Hides the dialog and tells the caller whether the player chose to rate.</summary>
    public void closeEvent()
    {
        RatePromptSteps.Hide(popup);
        rateCallback?.Invoke(bt_rated_click);
    }

    /// <summary>Closes the dialog as a dismissal.</summary>
    public void dislikeEvent()
    {
        if (dialog != null)
        {
            dialog.SetActive(false);
        }

        rateCallback?.Invoke(false);
        if (dialog != null)
        {
            Destroy(dialog);
        }

        isOpened = false;
        FileBasedPrefs.SetInt(DismissTimesKey, FileBasedPrefs.GetInt(DismissTimesKey) + 1);
    }

    private void ShowLog(string text)
    {
        if (Rate.showRateLogs)
        {
            Debug.Log("RateManager >> " + text);
        }
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        if (RatePromptSteps.BackKeyCloses(isOpened, popup))
        {
            notifyCloseEvent();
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
