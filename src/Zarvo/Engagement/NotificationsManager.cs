using System.Collections;
using Letterheap.Platform;
using Letterheap.Platform.Services.Notifications;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Engagement;

/// <summary>
/// The come-back reminders: every start cancels the pending ones and schedules the settings' reminders again from
/// now (1, 3 and 7 days by default), after asking the player's permission once. A refused permission schedules
/// nothing. One per application. Main thread; the permission routine polls once per frame.
/// </summary>
public sealed class NotificationsManager : RestrictedBehaviour
{
    private static readonly SingleInstanceSlot<NotificationsManager> s_instance = new();

    private NotificationsSettings? _settings;
    private GameNotificationsManager? _gameNotificationsManager;
    private TaskCompletionSource<bool>? _initTask;
    private bool _permissionAnswered;

    public static NotificationsManager? Instance => s_instance.Live;

    public Notification[] ReminderNotifications => _settings?.ReminderNotifications ?? [];

    /// <summary>The centre in use, once initialised.</summary>
    public GameNotificationsManager? GameNotifications => _gameNotificationsManager;

    public override async Task<bool> Initialize(ZarvoSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings.notificationsSettings;
        Debug.Log("ZARVO :: Startup NotificationsManager Start " + StartupClock.Seconds);
        if (!settings.LoadNotificationsModule)
        {
            return false;
        }

        _initTask = new TaskCompletionSource<bool>();
        _gameNotificationsManager = new GameNotificationsManager();
        if (!await _gameNotificationsManager.Init().ConfigureAwait(true))
        {
            return false;
        }

        var stored = DesktopNotifications.StoredPermission;
        var permission = DesktopNotifications.Current.UserPermissionToPost;
        Debug.Log("ZARVO: NotificationsManager prefs_post :: " + stored.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + " // UserPermissionToPost " + permission);
        if (stored == -1 || permission == PermissionStatus.NotRequested)
        {
            // As the platform's own question does, the start waits for the player's answer.
            _permissionAnswered = false;
            StartCoroutine(RequestNotificationPermission());
            await Awaitable.Until(() => _permissionAnswered || !this).ConfigureAwait(true);
        }
        else if (permission == PermissionStatus.Allowed)
        {
            Init();
        }

        _initTask.TrySetResult(true);
        return true;
    }

    /// <summary>Cancels every pending reminder, then schedules each of the settings' reminders in order.</summary>
    public void Init()
    {
        var center = _gameNotificationsManager;
        if (center is null)
        {
            return;
        }

        center.CancelAllNotifications();
        foreach (var reminder in ReminderNotifications)
        {
            var title = string.IsNullOrEmpty(reminder.Title) ? Application.productName : reminder.Title;
            var seconds = reminder.Hours * (Debug.isDebugBuild ? 5 : 3600);
            center.ScheduleNotification(reminder.ID, seconds, title, reminder.Text);
        }
    }

    /// <summary>A timed routine: asks the player, waits for the answer, and schedules when allowed.</summary>
    public IEnumerator RequestNotificationPermission()
    {
        var request = DesktopNotifications.Current.RequestPermission();
        while (request.Status == PermissionStatus.RequestPending)
        {
            yield return null;
        }

        Debug.Log("Zarvo:NotificationsManager RequestNotificationPermission Permission : " + request.Status);
        if (request.Status == PermissionStatus.Allowed)
        {
            Init();
        }

        _permissionAnswered = true;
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
