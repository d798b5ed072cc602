using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>The templates of the win and daily-gift popups: a dimmed backdrop and a rounded panel. Main thread, on first use by the template registry.</summary>
public static class PopupTemplates
{
    public const string WinPopupTemplateName = "WinPopup";
    public const string GiftPopupTemplateName = "DailyGiftPopup";

    public static void Register(Letterheap.Platform.Hosting.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.RegisterTemplate(WinPopupTemplateName, BuildWinPopup);
        engine.RegisterTemplate(GiftPopupTemplateName, BuildGiftPopup);
    }

    public static GameObject BuildWinPopup()
    {
        var (root, panel) = Frame(WinPopupTemplateName, new Vector2(900f, 1200f));
        var popup = root.gameObject.AddComponent<WinPopup>();
        popup.animContainer = panel;

        popup.normalWinObj = UiBuild.Label("NormalWin", panel, "Level complete!", 72, new Vector2(820f, 120f), new Vector2(0f, 480f), bold: true).gameObject;
        popup.dailyWinObj = UiBuild.Label("DailyWin", panel, "Daily challenge complete!", 60, new Vector2(820f, 120f), new Vector2(0f, 480f), bold: true).gameObject;

        var effect = UiBuild.Rect("EffWin", panel, new Vector2(400f, 400f), new Vector2(0f, 300f));
        UiBuild.Picture(effect, SpriteFactory.Glow(256, UiBuild.Accent), Color.white, sliced: false).raycastTarget = false;
        popup.effWin = effect.gameObject;

        var progress = UiBuild.Rect("Progress", panel, new Vector2(760f, 160f), new Vector2(0f, 200f));
        popup.progressSliderObj = progress.gameObject;
        popup.progressSlider = UiBuild.Bar("Slider", progress, new Vector2(600f, 50f), new Vector2(-60f, 0f), UiBuild.Accent);
        popup.progressText = UiBuild.Label("Text", progress, "0/20", 40, new Vector2(600f, 50f), new Vector2(-60f, 0f), bold: true);
        popup.rewardPoint = UiBuild.Rect("RewardPoint", progress, new Vector2(90f, 90f), new Vector2(320f, 0f));
        UiBuild.Picture(popup.rewardPoint, SpriteFactory.Coin(90), Color.white, sliced: false);

        // Between the progress bar and the buttons, clear of the Next button.
        var theme = UiBuild.Rect("Theme", panel, new Vector2(760f, 240f), new Vector2(0f, -30f));
        popup.themeSliderObj = theme.gameObject;
        var themePicture = UiBuild.Rect("BkgTheme", theme, new Vector2(130f, 210f), new Vector2(-300f, 0f));
        popup.bkgTheme = UiBuild.Picture(themePicture, null, Color.white, sliced: false);
        popup.progressSliderTheme = UiBuild.Bar("Slider", theme, new Vector2(460f, 50f), new Vector2(90f, 0f), UiBuild.Green);
        popup.progressTextTheme = UiBuild.Label("Text", theme, "0/20", 40, new Vector2(460f, 50f), new Vector2(90f, 0f), bold: true);

        var next = UiBuild.Stretch("BackGroundNext", root);
        popup.backGroundNext = UiBuild.Picture(next, null, Color.white, sliced: false);
        popup.backGroundNext.raycastTarget = false;
        next.SetAsFirstSibling();

        popup.btn_x2Reward = UiBuild.Button("X2Reward", panel, "x2", new Vector2(360f, 130f), new Vector2(-200f, -420f), UiBuild.Green, popup.OnEarnx2Reward);
        popup.x2RewardPoint = (RectTransform)popup.btn_x2Reward.transform;
        popup.btn_noTks = UiBuild.Button("NoThanks", panel, "Claim", new Vector2(360f, 130f), new Vector2(200f, -420f), UiBuild.Accent, popup.OnEarnReward);
        popup.noTksPoint = (RectTransform)popup.btn_noTks.transform;
        UiBuild.Button("Next", panel, "Next", new Vector2(500f, 130f), new Vector2(0f, -260f), UiBuild.Accent, popup.OnEventNextLevel);
        popup.canAndroidBackClosePopup = false;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    public static GameObject BuildGiftPopup()
    {
        var (root, panel) = Frame(GiftPopupTemplateName, new Vector2(860f, 1000f));
        var popup = root.gameObject.AddComponent<DailyGiftPopup>();
        popup.animContainer = panel;
        UiBuild.Label("Title", panel, "Daily gift", 72, new Vector2(800f, 120f), new Vector2(0f, 380f), bold: true);

        var closed = UiBuild.Rect("GiftContainer", panel, new Vector2(420f, 420f), new Vector2(0f, 40f));
        popup.giftContainer = closed.gameObject;
        popup.giftContainerGroup = closed.gameObject.AddComponent<CanvasGroup>();
        var gift = UiBuild.Picture(closed, SpriteFactory.Star(256, UiBuild.Accent), Color.white, sliced: false);
        var giftButton = closed.gameObject.AddComponent<Button>();
        giftButton.targetGraphic = gift;
        giftButton.onClick.AddPersistentListener(popup.OnEventGiftClicked);
        // Under the star and faded out with it: the closed gift is otherwise not obviously a button.
        UiBuild.Label("TapHint", closed, "Tap the gift to open it", 48, new Vector2(760f, 80f), new Vector2(0f, -260f)).raycastTarget = false;

        var opened = UiBuild.Rect("GiftInfor", panel, new Vector2(800f, 700f), new Vector2(0f, -60f));
        popup.giftInfor = opened.gameObject;
        popup.giftInforGroup = opened.gameObject.AddComponent<CanvasGroup>();
        popup.giftInforGroup.alpha = 0f;
        popup.giftInforGroup.interactable = false;
        popup.giftInforGroup.blocksRaycasts = false;
        UiBuild.Picture(UiBuild.Rect("Coin", opened, new Vector2(160f, 160f), new Vector2(0f, 160f)), SpriteFactory.Coin(160), Color.white, sliced: false);
        popup.rewardText = UiBuild.Label("Reward", opened, "0", 80, new Vector2(400f, 120f), new Vector2(0f, 0f), bold: true);
        popup.btn_x2Reward = UiBuild.Button("X2Reward", opened, "x2", new Vector2(340f, 130f), new Vector2(-190f, -220f), UiBuild.Green, popup.OnEarnx2Reward);
        popup.btn_noTks = UiBuild.Button("NoThanks", opened, "Claim", new Vector2(340f, 130f), new Vector2(190f, -220f), UiBuild.Accent, popup.OnEarnReward);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    private static (RectTransform Root, RectTransform Panel) Frame(string name, Vector2 size)
    {
        var root = UiBuild.Rect(name, null, Vector2.zero);
        root.anchorMin = Vector2.zero;
        root.anchorMax = Vector2.one;
        root.offsetMin = Vector2.zero;
        root.offsetMax = Vector2.zero;
        root.gameObject.AddComponent<CanvasGroup>();
        UiBuild.Picture(root, null, new Color(0f, 0f, 0f, 0.72f), sliced: false);
        var panel = UiBuild.Rect("Panel", root, size);
        UiBuild.Picture(panel, UiBuild.PanelSprite, UiBuild.Panel);
        return (root, panel);
    }
}
