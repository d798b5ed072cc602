using Letterheap.Platform;

namespace Zarvo.Engagement;

/// <summary>The data-sharing offer's dialog: the offer and the answer's confirmation; no behaviour yet.</summary>
#pragma warning disable IDE1006 // the framework's member names are kept
public sealed class BrightSdkPopup : Behaviour
{
    public GameObject? popupOffer;
    public GameObject? responseOk;
}
#pragma warning restore IDE1006
