using Letterheap.Platform;
using Letterheap.Platform.UI;
using Zarvo.Core;

namespace Zarvo.Ads;

/// <summary>
/// A general development panel: buttons made at run time from a template, each bound to an action, and a log in
/// the same format as the advertisement panel. Main thread.
/// </summary>
public sealed class GenericTesting : Behaviour
{
    private static readonly SingleInstanceSlot<GenericTesting> _instance = new();

    public GameObject? ButtonContainer;
    public Transform? buttonLayoutContainer;
    public GameObject? LogContainer;
    public Text? LogText;
    public ZarvoSettings? settings;
    public GameObject? buttonPrefab;

    public static GenericTesting? Instance => _instance.LiveOrFind();

    protected override void Start()
    {
        settings = ZarvoSettings.Load();
        Log("Log iniciado");
    }

    protected override void OnDestroy()
    {
        _instance.Release(this);
    }

    /// <summary>Copies the button template into the layout, labels it and binds the action to its click.</summary>
    public GameObject? CreateButton(string name, Action action)
    {
        if (buttonPrefab is null)
        {
            return null;
        }

        var copy = Instantiate(buttonPrefab, buttonLayoutContainer);
        var label = copy.GetComponentInChildren<Text>();
        if (label is not null)
        {
            label.text = name;
        }

        copy.GetComponent<Button>()?.onClick.AddListener(action);
        copy.SetActive(true);
        return copy;
    }

    public void Log(string text) => TestPanelLog.Append(LogText, text);

    public void ToggleButtonsVisibility() => ButtonContainer?.SetActive(!ButtonContainer.activeSelf);

    public void ToggleLogVisibility() => LogContainer?.SetActive(!LogContainer.activeSelf);

    public void ClearLog() => TestPanelLog.Clear(LogText);
}
