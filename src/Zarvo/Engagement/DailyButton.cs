using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Zarvo.Engagement;

/// <summary>
/// The menu's wheel button: a turning picture while a spin is available, the countdown to the next one otherwise.
/// Without a live wheel module it shows neither and its button takes no presses. Main thread.
/// </summary>
public sealed class DailyButton : Behaviour
{
    public RectTransform? spinBackground;
    public Text? remainingText;

    private long _shownSeconds = long.MinValue;
    private Button? _button;

    /// <summary>The button: opens the wheel.</summary>
    public void LaunchDaily() => DailyWheelManager.ShowDaily();

    protected override void Awake() => _button = GetComponent<Button>();

    protected override void Update()
    {
        var manager = DailyWheelManager.Instance;
        var live = manager is not null && manager.isInitialized;
        if (_button != null && _button.interactable != live)
        {
            _button.interactable = live;
        }

        if (!live)
        {
            Show(spin: false, countdown: false);
            return;
        }

        if (manager!.CanSpinDaily())
        {
            spinBackground?.Rotate(0f, 0f, 10f * Time.deltaTime);
            Show(spin: true, countdown: false);
            return;
        }

        if (remainingText != null)
        {
            // Rebuilt only when the shown second changes, so a waiting menu allocates nothing per frame.
            var seconds = (long)Math.Floor((manager.nextSpin - Clock.UtcNow).TotalSeconds);
            if (seconds != _shownSeconds)
            {
                _shownSeconds = seconds;
                remainingText.text = manager.GetTimeToNextSpin();
            }
        }

        Show(spin: false, countdown: true);
    }

    private void Show(bool spin, bool countdown)
    {
        if (spinBackground != null && spinBackground.gameObject.activeSelf != spin)
        {
            spinBackground.gameObject.SetActive(spin);
        }

        if (remainingText != null && remainingText.gameObject.activeSelf != countdown)
        {
            remainingText.gameObject.SetActive(countdown);
        }
    }
}
