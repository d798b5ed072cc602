using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Zarvo.Engagement;

/// <summary>A button of the game's screens that opens a support mail to the settings' contact address. Main thread.</summary>
public sealed class PlantillaSupportButton : Behaviour
{
    /// <summary>The button to bind; the one on this object when unset.</summary>
    public Button? button;

    /// <summary>Opens the support mail; no analytics event.</summary>
    public void SendMailToSupport() => FeedbackMail.Open(FeedbackMail.SupportSubject);

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        button?.onClick.AddListener(SendMailToSupport);
    }
}
