using Letterheap.Platform;
using Zarvo.Core;

namespace Zarvo.Engagement;

/// <summary>What both rating prompts do to put their dialog on screen.</summary>
internal static class RateDialogs
{
    /// <summary>The framework's persistent object, which the dialogs live under when it exists.</summary>
    public const string ParentName = "LogoSceneManager";

    public static GameObject Create(GameObject template) =>
        EngineObject.Instantiate(template, GameObject.Find(ParentName)?.transform);

    /// <summary>
    /// Blocks input behind the dialog and shows its framework popup; when the popup reports itself closed,
    /// <paramref name="closed"/> runs and the dialog is destroyed. Answers the popup (null when the template has none).
    /// </summary>
    public static OverlayDialog? Present(GameObject dialog, Action closed)
    {
        var popup = dialog.GetComponentInChildren<OverlayDialog>(includeInactive: true);
        if (UIBlock.Instance is { } blocker)
        {
            blocker.blockUiPopup(popup != null ? popup.gameObject : dialog);
        }

        if (popup != null)
        {
            popup.Initialize();
            popup.Show(null, (_, _) =>
            {
                closed();
                if (dialog != null)
                {
                    EngineObject.Destroy(dialog);
                }
            });
        }

        return popup;
    }
}
