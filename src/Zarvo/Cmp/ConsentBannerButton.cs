using Letterheap.Platform;

namespace Zarvo.Cmp;

/// <summary>
/// A UI button that reopens the player's consent choices: shown only where consent is required, its press asks the
/// consent manager for the choices. Main thread.
/// </summary>
public sealed class ConsentBannerButton : Behaviour
{
    protected override void Awake() => gameObject.SetActive(CMPManager.Instance?.IsConsentRequired() ?? false);

    /// <summary>Bound to the button's press.</summary>
    public void ShowConsentBanner() => CMPManager.Instance?.UserShowConsentBanner();
}
