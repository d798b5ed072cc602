using Letterheap.Platform;

namespace Zarvo.Engagement;

/// <summary>
/// The screens of the bonus rating dialog: stars, ok/ko, rate opener, send feedback, gift already received and the
/// rate opener after the gift. Registers with the manager when created and hides all six. Main thread.
/// </summary>
public sealed class BonusRatePopup : Behaviour
{
    public GameObject? _okKoRateScreen;
    public GameObject? _starRateScreen;
    public GameObject? _rateOpenerScreen;
    public GameObject? _sendFeedbackScreen;
    public GameObject? _alreadyReceivedBonusScreen;
    public GameObject? _rateOpenerPostBonusScreen;
    public GameObject? _currentScreen;
    public GameObject? _previousScreen;

    public void showStarRateScreen() => changeScreen(_starRateScreen);

    public void showOkKoRateScreen() => changeScreen(_okKoRateScreen);

    public void showRateOpenerScreen() => changeScreen(_rateOpenerScreen);

    public void showSendFeedbackScreen() => changeScreen(_sendFeedbackScreen);

    public void showAlreadyReceivedBonusScreen() => changeScreen(_alreadyReceivedBonusScreen);

    public void showRateOpenerPostBonusScreen() => changeScreen(_rateOpenerPostBonusScreen);

    public bool isStarsScreenOpened() => _currentScreen != null && _currentScreen == _starRateScreen;

    public void changeScreen(GameObject? screen) => RateScreens.Change(ref _currentScreen, ref _previousScreen, screen);

    protected override void Awake()
    {
        if (BonusRateManager.Instance is { } manager)
        {
            manager.bonusRatePopup = this;
        }

        RateScreens.Hide(_okKoRateScreen);
        RateScreens.Hide(_starRateScreen);
        RateScreens.Hide(_rateOpenerScreen);
        RateScreens.Hide(_sendFeedbackScreen);
        RateScreens.Hide(_alreadyReceivedBonusScreen);
        RateScreens.Hide(_rateOpenerPostBonusScreen);
    }
}
