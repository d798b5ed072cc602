using Letterheap.Platform;

namespace Zarvo.Engagement;

/// <summary>
/// The screens of the rating dialog: ok/ko (did you like the game?), rate (to the store), rate opener and send
/// feedback. Registers with the manager when created and hides the screens after the first. Main thread.
/// </summary>
public sealed class RatePopup : Behaviour
{
    public GameObject? _okKoRateScreen;
    public GameObject? _RateScreen;
    public GameObject? _rateOpenerScreen;
    public GameObject? _sendFeedbackScreen;

    public GameObject? _currentScreen;
    public GameObject? _previousScreen;

    public void showOkKoRateScreen() => changeScreen(_okKoRateScreen);

    public void showRateScreen() => changeScreen(_RateScreen);

    public void showRateOpenerScreen() => changeScreen(_rateOpenerScreen);

    public void showSendFeedbackScreen() => changeScreen(_sendFeedbackScreen);

    public void changeScreen(GameObject? screen) => RateScreens.Change(ref _currentScreen, ref _previousScreen, screen);

    protected override void Awake()
    {
        if (RateManager.Instance is { } manager)
        {
            manager.ratePopup = this;
        }

        RateScreens.Hide(_okKoRateScreen);
        RateScreens.Hide(_rateOpenerScreen);
        RateScreens.Hide(_sendFeedbackScreen);
    }
}
