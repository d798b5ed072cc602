using Zarvo.Core;

namespace Zarvo.Accounts;

/// <summary>
/// The framework manager reserved for synchronising preferences with a cloud save. Synchronisation is not
/// implemented: the manager only completes its set-up when the settings load the cloud-saving module, and stays not
/// ready. One per application; a second removes its own object. Main thread.
/// </summary>
public sealed class CloudPreferencesManager : RestrictedBehaviour
{
    /// <summary>Reserved preference key of the save's version.</summary>
    public const string saveVersionPref = "Save_Version";

    /// <summary>Reserved preference key of a save made while offline.</summary>
    public const string saveOfflinePref = "Cloud_Save_Offline";

    private static readonly SingleInstanceSlot<CloudPreferencesManager> s_instance = new();

    public long lastSaveTicks;
    public Dictionary<string, object> updatedKeysSinceLastSync = new();
    public bool isReady;

    private ZarvoSettings? _settings;
    private TaskCompletionSource<bool>? _initTask;

    public static CloudPreferencesManager? Instance => s_instance.Live;

    internal ZarvoSettings? Settings => _settings;

    public override Task<bool> Initialize(ZarvoSettings settings)
    {
        _settings = settings;
        if (!settings.LoadCloudSavingModule)
        {
            isReady = false;
            return Task.FromResult(false);
        }
        _initTask = new TaskCompletionSource<bool>();
        Init();
        _initTask.TrySetResult(true);
        return _initTask.Task;
    }

    protected override void Awake() => s_instance.Claim(this);

    protected override void OnDestroy() => s_instance.Release(this);

    // The connection to a cloud service would start here.
    private static void Init()
    {
    }
}
