using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.UI;
using Zarvo.Ads;

namespace Letterheap.Game;

/// <summary>
/// The daily-challenge button of the menu: locked below level 5, then a countdown to the next challenge or
/// "Daily challenge ready". A press (when ready) asks for a rewarded video whose reward starts the challenge and uses
/// up the day; with no video ready the press says so and the challenge stays ready. The label is refreshed every
/// physics step. Main thread.
/// </summary>
public class DailyChallenge : Behaviour
{
    /// <summary>The <c>lastLevel</c> from which the challenge is unlocked.</summary>
    public const int levelUnlockDailyBonus = 5;

    public const string FirstLoginKey = "FirstLoginApp";
    public const string TimeGetRewardKey = "TimeGetReward";
    public const string TimeNextDayKey = "TimeNextDay";

    public const string LockedText = "WIN LEVEL 5 TO UNLOCK";
    public const string ReadyText = "Daily challenge ready";

    /// <summary>The stored local date-and-time form (invariant, sortable, to the second).</summary>
    public const string StoredDateFormat = "yyyy-MM-dd HH:mm:ss";

    public Text? txtRemainTime;

    /// <summary>The padlock shown while the challenge is locked.</summary>
    public GameObject? lockIcon;

    /// <summary>When the next challenge is available (local time), as last read.</summary>
    public DateTime tomorrow;

    /// <summary>The value read under "FirstLoginApp" when the component first ran.</summary>
    public int firstOpenApp;

    public bool canPlay;

    private string _lastLabel = string.Empty;

    // While a video asked for by the button plays: the stored next time before the press, given back unless it rewards.
    private string? _timeBeforeVideo;

    // The countdown second last written, so the label is formatted once a second, not every step.
    private long _shownSeconds = long.MinValue;
    private bool _warned;

    // The stored text last parsed (the store hands back the same string until it changes), so a step parses nothing.
    private string? _parsedText;
    private bool _parsedOk;

    /// <summary>The first start makes the challenge available at once.</summary>
    protected override void Start()
    {
        firstOpenApp = PlayerPrefs.GetInt(FirstLoginKey, 0);
        if (firstOpenApp == 0)
        {
            PlayerPrefs.SetInt(FirstLoginKey, 1);
            var now = Format(Clock.Now);
            PlayerPrefs.SetString(TimeGetRewardKey, now);
            PlayerPrefs.SetString(TimeNextDayKey, now);
        }
    }

    protected override void FixedUpdate() => Refresh();

    /// <summary>Updates the label and <see cref="canPlay"/> from the record and the stored next time.</summary>
    public void Refresh()
    {
        var game = GameManager.instance;
        if (game is null)
        {
            return;
        }

        var locked = game.dataInGame.lastLevel < levelUnlockDailyBonus;
        if (lockIcon != null && lockIcon.activeSelf != locked)
        {
            lockIcon.SetActive(locked);
        }

        if (locked)
        {
            canPlay = false;
            _shownSeconds = long.MinValue;
            SetLabel(GameTexts.DailyLocked.Text);
            return;
        }

        var remain = GetRemainTime();
        if (remain.Ticks >= 0)
        {
            canPlay = true;
            _shownSeconds = long.MinValue;
            SetLabel(GameTexts.DailyReady.Text);
            return;
        }

        canPlay = false;
        var seconds = (long)remain.TotalSeconds;
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            SetLabel(string.Format(
                CultureInfo.InvariantCulture,
                "{0}:{1}:{2} ",
                Math.Abs(remain.Hours).ToString("00", CultureInfo.InvariantCulture),
                Math.Abs(remain.Minutes).ToString("00", CultureInfo.InvariantCulture),
                Math.Abs(remain.Seconds).ToString("00", CultureInfo.InvariantCulture)));
        }
    }

    /// <summary>
    /// Now minus the stored next time (negative while waiting). Stored text that cannot be read counts as due now.
    /// </summary>
    public TimeSpan GetRemainTime()
    {
        var now = Clock.Now;
        var text = PlayerPrefs.GetString(TimeNextDayKey, string.Empty);
        if (ReferenceEquals(text, _parsedText))
        {
            return now - (_parsedOk ? tomorrow : now);
        }

        _parsedText = text;
        _parsedOk = DateTime.TryParseExact(text, StoredDateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out tomorrow);
        if (!_parsedOk)
        {
            if (!_warned)
            {
                _warned = true;
                Debug.LogWarning("The stored next daily-challenge time cannot be read; the challenge counts as due now.");
            }

            tomorrow = now;
        }

        return now - tomorrow;
    }

    /// <summary>
    /// The button: when ready and a rewarded video is ready, uses up the day (now + 1 day) and asks for the video. With
    /// no video to show it says so and nothing is used up.
    /// </summary>
    public void OnDailyGameButtonClicked()
    {
        if (!canPlay || _timeBeforeVideo is not null)
        {
            return;
        }

        if (!AdvertisementManager.IsRewardedVideoReady())
        {
            GameToast.Show(GameTexts.NoVideo.Text);
            return;
        }

        canPlay = false;
        // Stored before the video, so a quit while it plays cannot replay the day; given back if it does not reward.
        _timeBeforeVideo = PlayerPrefs.GetString(TimeNextDayKey, string.Empty);
        PlayerPrefs.SetString(TimeNextDayKey, Format(Clock.Now.AddDays(1)));
        AdvertisementManager.ShowRewardedVideo(RewarCallBack);
    }

    /// <summary>
    /// The video's result, settled once: Rewarded starts the challenge; a video that fails to show, is skipped or
    /// closes before its reward gives the day back, since no challenge was played.
    /// </summary>
    public void RewarCallBack(AdResult result, string type, double amount)
    {
        if (_timeBeforeVideo is null)
        {
            return;
        }

        var before = _timeBeforeVideo;
        _timeBeforeVideo = null;
        if (result == AdResult.Rewarded)
        {
            GameManager.instance?.PlayDailyChallenge();
            return;
        }

        Debug.Log("DailyChallenge: the video ended with " + result + "; the challenge stays ready");
        PlayerPrefs.SetString(TimeNextDayKey, before);
        if (result is AdResult.Failed or AdResult.NotReady)
        {
            GameToast.Show(GameTexts.NoVideo.Text);
        }
    }

    private static string Format(DateTime local) => local.ToString(StoredDateFormat, CultureInfo.InvariantCulture);

    private void SetLabel(string text)
    {
        if (ReferenceEquals(_lastLabel, text))
        {
            return;
        }

        _lastLabel = text;
        if (txtRemainTime != null)
        {
            txtRemainTime.text = text;
        }
    }
}
