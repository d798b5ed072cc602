using Letterheap.Platform.UI;

namespace Letterheap.Platform.Services.ConsentDialog;

/// <summary>
/// A consent-dialog package dialog on screen: holds its switches until it closes, then stores them and calls the
/// close callback. Main thread; tests may press its parts through the same operations as the buttons.
/// </summary>
public sealed class ConsentDialogWindow : Behaviour
{
    private readonly Dictionary<string, bool> _switches = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Button> _switchButtons = new(StringComparer.Ordinal);
    private Action? _onClosed;
    private bool _acceptsTerms;

    /// <summary>True until the dialog closed.</summary>
    public bool IsShowing { get; private set; }

    /// <summary>Whether the switch of <paramref name="identifier"/> is on.</summary>
    public bool IsOn(string identifier) => _switches.TryGetValue(identifier, out var on) && on;

    internal void Begin(Action? onClosed, bool acceptsTerms)
    {
        _onClosed = onClosed;
        _acceptsTerms = acceptsTerms;
        IsShowing = true;
        ConsentDialogs.Showing = this;
    }

    internal void AddSwitch(string identifier, bool on, Button button)
    {
        _switches[identifier] = on;
        _switchButtons[identifier] = button;
        ConsentDialogView.ShowSwitch(button, on);
    }

    public void Toggle(string identifier)
    {
        if (_switches.TryGetValue(identifier, out var on))
        {
            _switches[identifier] = !on;
            ConsentDialogView.ShowSwitch(_switchButtons[identifier], !on);
        }
    }

    /// <summary>"Accept" or "Close": stores what the dialog holds and closes it.</summary>
    public void Close()
    {
        if (!IsShowing)
        {
            return;
        }

        IsShowing = false;
        if (_acceptsTerms)
        {
            ConsentDialogs.SetTermsOfServiceState(ConsentState.Yes);
        }

        foreach (var (identifier, on) in _switches)
        {
            ConsentDialogs.SetConsentState(identifier, on ? ConsentState.Yes : ConsentState.No);
        }

        if (ReferenceEquals(ConsentDialogs.Showing, this))
        {
            ConsentDialogs.Showing = null;
        }

        Destroy(gameObject);
        _onClosed?.Invoke();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(ConsentDialogs.Showing, this))
        {
            ConsentDialogs.Showing = null;
        }
    }
}
