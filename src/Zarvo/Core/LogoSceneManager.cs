/*
 * Steps a logo scene through delayed calls and outside events, with the lazily found settings
 * shared by each step. Awake prepares the preferences store and the art, then Start creates the
 * helper objects and schedules LoadSplash or LoadGDPR. That chain ends when LoadGDPR raises
 * isAnimationOver, which loads nothing. The game scene needs a separate call to
 * TermsOfServiceDialogClosed, which leads to LoadScene.
 */
using Letterheap.Platform;
using Letterheap.Platform.SceneManagement;
using Letterheap.Platform.Services.Preferences;
using Letterheap.Platform.UI;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Core;

/// <summary>
/// The older logo-scene controller: shows the logo, creates the toast and the touch blocker, moves on to the splash
/// panel or the consent step after <c>animationTime</c>, and loads the game scene when the terms dialog closes.
/// It creates no managers. Main thread.
/// </summary>
public sealed class LogoSceneManager : Behaviour
{
    public ZarvoSettings? _settings;
    public ZarvoSettings? settings_Quelt;
    public Image? backgroundImage;
    public Image? logoImage;
    public AudioSource? audioSource;
    public bool isAnimationOver;
    public bool yaLanzado;

    /// <summary>The settings: the assigned ones, else the scene's, else "QueltSettings"; without any the application quits.</summary>
    public ZarvoSettings? settings
    {
        get
        {
            // The first find is kept in _settings, so later reads skip the search. A failed search
            // is not remembered and runs again on the next read.
            if (_settings is not null)
            {
                return _settings;
            }

            _settings = settings_Quelt ?? ZarvoSettings.Load();
            if (_settings is null)
            {
                Debug.LogError("Quelt Settings not found!");
                // The host ends the process after this frame with this code.
                Application.Quit(-1);
            }

            // Still null after a failed search, because Quit does not end this call; callers must
            // test for it.
            return _settings;
        }
    }

    public void LoadSplash()
    {
        var s = settings;
        if (s?.splashPanel == null)
        {
            return;
        }

        var parent = backgroundImage ? backgroundImage!.transform.parent : null;
        var panel = Instantiate(s.splashPanel, parent, false);
        var button = panel.GetComponentInChildren<Button>();
        if (!button)
        {
            // Without a button the panel gets its own full wait: with animationTime 3 it appears
            // at about 3 s and LoadGDPR runs at about 6 s. With a button only a press moves on.
            Invoke(nameof(LoadGDPR), s.animationTime);
        }
        else
        {
            button!.onClick.AddListener(LoadGDPR);
        }
    }

    public void LoadTransparency() => Debug.Log("LoadTransparency NUEVO");

#pragma warning disable IDE0060 // the status is the authorisation plug-in's; any answer moves on
    public void OnAuthorizationRequestDone(int status)
#pragma warning restore IDE0060
    {
        Debug.Log("OnAuthorizationRequestDone llamamos GDPR");
        LoadGDPR();
    }

    public void LoadGDPR()
    {
        Debug.Log("LoadGDPR");
        isAnimationOver = true;
    }

    public void TermsOfServiceDialogClosed() => Invoke(nameof(LoadScene), 1f);

    public void LoadScene()
    {
        var scene = settings?.sceneToLoad;
        // The latch makes a repeated call, such as a dialog closed twice, load once. An empty
        // scene name returns without setting it, so a later call can still load.
        if (yaLanzado || string.IsNullOrEmpty(scene))
        {
            return;
        }

        MessageManager.Post("AnalyticsManager.TrackBase", null);
        SceneManager.LoadScene(scene);
        yaLanzado = true;
    }

    protected override void Awake()
    {
        var s = settings;
        if (s is null)
        {
            return;
        }

        FileBasedPrefs.SetSecret(s.preferencesSecret);
        FileBasedPrefs.Encrypted = s.encryptedPreferences;
        var background = backgroundImage ? backgroundImage!.gameObject : null;
        // The background stays inactive while the assets are assigned, so it comes on with them
        // already in place.
        background?.SetActive(false);
        LogoArt.Apply(s, backgroundImage, logoImage, audioSource);
        background?.SetActive(true);
    }

    protected override void Start()
    {
        var s = settings;
        if (s is null)
        {
            return;
        }

        if (s.ToastPrefab != null)
        {
            Instantiate(s.ToastPrefab, transform);
        }

        if (s.BlockUiPrefab != null)
        {
            Instantiate(s.BlockUiPrefab, transform);
        }

        // Without a scene name no step is scheduled and the logo stays.
        if (!string.IsNullOrEmpty(s.sceneToLoad))
        {
            Invoke(s.splashPanel != null ? nameof(LoadSplash) : nameof(LoadGDPR), s.animationTime);
        }
    }

    /// <summary>
    /// Drops delayed calls still pending, so none runs on a destroyed controller.
    /// </summary>
    protected override void OnDestroy() => CancelInvoke();
}
