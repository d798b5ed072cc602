using Letterheap.Platform;
using Letterheap.Platform.SceneManagement;
using Letterheap.Platform.Services.Preferences;
using Debug = Zarvo.Crashlytics.Debug;
using EngineDebug = Letterheap.Platform.Debug;

namespace Zarvo.Core;

/// <summary>
/// The boot scene's controller: sets 60 frames per second, loads the settings, runs the update manager when its
/// template is set, primes the file-backed store and loads the logo scene (build index 1). Six fingers on the screen
/// during the boot switch debug logging on. Main thread; the start sequence is asynchronous and each await hands
/// control back to the engine.
/// </summary>
public sealed class BootLoader : Behaviour
{
    public Action<long>? m_OnProgressUpdated;
    public Action<long>? m_OnProgressStarted;
    public Action? m_OnProgressFinished;
    public Action<string>? m_OnStatusUpdated;

    /// <summary>Template of the update manager; may be absent.</summary>
    public GameObject? m_UpdateManagerPrefab;

    public RestrictedBehaviour? m_UpdateManagerInstance;

    /// <summary>Debug logging switched on by the player during the boot.</summary>
    public bool activateLog;

    private ZarvoSettings? _settings;

    /// <summary>The number of fingers that switches debug logging on.</summary>
    public const int DebugGestureFingers = 6;

    protected override void Awake()
    {
        // The developer console has no counterpart on the desktop; only the frame rate is set.
        Application.targetFrameRate = 60;
    }

    protected override void Update()
    {
        if (!activateLog && Input.touchCount == DebugGestureFingers)
        {
            activateLog = true;
        }
    }

    protected override async void Start()
    {
        try
        {
            m_OnStatusUpdated?.Invoke("Initializing...");
            _settings = ZarvoSettings.Load();
            if (_settings is null)
            {
                Debug.LogError("Quelt Settings not found!");
                return;
            }

            // The enciphered store needs its key before its file is first read (step below).
            FileBasedPrefs.SetSecret(_settings.preferencesSecret);
            FileBasedPrefs.ExpectEnciphered(_settings.encryptedPreferences);

            if (m_UpdateManagerPrefab != null)
            {
                m_UpdateManagerInstance = RestrictedBehaviour.InstantiateFromPrefab<RestrictedBehaviour>(m_UpdateManagerPrefab, transform);
                if (m_UpdateManagerInstance is null)
                {
                    Debug.LogError("No se ha podido instanciar el UpdateManager desde el prefab.", this);
                }
                else
                {
                    await m_UpdateManagerInstance.Init(_settings).ConfigureAwait(true);
                }
            }

            await Awaitable.Delay(100).ConfigureAwait(true);
            Debug.Log("ZARVO :: BootLoader Initializing " + StartupClock.Seconds);
            await Awaitable.Delay(100).ConfigureAwait(true);
            _ = FileBasedPrefs.HasKey("zarvo");

            var load = SceneManager.LoadSceneAsync(1);
            await load;
            load.completed += SceneHandle_Completed;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private async void SceneHandle_Completed(AsyncOperation operation)
    {
        operation.completed -= SceneHandle_Completed;
        m_OnStatusUpdated?.Invoke("Preparing game...");
        Debug.Log("DEBUG ACTIVADO = " + activateLog);
        EngineDebug.logEnabled = activateLog;
        try
        {
            operation.allowSceneActivation = true;
            while (!operation.isDone)
            {
                await Awaitable.Delay(16).ConfigureAwait(true);
            }

            m_OnStatusUpdated?.Invoke("Ready!");
            m_OnProgressFinished?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogError("Error activating fist scene - " + e.Message);
        }
    }
}
