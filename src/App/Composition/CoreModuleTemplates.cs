using Letterheap.App.Scenes;
using Letterheap.Game;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;
using Zarvo.Core;

namespace Letterheap.App.Composition;

/// <summary>
/// Templates of the update check and localisation: the update manager (the boot scene's), the game's own update
/// popup (the settings' <c>updateDialog</c>) and the localisation manager of the manager list.
/// </summary>
public static class CoreModuleTemplates
{
    public const string UpdateManager = "UpdateManager";
    public const string UpdatePopup = "UpdatePopup";
    public const string LocalizationManager = "LocalizationManager";

    /// <summary>Above the game's canvases, below the test advertisements and the store's screen.</summary>
    public const int UpdatePopupSortingOrder = 20000;

    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RegisterTemplate(UpdateManager, static () => new GameObject(UpdateManager, typeof(Zarvo.Core.UpdateManager)));
        engine.RegisterTemplate(LocalizationManager, static () => new GameObject(LocalizationManager, typeof(Zarvo.Core.LocalizationManager)));
        engine.RegisterTemplate(UpdatePopup, BuildUpdatePopup);
    }

    /// <summary>
    /// A canvas holding a popup in the game's look: the logo's sky behind it (the boot scene draws nothing else), the
    /// dimmed backdrop, a rounded panel with a title and a line,
    /// "Update" (to the store) and "Later" (tagged to close). Built hidden; the update manager shows it.
    /// </summary>
    private static GameObject BuildUpdatePopup()
    {
        var canvas = new GameObject(UpdatePopup, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        canvas.GetComponent<Canvas>()!.sortingOrder = UpdatePopupSortingOrder;
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        var sky = UiBuild.Stretch("Sky", canvas.transform).gameObject.AddComponent<Image>();
        sky.sprite = AppArt.Get(AppArt.LogoBackground);
        sky.raycastTarget = false;
        var (root, panel) = UiBuild.PopupFrame("Popup", new Vector2(860f, 760f));
        root.SetParent(canvas.transform, false);
        var popup = root.gameObject.AddComponent<OverlayDialog>();
        popup.animContainer = panel;
        popup.animCurve = UiBuild.PopCurve();
        popup.Initialize();

        Early(UiBuild.Label("Title", panel, GameTexts.UpdateTitle.Text, 64, new Vector2(780f, 120f), new Vector2(0f, 250f), bold: true), GameTexts.UpdateTitle);
        Early(UiBuild.Label("Body", panel, GameTexts.UpdateBody.Text, 42, new Vector2(740f, 220f), new Vector2(0f, 60f)), GameTexts.UpdateBody);
        var store = UiBuild.Button("Store", panel, GameTexts.UpdateStore.Text, new Vector2(560f, 130f), new Vector2(0f, -140f), UiBuild.Green, null);
        Early(store.GetComponentInChildren<Text>()!, GameTexts.UpdateStore);
        var later = UiBuild.Button("Later", panel, GameTexts.UpdateLater.Text, new Vector2(560f, 110f), new Vector2(0f, -285f), UiBuild.Grey, null);
        Early(later.GetComponentInChildren<Text>()!, GameTexts.UpdateLater);
        later.gameObject.tag = Zarvo.Core.UpdateManager.CloseTag;
        return canvas;
    }

    // The popup shows in the boot scene, before the localisation manager: its labels read their texts themselves.
    private static void Early(Text label, GameText text)
    {
        label.gameObject.AddComponent<EarlyLocalizedText>().key = text.Key;
    }
}
