using Letterheap.Game.Navigation;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;

namespace Letterheap.Game.PopUpFrameWork;

/// <summary>
/// Opens the game's popups by id over the current screen and keeps the open ones in opening order. Follows the game
/// controller's popup requests ("win", "gift"). Main thread.
/// </summary>
public class PopupManager : SingletonComponent<PopupManager>
{
    public List<PopupInfo> popupInfos = [];

    /// <summary>The popups currently open, oldest first.</summary>
    public List<Popup> activePopups = [];

    private ViewRequests? _subscribed;

    public bool HasActivePopup => activePopups.Count > 0;

    /// <summary>Registers the instance and initializes every configured popup.</summary>
    protected override void Awake()
    {
        base.Awake();
        activePopups = [];
        foreach (var info in popupInfos)
        {
            if (info.popup != null && !info.popup.isInitialized)
            {
                info.popup.Initialize();
            }
        }
    }

    protected override void Start() => Subscribe();

    protected override void Update()
    {
        if (!ReferenceEquals(_subscribed, ViewRequests.Current))
        {
            Subscribe();
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null)
        {
            _subscribed.OpenPopupRequested -= Open;
        }

        base.OnDestroy();
    }

    public void Show(string id) => Show(id, null, null);

    public void Show(string id, object[]? inData) => Show(id, inData, null);

    /// <summary>Opens the popup of <paramref name="id"/>; an unknown id is reported and nothing opens.</summary>
    public void Show(string id, object[]? inData, PopupClosed? closed)
    {
        var popup = GetPopupById(id);
        if (popup is null)
        {
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[PopupController] Popup with id {0} does not exist", id));
            return;
        }

        activePopups.Remove(popup);
        activePopups.Add(popup);
        popup.Show(inData, closed);
    }

    /// <summary>The back key: closes the most recently opened popup as cancelled when it allows that.</summary>
    public void CloseActivePopup()
    {
        if (activePopups.Count == 0)
        {
            return;
        }

        var top = activePopups[^1];
        if (top.CanAndroidBackClosePopup)
        {
            top.Hide(true);
        }
    }

    /// <summary>Forgets a popup that is closing.</summary>
    public void OnPopupHiding(Popup popup) => activePopups.Remove(popup);

    /// <summary>The configured popup of <paramref name="id"/>, or null.</summary>
    public Popup? GetPopupById(string id)
    {
        foreach (var info in popupInfos)
        {
            if (info.popupId == id && info.popup != null)
            {
                return info.popup;
            }
        }

        return null;
    }

    private void Open(string id) => Show(id);

    private void Subscribe()
    {
        var requests = ViewRequests.Current;
        if (requests is not null && !ReferenceEquals(requests, _subscribed))
        {
            if (_subscribed is not null)
            {
                _subscribed.OpenPopupRequested -= Open;
            }

            _subscribed = requests;
            requests.OpenPopupRequested += Open;
        }
    }
}
