using System.Collections;
using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.UI;
using Zarvo.Core;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Accounts;

/// <summary>
/// The debug panel of the cloud-save module: a column of buttons and a log of what they did, each line timed. When
/// it first runs it loads the framework settings and, once the touch blocker exists, blocks input behind both
/// containers. Main thread.
/// </summary>
public sealed class CloudSaveTesting : Behaviour
{
    public GameObject? ButtonContainer;
    public GameObject? LogContainer;
    public Text? LogText;
    public ZarvoSettings? settings;

    /// <summary>Appends a timed line to the panel's log and writes it to the engine log.</summary>
    public void Log(string text)
    {
        if (LogText != null)
        {
            LogText.text += "\n" + Clock.Now.ToString("HH:mm:ss", CultureInfo.InvariantCulture) + " - " + text;
        }
        Debug.Log("Zarvo CloudSaveTesting : " + text);
    }

    public void ClearLog()
    {
        if (LogText != null)
        {
            LogText.text = string.Empty;
        }
    }

    public void ToggleButtons() => Toggle(ButtonContainer);

    public void ToggleLog() => Toggle(LogContainer);

    protected override void Start()
    {
        settings = ZarvoSettings.Load();
        Log("Log iniciado");
        StartCoroutine(BlockBehindPanel());
    }

    private IEnumerator BlockBehindPanel()
    {
        Log("BLOQUEAMOS PRE");
        yield return new WaitUntil(static () => UIBlock.Instance is not null);
        UIBlock.Instance!.blockUiPopup(ButtonContainer);
        UIBlock.Instance.blockUiPopup(LogContainer);
        Log("BLOQUEAMOS POST");
    }

    private static void Toggle(GameObject? container)
    {
        if (container != null)
        {
            container.SetActive(!container.activeSelf);
        }
    }
}
