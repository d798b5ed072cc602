using Letterheap.Platform;
using Letterheap.Platform.Services.StoreUpdate;
using Letterheap.Platform.UI;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Core;

/// <summary>
/// The start's update check, created by the boot loader before the logo scene: asks the store whether a newer
/// version exists and, if one does, starts the store's immediate update flow or, when the settings ask for it, shows
/// the game's own update popup (a button to the store page, one tagged <see cref="CloseTag"/> to go on). The boot
/// goes on when this is over, whatever the answer. Main thread; the store's answers are awaited without blocking
/// the frame.
/// </summary>
public sealed class UpdateManager : RestrictedBehaviour
{
    /// <summary>The tag of the custom popup's buttons that close it; every other button opens the store page.</summary>
    public const string CloseTag = "CLOSEUPDATE";

    private ZarvoSettings? _settings;
    private GameObject? _dialog;
    private OverlayDialog? _popup;
    private AppUpdateManager? _appUpdateManager;
    private AppUpdateOptions? _appUpdateOptions;
    private PlayAsyncOperation<AppUpdateInfo, AppUpdateErrorCode>? _appUpdateInfoResult;
    private TaskCompletionSource<bool>? _tcs;

    private GameObject? UpdateDialog => _settings?.updateDialog;
    private string UpdateGooglePlayURL => _settings?.updateGooglePlayURL ?? string.Empty;
    private string UpdateIOSURL => _settings?.updateIOSURL ?? string.Empty;
    private string UpdateAmazonURL => _settings?.updateAmazonURL ?? string.Empty;
    private bool IsAmazonStore => _settings?.isAmazonStore ?? false;
    private bool UseCustomUpdatePopup => _settings?.useCustomUpdatePopup ?? false;

    /// <summary>The created custom popup's object; null until one is shown.</summary>
    public GameObject? Dialog => _dialog;

    public override async Task<bool> Initialize(ZarvoSettings settings)
    {
        _settings = settings;
        Debug.Log("ZARVO :: UpdateManager Start " + StartupClock.Seconds);
        await CheckUpdateAndroid().ConfigureAwait(true);
        Debug.Log("ZARVO :: UpdateManager End " + StartupClock.Seconds);
        return true;
    }

    /// <summary>Asks the store and acts on its answer; finishes when the chosen flow is over.</summary>
    public async Task CheckUpdateAndroid()
    {
        _appUpdateManager = new AppUpdateManager();
        _appUpdateOptions = AppUpdateOptions.ImmediateAppUpdateOptions(allowAssetPackDeletion: false);
        var query = _appUpdateManager.GetAppUpdateInfo();
        _appUpdateInfoResult = query;
        await Awaitable.Until(() => query.IsDone).ConfigureAwait(true);
        if (!query.IsSuccessful)
        {
            Debug.Log("Error checking for app update: " + query.Error);
            return;
        }

        var info = query.GetResult();
        if (info.UpdateAvailability != UpdateAvailability.UpdateAvailable)
        {
            Debug.Log("ZARVO: No update available");
            return;
        }

        if (!UseCustomUpdatePopup)
        {
            var request = _appUpdateManager.StartUpdate(info, _appUpdateOptions);
            await Awaitable.Until(() => request.IsDone).ConfigureAwait(true);
            if (!request.IsDone || request.Error != AppUpdateErrorCode.NoError)
            {
                Debug.LogError("ZARVO: Error starting update: " + request.Error);
            }
            else
            {
                Debug.Log("ZARVO: Update started successfully.");
            }

            return;
        }

        Debug.Log("ZARVO: LaunchCustomUpdatePopup");
        await LaunchCustomUpdatePopup().ConfigureAwait(true);
    }

    /// <summary>Shows the settings' update popup and finishes when one of its buttons is pressed (at once without one).</summary>
    public async Task LaunchCustomUpdatePopup()
    {
        var tcs = new TaskCompletionSource<bool>();
        _tcs = tcs;
        var template = UpdateDialog;
        if (template == null)
        {
            tcs.TrySetResult(false);
            return;
        }

        _dialog = Instantiate(template, transform);
        _popup = _dialog.GetComponentInChildren<OverlayDialog>(includeInactive: true);
        if (UIBlock.Instance is { } blocker)
        {
            blocker.blockUiPopup(_popup != null ? _popup.gameObject : _dialog);
        }

        foreach (var button in _dialog.GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (button.gameObject.CompareTag(CloseTag))
            {
                button.onClick.AddListener(closeEvent);
            }
            else
            {
                button.onClick.AddListener(gotoStore);
            }
        }

        if (_popup != null && _popup.state == OverlayDialog.State.Hidden)
        {
            // The template is authored hidden; a popup that never shows could never be hidden by its buttons.
            _popup.Show();
        }

        await tcs.Task.ConfigureAwait(true);
    }

    /// <summary>The close button: hides the popup and lets the boot go on.</summary>
    public void closeEvent()
    {
        HidePopup();
        _tcs?.TrySetResult(false);
    }

    /// <summary>A store button: hides the popup, lets the boot go on and opens the store page.</summary>
    public void gotoStore()
    {
        if (_tcs is null || _tcs.Task.IsCompleted)
        {
            // Only the first press counts.
            return;
        }

        HidePopup();
        var url = IsAmazonStore ? UpdateAmazonURL : UpdateGooglePlayURL;
        if (Application.platform == RuntimePlatform.IPhonePlayer)
        {
            url = UpdateIOSURL;
        }

        _tcs.TrySetResult(true);
        OpenStorePage(url);
    }

    private void HidePopup()
    {
        if (_popup != null)
        {
            _popup.Hide(false);
        }
    }

    // Only web pages and the store's own scheme: the address is a setting, but nothing else should be launched from it.
    private static void OpenStorePage(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != "market"))
        {
            Debug.LogWarning("ZARVO: the store page is not an http, https or market address: '" + url + "'");
            return;
        }

        Application.OpenURL(uri.AbsoluteUri);
    }
}
