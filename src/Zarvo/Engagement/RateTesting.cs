/*
 * Each button method asks one of the two rating managers to consider its prompt and drops the task
 * it gets back, so the panel shows that a request was made, not whether a dialog opened. Lines
 * reach the on-screen text through Append, and most go to the debug log as well. A bonus comes
 * back separately, as a message that Start subscribes to and OnDestroy unsubscribes from. The text
 * and container fields may be unset, in which case the matching step does nothing.
 */
using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.UI;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Engagement;

/// <summary>
/// A debug panel for the rating prompts: buttons that ask either prompt, and a log of what happened, including each
/// gift message (also shown as a toast). Main thread.
/// </summary>
public sealed class RateTesting : Behaviour
{
    public GameObject? ButtonContainer;
    public GameObject? LogContainer;
    public Text? LogText;

    /// <summary>
    /// The manager Start subscribed to, kept so that OnDestroy removes the observer from that same
    /// object whatever MessageManager.main holds by then; null when there was none.
    /// </summary>
    private MessageManager? _observed;

    public void TryToshowRate()
    {
        Log("RateTesting TryToshowRate");
        _ = RateManager.TryToShowRate(0, null);
    }

    public void TryToshowRate(int level)
    {
        // The two logs are worded differently, so this overload does not go through Log: level 5
        // gives "fromlevel 5" in the debug log and only the number on the panel.
        var n = level.ToString(CultureInfo.InvariantCulture);
        Debug.Log("RateTesting TryToshowRate fromlevel " + n);
        Append("RateTesting TryToshowRate  " + n);
        _ = RateManager.TryToShowRate(level, null);
    }

    public void TryToshowBonusRate()
    {
        Log("RateTesting TryToshowBonusRate");
        _ = BonusRateManager.TryToShowRate(0, null);
    }

    public void TryToshowBonusRate(int level)
    {
        var n = level.ToString(CultureInfo.InvariantCulture);
        Debug.Log("RateTesting TryToshowBonusRate fromlevel " + n);
        Append("RateTesting TryToshowBonusRate  " + n);
        _ = BonusRateManager.TryToShowRate(level, null);
    }

    public void ClearLog()
    {
        if (LogText != null)
        {
            LogText.text = string.Empty;
        }
    }

    public void ToggleButtonsVisibility() => Toggle(ButtonContainer);

    public void ToggleLogVisibility() => Toggle(LogContainer);

    protected override void Start()
    {
        Append("Log iniciado");
        _observed = MessageManager.main;
        _observed?.AddObserver(BonusRateManager.BonusRateSucessMessageID, OnBonus);
    }

    protected override void OnDestroy() => _observed?.RemoveObserver(BonusRateManager.BonusRateSucessMessageID, OnBonus);

    private void OnBonus(Message message)
    {
        Log("RateTesting giveRateBonus");
        ZarvoToast.instance?.ShowMessage("RateTesting giveRateBonus", 3f);
    }

    private void Log(string text)
    {
        Debug.Log(text);
        Append(text);
    }

    // New lines go after a line break.
    private void Append(string text)
    {
        if (LogText != null)
        {
            LogText.text = LogText.text.Length == 0 ? text : LogText.text + "\n" + text;
        }
    }

    private static void Toggle(GameObject? target)
    {
        if (target != null)
        {
            // Flips the target's own flag, activeSelf, so the toggle also works while a parent is
            // inactive.
            target.SetActive(!target.activeSelf);
        }
    }
}
