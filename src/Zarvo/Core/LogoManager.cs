using System.Collections;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.SceneManagement;
using Letterheap.Platform.Services.Preferences;
using Letterheap.Platform.UI;
using Debug = Zarvo.Crashlytics.Debug;
using EngineDebug = Letterheap.Platform.Debug;

namespace Zarvo.Core;

/// <summary>
/// The logo scene's controller: shows the maker's logo, sets the file-backed store's mode, creates the usage
/// tracker (which creates every framework manager) and then loads the game scene. Main thread; the sequence is
/// asynchronous and stops in the logo scene when the tracker's initialisation fails.
/// </summary>
public sealed class LogoManager : Behaviour
{
    private static readonly EngineLocal<ZarvoSettings?> s_settings = new(static () => null);

    public Image? backgroundImage;
    public Image? logoImage;

    /// <summary>The logo animation; switched off when the logo manager first runs.</summary>
    public Animator? logoAnimator;

    /// <summary>Plays the logo sound; it is given the settings' <c>logoSoundClip</c>.</summary>
    public AudioSource? audioSource;

    /// <summary>Template of the usage tracker; may be absent (no managers are created then).</summary>
    public GameObject? m_ZarvoManagerPrefab;

    public ZarvoManager? m_ZarvoManagerInstance;

    private bool _sceneLoaderDone;

    /// <summary>The settings, loaded when the logo manager first runs (kept for the running engine).</summary>
    public static ZarvoSettings? m_settings => s_settings.Value;

    public static ZarvoSettings? settings => s_settings.Value ??= ZarvoSettings.Load();

    public static string sceneToLoad => settings?.sceneToLoad ?? string.Empty;

    public static int animationTime => settings?.animationTime ?? 3;

    public static bool encryptedPreferences => settings?.encryptedPreferences ?? true;

    protected override async void Start()
    {
        try
        {
            await Run().ConfigureAwait(true);
        }
        catch (Exception e)
        {
            Debug.LogException(e, this);
        }
    }

    private async Task Run()
    {
        Debug.Log("ZARVO :: Startup LogoManager Start " + StartupClock.Seconds);
        s_settings.Value = ZarvoSettings.Load() ?? throw new InvalidOperationException("Quelt Settings not found!");
        if (!EngineDebug.logEnabled && s_settings.Value.activateLog)
        {
            EngineDebug.logEnabled = true;
            Debug.Log("LOGOMANAGER DEBUG ACTIVADO = " + EngineDebug.logEnabled);
        }

        ShowLogo(s_settings.Value);
        StartupTimeline.Mark("logo shown");
        FileBasedPrefs.SetSecret(s_settings.Value.preferencesSecret);
        FileBasedPrefs.Encrypted = s_settings.Value.encryptedPreferences;
        await Awaitable.NextFrameAsync().ConfigureAwait(true);

        if (m_ZarvoManagerPrefab != null)
        {
            m_ZarvoManagerInstance = RestrictedBehaviour.InstantiateFromPrefab<ZarvoManager>(m_ZarvoManagerPrefab, null);
            if (m_ZarvoManagerInstance is null)
            {
                Debug.LogError("No se ha podido instanciar el CMPManager desde el prefab.");
            }
            else if (!await m_ZarvoManagerInstance.Init(s_settings.Value).ConfigureAwait(true))
            {
                Debug.LogError("CMPManager :: Error al inicializar", this);
                return;
            }
        }

        if (!this)
        {
            return;
        }

        _sceneLoaderDone = false;
        StartCoroutine(LoadSceneRoutine());
        await Awaitable.Until(() => _sceneLoaderDone || !this).ConfigureAwait(true);
    }

    private void ShowLogo(ZarvoSettings s)
    {
        LogoArt.Apply(s, backgroundImage, logoImage, audioSource);
        if (logoAnimator)
        {
            logoAnimator!.enabled = false;
        }
    }

    private IEnumerator LoadSceneRoutine()
    {
        try
        {
            yield return null;
            Debug.Log("ZARVO :: Startup Scene StartLoad " + StartupClock.Seconds);
            StartupTimeline.Mark("managers started, game scene loading");
            var load = SceneManager.LoadSceneAsync(sceneToLoad);
            load.allowSceneActivation = false;
            while (!load.isDone)
            {
                if (load.progress >= 0.9f)
                {
                    Debug.Log("ZARVO :: Startup LogoManager Scene Loaded " + StartupClock.Seconds);
                    load.allowSceneActivation = true;
                    Debug.Log("ZARVO :: Startup LogoManager Scene Activated " + StartupClock.Seconds);
                    break;
                }

                yield return null;
            }
        }
        finally
        {
            _sceneLoaderDone = true;
        }
    }
}
