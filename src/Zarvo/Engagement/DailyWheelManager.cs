using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.Services.Preferences;
using Letterheap.Platform.UI;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Engagement;

/// <summary>
/// The daily wheel module: keeps the time of the last spin (file-backed store, "ZARVO_LastDailyDate", UTC in the
/// invariant general form), opens the wheel dialog and announces each prize with the message
/// "DailyWheelManager.GrantPrice" carrying the reward record; the game pays it. One per application. Main thread.
/// </summary>
public sealed class DailyWheelManager : RestrictedBehaviour
{
    public const string GrantDailyPriceMessageID = "DailyWheelManager.GrantPrice";
    public const string PlayerPrefLastDailyDate = "ZARVO_LastDailyDate";

    /// <summary>The key of the reward record in the grant message's data.</summary>
    public const string RewardDataKey = "reward";

    /// <summary>The dialog's canvas is drawn above the game's screens and popups.</summary>
    public const int DialogSortingOrder = 500;

    private static readonly SingleInstanceSlot<DailyWheelManager> s_instance = new();

    public DailyWheelSettings? _settings;
    public bool isOpened;
    public GameObject? dialog;
    public OverlayDialog? popup;
    public DateTime lastDailyDate;

    private ZarvoSettings? _zarvoSettings;
    private TaskCompletionSource<bool>? _initTask;
    private PopupClosed? _closed;

    public static DailyWheelManager? Instance => s_instance.Live;

    /// <summary>When the next spin becomes available: 24 hours after the last one.</summary>
    public DateTime nextSpin => lastDailyDate.AddHours(24);

    /// <summary>Opens the wheel when the module is on and a spin is available; false without a manager.</summary>
    public static bool TryToShowDaily()
    {
        var manager = Instance;
        if (manager is null || manager._zarvoSettings is not { LoadDailyManager: true } || !manager.CanSpinDaily())
        {
            return false;
        }

        return manager.launchForm();
    }

    /// <summary>Opens the wheel whether or not a spin is available; false without a manager or while it is open.</summary>
    public static bool ShowDaily() => Instance is { } manager && manager.launchForm();

    public override Task<bool> Initialize(ZarvoSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _zarvoSettings = settings;
        _settings = settings.dailyWheelSettings;
        Debug.Log("ZARVO :: Startup DailyWheelManager Start " + StartupClock.Seconds);
        if (!settings.LoadDailyManager)
        {
            return Task.FromResult(false);
        }

        _initTask = new TaskCompletionSource<bool>();
        lastDailyDate = GetLastDailyDate();
        _initTask.SetResult(true);
        return _initTask.Task;
    }

    /// <summary>True when the next spin's time is strictly earlier than now (UTC).</summary>
    public bool CanSpinDaily() => nextSpin < Clock.UtcNow;

    /// <summary>The time left to the next spin as "hh:mm:ss" (hours 00 to 23; whole days dropped; no sign).</summary>
    public string GetTimeToNextSpin() =>
        (nextSpin - Clock.UtcNow).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);

    /// <summary>Stores now (UTC) as the last spin and reads it back, so it keeps whole seconds; saved at once.</summary>
    public void SetLastDailyDate()
    {
        FileBasedPrefs.SetString(PlayerPrefLastDailyDate, Clock.UtcNow.ToString(CultureInfo.InvariantCulture));
        FileBasedPrefs.Save();
        lastDailyDate = GetLastDailyDate();
    }

    /// <summary>
    /// The stored time of the last spin; 25 hours ago when none is stored, so a first spin is available at once.
    /// A stored text that is not a date counts the same, with a warning: it would otherwise end the module's start.
    /// </summary>
    public static DateTime GetLastDailyDate()
    {
        var fallback = Clock.UtcNow.AddHours(-25);
        var text = FileBasedPrefs.GetString(PlayerPrefLastDailyDate, fallback.ToString(CultureInfo.InvariantCulture));
        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            return date;
        }

        Debug.LogWarning("DailyWheelManager: the stored date of the last spin '" + text + "' is not readable; a spin is available now.");
        return fallback;
    }

    /// <summary>Posts the grant message with the whole reward record and this manager as sender.</summary>
    public void ShoutPrice(DailyWheelReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        MessageManager.Post(GrantDailyPriceMessageID, this, new Dictionary<string, object> { [RewardDataKey] = reward });
    }

    /// <summary>The wheel's close button: hides the dialog (its closed-callback clears <see cref="isOpened"/>).</summary>
    public void closeEvent()
    {
        if (popup != null)
        {
            popup.Hide(false);
        }
    }

    /// <summary>Creates and shows the dialog; false when it is already open or the settings have no dialog.</summary>
    public bool launchForm()
    {
        if (isOpened)
        {
            return false;
        }

        if (_settings?.dailyDialog is not { } template)
        {
            Debug.LogError("DailyWheelManager: the daily wheel settings name no dialog.");
            return false;
        }

        isOpened = true;
        var host = GameObject.Find("LogoSceneManager");
        dialog = Instantiate(template, host != null ? host.transform : null);
        // The dialog keeps its overlay canvas: the game's screens are on an overlay canvas, which the engine draws
        // over every camera canvas, so a camera canvas would put the wheel under the menu.
        if (dialog.GetComponent<Canvas>() is { } canvas)
        {
            canvas.sortingOrder = Math.Max(canvas.sortingOrder, DialogSortingOrder);
        }

        popup = dialog.GetComponentInChildren<OverlayDialog>(true);
        UIBlock.Instance?.blockUiPopup(popup != null ? popup.gameObject : dialog);
        if (popup != null)
        {
            popup.Initialize();
            _closed ??= (_, _) => isOpened = false;
            popup.Show(null, _closed);
        }

        return true;
    }

    protected override void Awake()
    {
        if (s_instance.Claim(this))
        {
            DontDestroyOnLoad(gameObject);
        }
    }

    protected override void OnDestroy() => s_instance.Release(this);
}
