/*
 * Supplies the rating feature's building blocks: factories for its manager objects and for two
 * popup dialogs, which the engine calls by template name. Register also gives the advertisement
 * manager two checks that tell whether a rating dialog is open. Both dialog builders start from
 * Frame, which makes the canvas and panel, then add a popup component to the canvas and fill its
 * fields with screens. The screens fill the same panel and lie over one another as built. Their
 * buttons carry tags instead of click handlers, so a tag decides what a press means.
 */
using Letterheap.App.Scenes;
using Letterheap.Game;
using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;
using Zarvo.Ads;
using Zarvo.Core;
using Zarvo.Engagement;

namespace Letterheap.App.Composition;

/// <summary>
/// Templates of the rating module: the two managers of the manager list and their dialogs (the settings'
/// <c>rateDialog</c>s) in the game's popup look, with buttons recognised by their tags. The advertisement manager
/// reads the managers' open dialogs to skip interstitials meanwhile.
/// </summary>
public static class RateTemplates
{
    /// <summary>
    /// Each constant serves as both the template's key and the object's name. Inside this class the
    /// simple names RateManager and BonusRateManager mean these strings, which is why the component
    /// types are written with their full namespace.
    /// </summary>
    public const string RateManager = "RateManager";
    public const string BonusRateManager = "BonusRateManager";
    public const string RateDialog = "RateDialog";
    public const string BonusRateDialog = "BonusRateDialog";
    public const string RateGift = "PlantillaRecompensaRate";

    /// <summary>Above the game's popups, below the test advertisements and the store's review sheet.</summary>
    public const int SortingOrder = 20000;

    /// <summary>
    /// OkKoScreen stacks its buttons 160 apart, so a WideButton height of 130 leaves gaps of 30; a
    /// height above 160 would make them overlap.
    /// </summary>
    private static readonly Vector2 PanelSize = new(900f, 960f);
    private static readonly Vector2 WideButton = new(600f, 130f);
    private static readonly Color StarOff = new(0.85f, 0.82f, 0.78f, 1f);

    /// <summary>
    /// Must run before anything asks the engine for these names. The two checks are static, so a
    /// second call, as for another engine, simply sets them again.
    /// </summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // Instance is looked up at each call and not captured here, so the check follows whichever
        // manager exists at that moment. With no manager the pattern does not match and the answer
        // is false.
        AdvertisementManager.RatePopupOpened = static () => Zarvo.Engagement.RateManager.Instance is { isOpened: true };
        AdvertisementManager.BonusRatePopupOpened = static () => Zarvo.Engagement.BonusRateManager.Instance is { isOpened: true };
        engine.RegisterTemplate(RateManager, static () => Persistent(RateManager, typeof(Zarvo.Engagement.RateManager)));
        engine.RegisterTemplate(BonusRateManager, static () => Persistent(BonusRateManager, typeof(Zarvo.Engagement.BonusRateManager)));
        engine.RegisterTemplate(RateGift, static () => Persistent(RateGift, typeof(PlantillaRecompensaRate)));
        // Named by the settings the boot loads, but opened only after a won level: built on first copy.
        engine.RegisterTemplateBuiltOnFirstCopy(RateDialog, BuildRateDialog);
        engine.RegisterTemplateBuiltOnFirstCopy(BonusRateDialog, BuildBonusRateDialog);
    }

    /// <summary>
    /// Only names the object and attaches the one component; nothing in this helper itself keeps
    /// the object across scenes.
    /// </summary>
    private static GameObject Persistent(string name, Type manager) => new(name, manager);

    private static GameObject BuildRateDialog()
    {
        // The popup component goes on the canvas object, the template's root, while the
        // OverlayDialog sits on the child that Frame creates.
        var (canvas, panel) = Frame(RateDialog);
        var screens = canvas.AddComponent<RatePopup>();
        screens._okKoRateScreen = OkKoScreen(panel);
        screens._rateOpenerScreen = AskScreen("RateOpener", panel, null, GameTexts.RateAsk,
            (RateTags.Rate, GameTexts.RateRate), (RateTags.Close, GameTexts.RateLater));
        screens._sendFeedbackScreen = AskScreen("Feedback", panel, null, GameTexts.RateFeedbackAsk,
            (RateTags.Feedback, GameTexts.RateSendFeedback), (RateTags.Close, GameTexts.RateNoThanks));
        return canvas;
    }

    /// <summary>
    /// Shares Frame, OkKoScreen and AskScreen with the plain dialog, and adds the star screen and
    /// the two screens for a bonus already given.
    /// </summary>
    private static GameObject BuildBonusRateDialog()
    {
        var (canvas, panel) = Frame(BonusRateDialog);
        var screens = canvas.AddComponent<BonusRatePopup>();
        screens._starRateScreen = StarScreen(panel);
        screens._okKoRateScreen = OkKoScreen(panel);
        screens._rateOpenerScreen = AskScreen("RateOpener", panel, GameTexts.BonusThanks, GameTexts.RateAsk,
            (RateTags.Rate, GameTexts.RateRate), (RateTags.Close, GameTexts.RateLater));
        // Refusing feedback sends Dislike here, while the plain dialog sends Close for the same
        // caption. The tag is what sets this refusal apart from a "Later" press.
        screens._sendFeedbackScreen = AskScreen("Feedback", panel, GameTexts.BonusThanks, GameTexts.RateFeedbackAsk,
            (RateTags.Feedback, GameTexts.RateSendFeedback), (RateTags.Dislike, GameTexts.RateNoThanks));
        screens._alreadyReceivedBonusScreen = AskScreen("AlreadyReceived", panel, null, GameTexts.BonusAlready,
            (RateTags.Rate, GameTexts.RateRate), (RateTags.Close, GameTexts.RateLater));
        // Has the same texts and tags as the screen above but is a separate object, because the
        // popup holds a field for each; a change of wording in one does not reach the other.
        screens._rateOpenerPostBonusScreen = AskScreen("RateOpenerPostBonus", panel, null, GameTexts.BonusAlready,
            (RateTags.Rate, GameTexts.RateRate), (RateTags.Close, GameTexts.RateLater));
        return canvas;
    }

    // A canvas over the game holding a framework popup: the dimmed backdrop and the game's rounded panel.
    private static (GameObject Canvas, RectTransform Panel) Frame(string name)
    {
        var canvas = new GameObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        canvas.GetComponent<Canvas>()!.sortingOrder = SortingOrder;
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        var (root, panel) = UiBuild.PopupFrame("Popup", PanelSize);
        root.SetParent(canvas.transform, false);
        var popup = root.gameObject.AddComponent<OverlayDialog>();
        // The container and curve are set before Initialize runs, so that it finds them in place.
        popup.animContainer = panel;
        popup.animCurve = UiBuild.PopCurve();
        popup.Initialize();
        return (canvas, panel);
    }

    /// <summary>
    /// Used by both dialogs, so a change shows in each. The answers are told apart by the tags Ok,
    /// Ko and Close.
    /// </summary>
    private static GameObject OkKoScreen(RectTransform panel)
    {
        var screen = UiBuild.Stretch("OkKo", panel);
        Text(UiBuild.Label("Title", screen, GameTexts.RateQuestion.Base, 60, new Vector2(800f, 260f), new Vector2(0f, 250f), bold: true), GameTexts.RateQuestion);
        Tagged(screen, "Yes", RateTags.Ok, GameTexts.RateYes, new Vector2(0f, -20f), UiBuild.Green);
        Tagged(screen, "No", RateTags.Ko, GameTexts.RateNo, new Vector2(0f, -180f), UiBuild.Accent);
        Tagged(screen, "Later", RateTags.Close, GameTexts.RateLater, new Vector2(0f, -340f), UiBuild.Grey);
        return screen.gameObject;
    }

    /// <summary>
    /// Builds a question with two answers, the primary green and the secondary grey. Without a
    /// title no title label is made and the body moves up from y 100 to y 200 to use the free
    /// space.
    /// </summary>
    private static GameObject AskScreen(string name, RectTransform panel, GameText? title, GameText body,
        (string Tag, GameText Caption) primary, (string Tag, GameText Caption) secondary)
    {
        var screen = UiBuild.Stretch(name, panel);
        if (title is not null)
        {
            Text(UiBuild.Label("Title", screen, title.Base, 56, new Vector2(800f, 200f), new Vector2(0f, 310f), bold: true), title);
        }

        Text(UiBuild.Label("Body", screen, body.Base, 46, new Vector2(780f, 260f), new Vector2(0f, title is null ? 200f : 100f)), body);
        Tagged(screen, "Primary", primary.Tag, primary.Caption, new Vector2(0f, -150f), UiBuild.Green);
        Tagged(screen, "Secondary", secondary.Tag, secondary.Caption, new Vector2(0f, -320f), UiBuild.Grey);
        return screen.gameObject;
    }

    private static GameObject StarScreen(RectTransform panel)
    {
        var screen = UiBuild.Stretch("Stars", panel);
        Text(UiBuild.Label("Title", screen, GameTexts.BonusTitle.Base, 60, new Vector2(800f, 160f), new Vector2(0f, 330f), bold: true), GameTexts.BonusTitle);
        Text(UiBuild.Label("Body", screen, GameTexts.BonusBody.Base, 44, new Vector2(780f, 220f), new Vector2(0f, 150f)), GameTexts.BonusBody);
        var row = UiBuild.Rect("Row", screen, new Vector2(800f, 160f), new Vector2(0f, -60f));
        // One white sprite serves all the stars; the colour given to each picture tints it, grey
        // for empty and accent for full.
        var sprite = SpriteFactory.Star(160, Color.white);
        for (var i = 0; i < 5; i++)
        {
            // The x positions run -320, -160, 0, 160, 320, symmetric about the row's middle, and a
            // width of 150 leaves 10 between neighbours. Names count from one, Star1 to Star5.
            var star = UiBuild.Rect("Star" + (i + 1), row, new Vector2(150f, 150f), new Vector2(-320f + i * 160f, 0f));
            // A fully transparent picture without a sprite takes the clicks for the whole square.
            // The two visible pictures above it have raycastTarget off so that they do not catch
            // them first.
            var hit = UiBuild.Picture(star, null, new Color(1f, 1f, 1f, 0f), sliced: false);
            var button = star.gameObject.AddComponent<Button>();
            button.targetGraphic = hit;
            var empty = UiBuild.Picture(UiBuild.Stretch("Empty", star), sprite, StarOff, sliced: false);
            empty.raycastTarget = false;
            var full = UiBuild.Picture(UiBuild.Stretch("Full", star), sprite, UiBuild.Accent, sliced: false);
            full.raycastTarget = false;
            // Hidden at first, so a new star looks empty.
            full.gameObject.SetActive(false);
            var component = star.gameObject.AddComponent<BonusRateStar>();
            component.EmptyStar = empty.gameObject;
            component.FullStar = full.gameObject;
            component.StarButton = button;
        }

        Tagged(screen, "Later", RateTags.Close, GameTexts.RateLater, new Vector2(0f, -320f), UiBuild.Grey);
        return screen.gameObject;
    }

    /// <summary>
    /// No click handler is passed, so the tag set here is the button's only link to an action. The
    /// button must contain a Text child for its caption.
    /// </summary>
    private static void Tagged(RectTransform screen, string name, string tag, GameText caption, Vector2 position, Color color)
    {
        var button = UiBuild.Button(name, screen, caption.Base, WideButton, position, color, null);
        button.gameObject.tag = tag;
        Text(button.GetComponentInChildren<Text>()!, caption);
    }

    /// <summary>
    /// The label already shows the base text when it gets here; this adds the key and that same
    /// base text, so both must come from the same GameText.
    /// </summary>
    private static void Text(Text label, GameText text)
    {
        var localized = label.gameObject.AddComponent<GameTextLabel>();
        localized.key = text.Key;
        localized.baseText = text.Base;
    }
}
