using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Preferences;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Core;

/// <summary>
/// The usage tracker and root of the framework's managers: install date, launch count, play time across runs
/// and the build versions seen, all in the file-backed store; then every manager of the settings' list. It lives
/// until the application ends. Main thread.
/// </summary>
public sealed class ZarvoManager : RestrictedBehaviour
{
    public const string InstallDateKey = "ZARVO_InstallDate";
    public const string GameTimeKey = "ZARVO_GameTime";
    public const string NumAppLaunchKey = "ZARVO_numAppLaunch";
    public const string GameBuildVersionsKey = "ZARVO_GameBuildVersions";
    public const string InvariantKey = "ZARVO_Invariant";

    /// <summary>The date keys the one-time migration rewrites, in order.</summary>
    private static readonly string[] s_migratedDateKeys =
    [
        InstallDateKey, "RateManager::showDate", "RateManager::ratedDate", "BonusRateManager::showDate", "BonusRateManager::ratedDate",
    ];

    private static readonly SingleInstanceSlot<ZarvoManager> s_instance = new();

    // The counters belong to the engine whose tracker read them: a new host starts from zero.
    private static readonly EngineLocal<float> s_gameTime = new(static () => 0f);
    private static readonly EngineLocal<int> s_numAppLaunch = new(static () => 0);
    private static readonly EngineLocal<List<int>> s_gameBuildVersions = new(static () => new List<int>());

    private ZarvoSettings? _settings;

    /// <summary>Play time of earlier runs, seconds, read at initialisation.</summary>
    public static float gameTime
    {
        get => s_gameTime.Value;
        private set => s_gameTime.Value = value;
    }

    /// <summary>Launches including this one, set at initialisation.</summary>
    public static int numAppLaunch
    {
        get => s_numAppLaunch.Value;
        private set => s_numAppLaunch.Value = value;
    }

    /// <summary>Build version codes seen on this device, in order of first appearance.</summary>
    public static List<int> gameBuildVersions
    {
        get => s_gameBuildVersions.Value;
        private set => s_gameBuildVersions.Value = value;
    }

    public static ZarvoManager? instance => s_instance.Live;

    /// <summary>The settings held by the live tracker.</summary>
    public static ZarvoSettings? Settings => instance?._settings;

    public static ZarvoSettings? settings => Settings;

    /// <summary>The stored install date (UTC); the current UTC time when none is stored.</summary>
    public static DateTime GetInstallDate()
    {
        if (FileBasedPrefs.HasKey(InstallDateKey) &&
            DateTime.TryParse(FileBasedPrefs.GetString(InstallDateKey), CultureInfo.InvariantCulture, DateTimeStyles.None, out var date))
        {
            return date;
        }

        return Clock.UtcNow;
    }

    public static TimeSpan timeSpanSinceInstall() => Clock.UtcNow - GetInstallDate();

    public static double realtimeSinceInstall() => timeSpanSinceInstall().TotalSeconds;

    /// <summary>Play time of all runs: earlier runs plus this run's game time (held while the time scale is 0).</summary>
    public static float GetGameTime() => gameTime + Time.time;

    public static int GetNumAppLaunch() => numAppLaunch;

    public static int GetBuildVersion() => Settings?.androidBuildVersionCode ?? 0;

    public List<int> GetBuildVersions() => gameBuildVersions;

    /// <summary>Stores the play time and has the dispatcher write the store (at once on the main thread).</summary>
    public void SaveGameTime()
    {
        FileBasedPrefs.SetFloat(GameTimeKey, GetGameTime());
        Dispatcher.InvokeAsync(FileBasedPrefs.Save);
    }

    public override async Task<bool> Initialize(ZarvoSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _settings = settings;
        (GetComponent<SaveFailureNotice>() ?? gameObject.AddComponent<SaveFailureNotice>()).toastPrefab = settings.ToastPrefab;
        MigrateDates();
        if (!FileBasedPrefs.HasKey(InstallDateKey))
        {
            FileBasedPrefs.SetString(InstallDateKey, Format(Clock.UtcNow));
        }

        InvokeRepeating(nameof(SaveGameTime), 60f, 60f);
        gameTime = FileBasedPrefs.GetFloat(GameTimeKey, 0f);
        numAppLaunch = FileBasedPrefs.GetInt(NumAppLaunchKey, 0) + 1;
        FileBasedPrefs.SetInt(NumAppLaunchKey, numAppLaunch);
        RecordBuildVersion();
        Debug.Log("Zarvo: Current GameBuildVersion " + GetBuildVersion().ToString(CultureInfo.InvariantCulture));
        Debug.Log("Zarvo: All GameBuildVersions " + Join(gameBuildVersions));
        return await CreateManagers(settings).ConfigureAwait(true);
    }

    private async Task<bool> CreateManagers(ZarvoSettings settings)
    {
        if (settings.Managers is null)
        {
            Debug.LogError("Hay que asignar los Managers en QueltSettings");
            return false;
        }

        await settings.Managers.LoadPrefabsAsync(transform, settings).ConfigureAwait(true);
        foreach (var template in settings.prefabs)
        {
            try
            {
                await InstantiateAsync(template!, transform).ConfigureAwait(true);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }

        return true;
    }

    /// <summary>Dates stored by older versions in the device's culture become invariant text, once per installation.</summary>
    private static void MigrateDates()
    {
        if (FileBasedPrefs.HasKey(InvariantKey))
        {
            return;
        }

        var device = DeviceCulture();
        foreach (var key in s_migratedDateKeys)
        {
            if (!FileBasedPrefs.HasKey(key))
            {
                continue;
            }

            var text = FileBasedPrefs.GetString(key);
            if (!DateTime.TryParse(text, device, DateTimeStyles.None, out var date) &&
                !DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date))
            {
                date = Clock.UtcNow.AddDays(-1);
            }

            FileBasedPrefs.SetString(key, Format(date));
        }

        FileBasedPrefs.SetInt(InvariantKey, 1);
    }

    private static CultureInfo DeviceCulture()
    {
        var name = Letterheap.Platform.Hosting.Engine.Require().Options.SystemLanguageName;
        try
        {
            return CultureInfo.GetCultureInfo(name);
        }
        catch (CultureNotFoundException)
        {
            return CultureInfo.CurrentCulture;
        }
    }

    private static void RecordBuildVersion()
    {
        // Each initialisation starts from the stored list, not from a previous engine's in the same process.
        gameBuildVersions = new List<int>();
        var stored = FileBasedPrefs.GetString(GameBuildVersionsKey, string.Empty);
        if (!string.IsNullOrEmpty(stored))
        {
            foreach (var piece in stored.Split(','))
            {
                if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var code))
                {
                    gameBuildVersions.Add(code);
                }
                else
                {
                    Debug.LogWarning("Zarvo: ignoring the stored build version '" + piece + "'");
                }
            }
        }

        var current = GetBuildVersion();
        if (!gameBuildVersions.Contains(current))
        {
            gameBuildVersions.Add(current);
            FileBasedPrefs.SetString(GameBuildVersionsKey, Join(gameBuildVersions));
        }
    }

    private static string Format(DateTime date) => date.ToString(CultureInfo.InvariantCulture);

    private static string Join(List<int> codes) =>
        string.Join(",", codes.Select(c => c.ToString(CultureInfo.InvariantCulture)));

    protected override void Awake() => s_instance.Claim(this);

    protected override void OnApplicationQuit()
    {
        if (ReferenceEquals(s_instance.Live, this) && _settings is not null)
        {
            SaveGameTime();
        }
    }

    protected override void OnDestroy()
    {
        CancelInvoke(nameof(SaveGameTime));
        s_instance.Release(this);
    }
}
