using Letterheap.Platform;

namespace Zarvo.Engagement;

/// <summary>The data-sharing offer's dialog: the offer and the answer's confirmation; no behaviour yet.</summary>
public sealed class BrightSdkPopup : Behaviour
{
    public GameObject? popupOffer;
    public GameObject? responseOk;
}
