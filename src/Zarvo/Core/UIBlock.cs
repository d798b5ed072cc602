using Letterheap.Platform;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Core;

/// <summary>
/// The touch blocker: puts the settings' touch-catching panel behind a framework popup's content, so taps outside
/// the dialog do not pass through. One per application; a framework manager. Main thread.
/// </summary>
public sealed class UIBlock : RestrictedBehaviour
{
    private static readonly SingleInstanceSlot<UIBlock> s_instance = new();

    private ZarvoSettings? _settings;

    public static UIBlock? Instance => s_instance.Live;

    public override Task<bool> Initialize(ZarvoSettings settings)
    {
        _settings = settings;
        return Task.FromResult(true);
    }

    /// <summary>Creates the settings' <c>customBlockTouchPrefab</c> as the popup's first child.</summary>
    public void blockUiPopup(GameObject? popup)
    {
        var template = _settings?.customBlockTouchPrefab;
        if (popup == null || template == null)
        {
            Debug.LogError("Zarvo: No se ha asignado un prefab de bloqueo de clicks");
            return;
        }

        var blocker = Instantiate(template, popup.transform);
        blocker.transform.SetAsFirstSibling();
    }

    protected override void Awake() => s_instance.Hold(this);

    protected override void OnDestroy()
    {
        s_instance.Release(this);
    }
}
