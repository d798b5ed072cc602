using Letterheap.Platform;
using Zarvo.Engagement;

namespace Letterheap.Game;

/// <summary>
/// The menu's wheel button ("DailyWheel"): a labelled pill with a turning wheel picture while a spin is waiting and
/// the countdown to the next spin otherwise. Main thread, while the menu is built.
/// </summary>
public static class DailyWheelButton
{
    public const string ObjectName = "DailyWheel";

    // Deep enough under its white words to read at 4.5:1 or better.
    private static readonly Color WheelColor = new(0.52f, 0.3f, 0.76f);

    public static DailyButton Build(RectTransform menu, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(menu);
        var button = UiBuild.Button(ObjectName, menu, string.Empty, new Vector2(620f, 150f), position, WheelColor, null);
        var daily = button.gameObject.AddComponent<DailyButton>();
        button.onClick.AddPersistentListener(daily.LaunchDaily);
        // The caption keeps to the left of the countdown and of the wheel picture, which share the right end.
        var caption = UiBuild.Label("Caption", button.transform, GameTexts.DailyWheel.Text, 44, new Vector2(330f, 140f), new Vector2(-105f, 0f), bold: true);
        caption.color = Color.white;
        var spin = UiBuild.Rect("WheelPicture", button.transform, new Vector2(110f, 110f), new Vector2(220f, 0f));
        UiBuild.Picture(spin, GameIcons.For(IconKind.Wheel, 110f), Color.white, sliced: false).raycastTarget = false;
        daily.spinBackground = spin;
        daily.remainingText = UiBuild.Label("Remaining", button.transform, string.Empty, 40, new Vector2(210f, 140f), new Vector2(170f, 0f), bold: true);
        daily.remainingText.color = Color.white;
        spin.gameObject.SetActive(false);
        daily.remainingText.gameObject.SetActive(false);
        return daily;
    }
}
