using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.Services.Preferences;

namespace Zarvo.Core;

/// <summary>
/// Tells the player, once a session and with a toast, that their progress cannot be saved (a read-only or full data
/// folder): both preference stores say when their newest write failed, and the writers keep retrying. Lives beside
/// the usage tracker for the whole run. Main thread; each frame costs two flag reads.
/// </summary>
public sealed class SaveFailureNotice : Behaviour
{
    /// <summary>What the player reads.</summary>
    public const string Message = "Your progress cannot be saved: check the free space and the permissions of the game's data folder.";

    /// <summary>How long the toast shows, in game seconds.</summary>
    public const float ShowSeconds = 5f;

    /// <summary>The toast template to build when none exists yet (the settings' <c>ToastPrefab</c>).</summary>
    public GameObject? toastPrefab;

    private bool _told;

    /// <summary>Whether the player has been told this session.</summary>
    public bool told => _told;

    protected override void Update()
    {
        if (_told)
        {
            return;
        }

        if (!(Engine.CurrentOrNull?.PlayerPrefsSaveFailing ?? false) && !FileBasedPrefs.Store.SaveFailing)
        {
            return;
        }

        _told = true;
        var toast = ZarvoToast.instance;
        if (toast is null && toastPrefab != null)
        {
            toast = Instantiate(toastPrefab, transform).GetComponent<ZarvoToast>();
        }

        if (toast is null)
        {
            Crashlytics.Debug.LogWarning("Progress cannot be saved and there is no toast to say so.");
            return;
        }

        toast.ShowMessage(Message, ShowSeconds);
    }
}
