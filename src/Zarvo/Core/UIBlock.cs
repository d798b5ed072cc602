using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Debug = Zarvo.Crashlytics.Debug;

namespace Zarvo.Core;

/// <summary>
/// The touch blocker: puts the settings' touch-catching panel behind a framework popup's content, so taps outside
/// the dialog do not pass through. One per application; a framework manager. Main thread.
/// </summary>
public sealed class UIBlock : RestrictedBehaviour
{
    private static readonly EngineLocal<UIBlock?> s_instance = new(static () => null);

    private ZarvoSettings? _settings;

    public static UIBlock? Instance => s_instance.Value ? s_instance.Value : null;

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

    protected override void Awake() => s_instance.Value = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this))
        {
            s_instance.Value = null;
        }
    }
}
