using System.Text.Json;
using Letterheap.Platform.Hosting;

namespace Letterheap.Platform.Services.Notifications;

/// <summary>
/// The stand-in of the mobile notifications package on the desktop. Reminders are delivered, in order of what the
/// session offers: as transient systemd user timers (they fire after the game has closed), else by the game itself
/// through the desktop's notification service on the session bus while it runs; where neither exists they cannot be
/// delivered (one warning). The schedule is always written to "notifications.json" in the data folder, which also
/// keeps the numbers of the notifications the bus showed, so the next start can withdraw them. The permission
/// answer is asked in a small dialog in the window and kept in the engine's store. Main thread; bus calls, programs
/// and file writes run on the thread pool, one after the other.
/// </summary>
public sealed class DesktopNotifications : IDisposable
{
    /// <summary>The engine-store key of the permission answer: -1 never asked, 0 refused, 1 allowed.</summary>
    public const string PermissionKey = "DesktopNotifications::permission";

    public const string ScheduleFileName = "notifications.json";

    private static readonly EngineLocal<DesktopNotifications?> s_current = new(static () => null);

    private readonly Dictionary<string, NotificationChannel> _channels = new(StringComparer.Ordinal);
    private readonly List<PendingReminder> _pending = [];
    private readonly List<uint> _posted = [];
    private readonly SessionBusNotifier? _bus;
    private readonly string _scheduleFile;
    private readonly Lock _gate = new();
    private Task _work = Task.CompletedTask;
    private int _nextNumber = 1;
    private bool _warned;
    private ReminderClock? _clock;

    public DesktopNotifications(NotificationOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        _bus = options.BusAddress is { } address ? new SessionBusNotifier(address) : null;
        _scheduleFile = Path.Combine(Application.persistentDataPath, ScheduleFileName);
        Enqueue(ReadPosted);
    }

    public NotificationOptions Options { get; }

    /// <summary>How reminders reach the player in this session: "timers", "bus" or "none".</summary>
    public string Delivery => Options.UseSystemdTimers ? "timers" : _bus is not null ? "bus" : "none";

    /// <summary>The package of the running engine: the one given to <see cref="Use"/>, else one on the session's services.</summary>
    public static DesktopNotifications Current
    {
        get
        {
            Engine.Require();
            if (s_current.Value is null)
            {
                Use(new DesktopNotifications(NotificationOptions.FromEnvironment()));
            }

            return s_current.Value!;
        }
    }

    /// <summary>Makes <paramref name="notifications"/> the running engine's package (tests and hosts choose the services).</summary>
    public static void Use(DesktopNotifications notifications)
    {
        Engine.Require();
        s_current.Value = notifications;
    }

    /// <summary>The reminders waiting, in the order they were sent.</summary>
    public IReadOnlyList<PendingReminder> Pending => _pending;

    /// <summary>The stored permission answer: -1 never asked, 0 refused, 1 allowed.</summary>
    public static int StoredPermission => PlayerPrefs.GetInt(PermissionKey, -1);

    public PermissionStatus UserPermissionToPost => StoredPermission switch
    {
        -1 => PermissionStatus.NotRequested,
        1 => PermissionStatus.Allowed,
        _ => PermissionStatus.Denied,
    };

    public void RegisterChannel(NotificationChannel channel)
    {
        ArgumentNullException.ThrowIfNull(channel);
        _channels[channel.Id] = channel;
    }

    /// <summary>Asks the player in a dialog; the answer is stored and ends the request.</summary>
    public PermissionRequest RequestPermission()
    {
        var request = new PermissionRequest();
        PermissionDialog.Show(Options.ApplicationName, allowed =>
        {
            PlayerPrefs.SetInt(PermissionKey, allowed ? 1 : 0);
            PlayerPrefs.Save();
            request.Status = allowed ? PermissionStatus.Allowed : PermissionStatus.Denied;
        });
        return request;
    }

    /// <summary>Withdraws every reminder of the game: those waiting and those the bus showed before.</summary>
    public void CancelAllNotifications()
    {
        _pending.Clear();
        if (Options.UseSystemdTimers)
        {
            Enqueue(SystemdTimers.CancelAll);
        }

        // Queued after the read of the earlier run's numbers, so those are withdrawn too.
        Enqueue(async () =>
        {
            uint[] posted;
            lock (_gate)
            {
                posted = [.. _posted];
                _posted.Clear();
            }

            if (_bus is { } bus)
            {
                foreach (var id in posted)
                {
                    await bus.Close(id).ConfigureAwait(false);
                }
            }
        });

        WriteSchedule();
    }

    public void CancelNotification(int number)
    {
        if (_pending.RemoveAll(r => r.Number == number) == 0)
        {
            return;
        }

        if (Options.UseSystemdTimers)
        {
            Enqueue(() => SystemdTimers.Stop(number));
        }

        WriteSchedule();
    }

    /// <summary>Schedules a notification on a registered channel for <paramref name="fireTimeUtc"/>; answers its number.</summary>
    public int SendNotification(string title, string body, DateTime fireTimeUtc, int badge, string channelId)
    {
        if (!_channels.ContainsKey(channelId))
        {
            Debug.LogWarning("Notifications: the channel '" + channelId + "' is not registered; the notification is posted anyway.");
        }

        var reminder = new PendingReminder(_nextNumber++, channelId, title, body, fireTimeUtc, badge);
        _pending.Add(reminder);
        var seconds = (int)Math.Ceiling((fireTimeUtc - Clock.UtcNow).TotalSeconds);
        switch (Delivery)
        {
            case "timers":
                Enqueue(() => SystemdTimers.Schedule(reminder.Number, seconds, Options.ApplicationName, title, body));
                break;
            case "bus":
                EnsureClock();
                break;
            default:
                if (!_warned)
                {
                    _warned = true;
                    Debug.LogWarning("Notifications: this session has neither a desktop notification service nor a systemd user manager; reminders cannot be delivered (their schedule is in " + _scheduleFile + ").");
                }

                break;
        }

        WriteSchedule();
        return reminder.Number;
    }

    /// <summary>Bus delivery while the game runs: posts the reminders that are due. Main thread, every frame.</summary>
    internal void PostDue()
    {
        if (_bus is not { } bus || _pending.Count == 0)
        {
            return;
        }

        var now = Clock.UtcNow;
        for (var i = 0; i < _pending.Count; i++)
        {
            var reminder = _pending[i];
            if (reminder.FireTimeUtc > now)
            {
                continue;
            }

            _pending.RemoveAt(i--);
            Enqueue(async () =>
            {
                var id = await bus.Notify(Options.ApplicationName, reminder.Title, reminder.Body).ConfigureAwait(false);
                lock (_gate)
                {
                    _posted.Add(id);
                }
            });
            WriteSchedule();
        }
    }

    /// <summary>Waits for the queued bus calls, programs and writes (tests and shutdown).</summary>
    public Task Flushed()
    {
        lock (_gate)
        {
            return _work;
        }
    }

    public void Dispose() => _bus?.Dispose();

    private void EnsureClock()
    {
        if (_clock)
        {
            return;
        }

        var go = new GameObject("DesktopNotificationsClock");
        EngineObject.DontDestroyOnLoad(go);
        _clock = go.AddComponent<ReminderClock>();
        _clock.Notifications = this;
    }

    // One piece of outside work after another, on the thread pool; a failure is logged and the next still runs.
    private void Enqueue(Func<Task> work)
    {
        lock (_gate)
        {
            _work = _work.ContinueWith(async _ =>
            {
                try
                {
                    await work().ConfigureAwait(false);
                }
                catch (Exception e)
                {
                    Debug.LogWarning("Notifications: " + e.Message);
                }
            }, TaskScheduler.Default).Unwrap();
        }
    }

    private void WriteSchedule()
    {
        var pending = _pending.ToArray();
        var delivery = Delivery;
        Enqueue(() =>
        {
            uint[] posted;
            lock (_gate)
            {
                posted = [.. _posted];
            }

            var json = JsonSerializer.Serialize(new ScheduleFile { delivery = delivery, pending = pending, posted = posted });
            Directory.CreateDirectory(Path.GetDirectoryName(_scheduleFile)!);
            var temporary = _scheduleFile + ".tmp";
            File.WriteAllText(temporary, json);
            File.Move(temporary, _scheduleFile, overwrite: true);
            return Task.CompletedTask;
        });
    }

    // The numbers the bus showed in an earlier run; a damaged file is read as none, with a warning.
    private Task ReadPosted()
    {
        if (!File.Exists(_scheduleFile))
        {
            return Task.CompletedTask;
        }

        try
        {
            var file = JsonSerializer.Deserialize<ScheduleFile>(File.ReadAllText(_scheduleFile));
            lock (_gate)
            {
                _posted.InsertRange(0, file?.posted ?? []);
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("Notifications: the schedule file " + _scheduleFile + " is not readable (" + e.Message + "); it is written anew.");
        }

        return Task.CompletedTask;
    }

#pragma warning disable CA1812 // made by the serialiser
    private sealed class ScheduleFile
    {
        public string delivery { get; set; } = "none";
        public PendingReminder[] pending { get; set; } = [];
        public uint[] posted { get; set; } = [];
    }
#pragma warning restore CA1812
}
