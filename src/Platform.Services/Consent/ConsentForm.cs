using Letterheap.Platform.UI;

namespace Letterheap.Platform.Services.Consent;

/// <summary>
/// The consent form on screen (<see cref="ConsentFormView"/> draws it): the first page answers with "Consent" or
/// "Do not consent", "Manage options" turns to the page of per-purpose and vendor switches, whose "Confirm choices"
/// answers with what is switched on. Answering closes the form and hands the choice to the SDK. Main thread; tests
/// may answer through the same operations the buttons call.
/// </summary>
public sealed class ConsentForm : Behaviour
{
    private readonly bool[] _purposes = new bool[TcfPurposes.Count];
    private bool _vendor;
    private Action<ConsentChoice>? _answered;
    private GameObject? _mainPage;
    private GameObject? _optionsPage;
    private Button[] _purposeSwitches = [];
    private Button? _vendorSwitch;

    /// <summary>True for the privacy-options form opened again from the game; false for the first form.</summary>
    public bool IsPrivacyOptions { get; private set; }

    /// <summary>True while the options page is shown.</summary>
    public bool IsManagingOptions => _optionsPage is not null && _optionsPage.activeSelf;

    /// <summary>Whether the switch of purpose <paramref name="purposeId"/> (from 1) is on.</summary>
    public bool IsPurposeOn(int purposeId) => _purposes[purposeId - 1];

    public bool IsVendorOn => _vendor;

    internal void Begin(bool privacyOptions, ConsentChoice start, Action<ConsentChoice> answered, GameObject mainPage,
        GameObject optionsPage, Button[] purposeSwitches, Button vendorSwitch)
    {
        IsPrivacyOptions = privacyOptions;
        _answered = answered;
        _mainPage = mainPage;
        _optionsPage = optionsPage;
        _purposeSwitches = purposeSwitches;
        _vendorSwitch = vendorSwitch;
        for (var i = 0; i < _purposes.Length; i++)
        {
            _purposes[i] = start.HasPurpose(i + 1);
        }

        _vendor = start.VendorConsent;
        mainPage.SetActive(true);
        optionsPage.SetActive(false);
        ShowSwitches();
    }

    /// <summary>"Consent": every purpose and the vendor.</summary>
    public void Consent() => Answer(ConsentChoice.All);

    /// <summary>"Do not consent": nothing.</summary>
    public void DoNotConsent() => Answer(ConsentChoice.None);

    /// <summary>"Manage options": the page of switches.</summary>
    public void ManageOptions()
    {
        _mainPage?.SetActive(false);
        _optionsPage?.SetActive(true);
    }

    /// <summary>"Back" on the options page.</summary>
    public void Back()
    {
        _optionsPage?.SetActive(false);
        _mainPage?.SetActive(true);
    }

    public void TogglePurpose(int purposeId)
    {
        _purposes[purposeId - 1] = !_purposes[purposeId - 1];
        ShowSwitches();
    }

    public void ToggleVendor()
    {
        _vendor = !_vendor;
        ShowSwitches();
    }

    /// <summary>"Confirm choices": what the switches say.</summary>
    public void ConfirmChoices() => Answer(new ConsentChoice(_purposes, _vendor));

    /// <summary>"Accept all" on the options page.</summary>
    public void AcceptAll() => Answer(ConsentChoice.All);

    private void Answer(ConsentChoice choice)
    {
        var answered = _answered;
        if (answered is null)
        {
            return;
        }

        _answered = null;
        Destroy(gameObject);
        answered(choice);
    }

    private void ShowSwitches()
    {
        for (var i = 0; i < _purposeSwitches.Length; i++)
        {
            OverlayUi.ShowSwitch(_purposeSwitches[i], _purposes[i]);
        }

        if (_vendorSwitch is not null)
        {
            OverlayUi.ShowSwitch(_vendorSwitch, _vendor);
        }
    }
}
