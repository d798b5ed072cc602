namespace Letterheap.Game;

// The requests to open popups and to show screens. The popup and screen managers subscribe to these events; a request
// made before anyone listens (the gift popup is requested while the record loads, in Awake) waits and is delivered to
// the first subscriber.
public partial class GameManager
{
    /// <summary>The id of the win popup.</summary>
    public const string WinPopupId = PopUpFrameWork.PopupIds.Win;

    /// <summary>The id of the daily gift popup.</summary>
    public const string GiftPopupId = PopUpFrameWork.PopupIds.Gift;

    /// <summary>The id of the game screen.</summary>
    public const string GameScreenId = "game";

    private readonly List<string> _pendingPopups = [];
    private readonly List<string> _pendingScreens = [];
    private Action<string>? _openPopupRequested;
    private Action<string>? _showScreenRequested;

    /// <summary>
    /// Raised with a popup id ("win", "gift") when the game wants that popup open. Requests made while nobody listened
    /// are delivered, in order, to a handler when it subscribes. Main thread.
    /// </summary>
    public event Action<string>? OpenPopupRequested
    {
        add
        {
            _openPopupRequested += value;
            Flush(_pendingPopups, value);
        }

        remove => _openPopupRequested -= value;
    }

    /// <summary>
    /// Raised with a screen id ("game") when the game wants that screen shown. Requests made while nobody listened are
    /// delivered, in order, to a handler when it subscribes. Main thread.
    /// </summary>
    public event Action<string>? ShowScreenRequested
    {
        add
        {
            _showScreenRequested += value;
            Flush(_pendingScreens, value);
        }

        remove => _showScreenRequested -= value;
    }

    private void OpenPopup(string id)
    {
        if (_openPopupRequested is null)
        {
            _pendingPopups.Add(id);
            return;
        }

        _openPopupRequested(id);
    }

    private void ShowScreen(string id)
    {
        if (_showScreenRequested is null)
        {
            _pendingScreens.Add(id);
            return;
        }

        _showScreenRequested(id);
    }

    private static void Flush(List<string> pending, Action<string>? handler)
    {
        if (handler is null || pending.Count == 0)
        {
            return;
        }

        var ids = pending.ToArray();
        pending.Clear();
        foreach (var id in ids)
        {
            handler(id);
        }
    }
}
