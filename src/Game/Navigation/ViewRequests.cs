using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Navigation;

/// <summary>
/// The game's requests to open popups and to show screens. The popup and screen managers subscribe; a request made
/// before anyone listens (the gift popup is requested while the record loads, in Awake) waits and is delivered, in
/// order, to the first subscriber. The game makes its requests the running engine's (<see cref="Provide"/>), so that
/// the managers find them without knowing the game. Main thread.
/// </summary>
public sealed class ViewRequests
{
    private static readonly EngineLocal<ViewRequests?> s_current = new(static () => null);

    private readonly List<string> _pendingPopups = [];
    private readonly List<string> _pendingScreens = [];
    private Action<string>? _openPopupRequested;
    private Action<string>? _showScreenRequested;

    /// <summary>The running engine's requests; null while no game provides them.</summary>
    public static ViewRequests? Current => s_current.Value;

    /// <summary>Makes <paramref name="requests"/> the running engine's requests.</summary>
    public static void Provide(ViewRequests requests)
    {
        ArgumentNullException.ThrowIfNull(requests);
        s_current.Value = requests;
    }

    /// <summary>Drops <paramref name="requests"/> when they are the running engine's.</summary>
    public static void Withdraw(ViewRequests requests)
    {
        if (ReferenceEquals(s_current.Value, requests))
        {
            s_current.Value = null;
        }
    }

    /// <summary>Raised with a popup id ("win", "gift") when the game wants that popup open.</summary>
    public event Action<string>? OpenPopupRequested
    {
        add
        {
            _openPopupRequested += value;
            Flush(_pendingPopups, value);
        }

        remove => _openPopupRequested -= value;
    }

    /// <summary>Raised with a screen id ("game") when the game wants that screen shown.</summary>
    public event Action<string>? ShowScreenRequested
    {
        add
        {
            _showScreenRequested += value;
            Flush(_pendingScreens, value);
        }

        remove => _showScreenRequested -= value;
    }

    /// <summary>Asks for the popup <paramref name="id"/>; kept until someone listens.</summary>
    public void OpenPopup(string id)
    {
        if (_openPopupRequested is null)
        {
            _pendingPopups.Add(id);
            return;
        }

        _openPopupRequested(id);
    }

    /// <summary>Asks for the screen <paramref name="id"/>; kept until someone listens.</summary>
    public void ShowScreen(string id)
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
