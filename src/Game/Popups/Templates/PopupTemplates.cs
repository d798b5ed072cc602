/*
 * Builds the win, daily gift and extra-word popups in code and hands them to the popup manager.
 * All ties each popup's id to a template name and a builder. Register gives the engine the
 * builders it lacks, then Pieces copies each template under the manager and lists the copy with
 * its id, so registration has to come first. AddTo does this in one call and AddInPieces spreads
 * it over several steps. Each builder makes a frame, adds the popup's component, fills in its
 * fields, wires its buttons and leaves the root inactive.
 */
using System.Collections;
using Letterheap.Game.PopUpFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// The game's popups, one row each (<see cref="All"/>), and their templates: a dimmed backdrop and a rounded panel.
/// <see cref="AddTo"/> registers the templates and puts one of each under the popup manager. Main thread.
/// </summary>
public static class PopupTemplates
{
    /// <summary>
    /// Each name is used twice: as the key the template is registered and fetched by, and as the
    /// name its builder gives to PopupFrame.
    /// </summary>
    public const string WinPopupTemplateName = "WinPopup";
    public const string GiftPopupTemplateName = "DailyGiftPopup";
    public const string ExtraWordPopupTemplateName = "ExtraWordPopup";

    /// <summary>Every popup the popup manager holds, in the order they are added under it.</summary>
    public static IReadOnlyList<PopupTemplate> All { get; } =
    [
        new(PopupIds.Win, WinPopupTemplateName, BuildWinPopup),
        new(PopupIds.Gift, GiftPopupTemplateName, BuildGiftPopup),
        new(PopupIds.ExtraWord, ExtraWordPopupTemplateName, BuildExtraWordPopup),
    ];

    /// <summary>Registers the template of each popup of <see cref="All"/> that is not registered yet.</summary>
    public static void Register(Letterheap.Platform.Hosting.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        foreach (var popup in All)
        {
            // Skipping names already known lets Register run repeatedly. That covers registration
            // alone: each run of AddTo still adds another copy of each popup, and another entry,
            // to the manager.
            if (!engine.HasTemplate(popup.TemplateName))
            {
                engine.RegisterTemplate(popup.TemplateName, popup.Build);
            }
        }
    }

    /// <summary>
    /// Registers the missing templates, then makes one of each popup under <paramref name="manager"/>'s object,
    /// inactive, and lists it with its id.
    /// </summary>
    public static void AddTo(Letterheap.Platform.Hosting.Engine engine, PopupManager manager)
    {
        // The loop body is empty because the work happens inside the iterator: each step of the
        // enumeration adds one popup.
        foreach (var _ in AddInPieces(engine, manager))
        {
        }
    }

    /// <summary>What <see cref="AddTo"/> does, one popup a step, for a scene built over several frames.</summary>
    public static IEnumerable AddInPieces(Letterheap.Platform.Hosting.Engine engine, PopupManager manager)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(manager);
        Register(engine);
        // Pieces is an iterator, so nothing in it runs until the first step. Keeping the null
        // checks and Register out here makes them happen at the call, even if the caller
        // enumerates later.
        return Pieces(engine, manager);
    }

    private static IEnumerable Pieces(Letterheap.Platform.Hosting.Engine engine, PopupManager manager)
    {
        for (var i = 0; i < All.Count; i++)
        {
            var entry = All[i];
            // The template is certain to be registered by now, since AddInPieces calls Register
            // before handing out this iterator; hence the null-forgiving mark.
            var popup = EngineObject.Instantiate(engine.GetTemplate(entry.TemplateName)!, manager.transform);
            popup.SetActive(false);
            // Asking for the base type Popup finds whichever popup class the builder added, so
            // this step needs no knowledge of the concrete popup.
            manager.popupInfos.Add(new PopupInfo { popupId = entry.Id, popup = popup.GetComponent<Popup>() });
            // The pause falls between popups and not after the last one: three rows give two
            // pauses, and the third popup is added in the step that ends the enumeration.
            if (i < All.Count - 1)
            {
                yield return null;
            }
        }
    }

    /// <summary>
    /// Siblings added later are drawn over earlier ones, so the order of the calls below is also
    /// the layering of the panel.
    /// </summary>
    public static GameObject BuildWinPopup()
    {
        var (root, panel) = UiBuild.PopupFrame(WinPopupTemplateName, new Vector2(900f, 1240f));
        var popup = root.gameObject.AddComponent<WinPopup>();
        popup.animContainer = panel;
        popup.animCurve = UiBuild.PopCurve();
        // A tap on the panel outside its buttons skips the bars' animation.
        var skip = panel.gameObject.AddComponent<Button>();
        // The whole panel acts as this button, so it must not tint or change its look when
        // pressed.
        skip.transition = Selectable.Transition.None;
        skip.onClick.AddPersistentListener(popup.SkipBarAnimation);

        // Both headings are made at the same spot, 510 above the centre, and would overlap if
        // shown together. The popup gets each as its own object so that they can be switched
        // separately.
        popup.normalWinObj = GameFonts.AsTitle(UiBuild.Label("NormalWin", panel, GameTexts.WinTitle.Text, TypeScale.Display, new Vector2(780f, 120f), new Vector2(0f, 510f), bold: true), TypeScale.Display).gameObject;
        popup.dailyWinObj = UiBuild.Label("DailyWin", panel, GameTexts.WinDaily.Text, 60, new Vector2(780f, 120f), new Vector2(0f, 510f), bold: true).gameObject;

        // A glow and a burst of confetti behind the star badge, both put away when a button is pressed.
        var effect = UiBuild.Rect("EffWin", panel, new Vector2(440f, 440f), new Vector2(0f, 310f));
        UiBuild.Picture(effect, SpriteFactory.Glow(256, new Color(1f, 0.85f, 0.35f, 0.9f)), Color.white, sliced: false).raycastTarget = false;
        Confetti(effect, "ConfettiGold", new Color(1f, 0.78f, 0.2f), SpriteFactory.Star(48, Color.white, 5, 0.45f));
        Confetti(effect, "ConfettiGreen", UiBuild.BarGreen, SpriteFactory.RoundedRect(32, 20, 6f, Color.white));
        Confetti(effect, "ConfettiBlue", new Color(0.3f, 0.62f, 0.95f), SpriteFactory.Circle(32, Color.white));
        // The glow and the confetti all hang under this one object, so switching it covers them
        // together. The badge is a sibling added afterwards: it is drawn in front and is not
        // switched with them.
        popup.effWin = effect.gameObject;
        var badge = UiBuild.Rect("Badge", panel, new Vector2(230f, 230f), new Vector2(0f, 320f));
        UiBuild.Picture(badge, SpriteFactory.Star(256, UiBuild.Accent, 5, 0.5f), Color.white, sliced: false).raycastTarget = false;

        var progress = UiBuild.Rect("Progress", panel, new Vector2(760f, 160f), new Vector2(0f, 130f));
        popup.progressSliderObj = progress.gameObject;
        Caption(progress, GameTexts.NextReward.Text, new Vector2(-60f, 55f));
        // Bar and text are shifted 60 to the left to leave room for the coin: the bar runs from
        // -360 to 240, and the coin, 90 wide at 320, from 275 to 365.
        popup.progressSlider = UiBuild.Bar("Slider", progress, new Vector2(600f, 50f), new Vector2(-60f, 0f), UiBuild.Accent);
        popup.progressText = UiBuild.Label("Text", progress, "0/20", 40, new Vector2(600f, 50f), new Vector2(-60f, 0f), bold: true);
        popup.rewardPoint = UiBuild.Rect("RewardPoint", progress, new Vector2(90f, 90f), new Vector2(320f, 0f));
        UiBuild.Picture(popup.rewardPoint, SpriteFactory.Coin(90), Color.white, sliced: false);

        // The next theme as a small framed card beside its bar, between the reward bar and the buttons.
        var theme = UiBuild.Rect("Theme", panel, new Vector2(760f, 240f), new Vector2(0f, -60f));
        popup.themeSliderObj = theme.gameObject;
        // The frame is 16 larger than the picture in both directions and shares its centre, which
        // leaves a border of 8 all round. It is made first so that the picture covers its middle.
        var frame = UiBuild.Rect("Frame", theme, new Vector2(146f, 226f), new Vector2(-300f, 0f));
        UiBuild.Picture(frame, SpriteFactory.RoundedRect(64, 96, 18f, Color.white, 5f, UiBuild.PanelOutline), Color.white);
        var themePicture = UiBuild.Rect("BkgTheme", theme, new Vector2(130f, 210f), new Vector2(-300f, 0f));
        popup.bkgTheme = UiBuild.Picture(themePicture, null, Color.white, sliced: false);
        Caption(theme, GameTexts.NextTheme.Text, new Vector2(90f, 55f));
        popup.progressSliderTheme = UiBuild.Bar("Slider", theme, new Vector2(460f, 50f), new Vector2(90f, 0f), UiBuild.BarGreen);
        popup.progressTextTheme = UiBuild.Label("Text", theme, "0/20", 40, new Vector2(460f, 50f), new Vector2(90f, 0f), bold: true);

        var next = UiBuild.Stretch("BackGroundNext", root);
        popup.backGroundNext = UiBuild.Picture(next, null, Color.white, sliced: false);
        popup.backGroundNext.raycastTarget = false;
        // Stretched over the root and added last, this picture would cover the panel; as first
        // sibling it is drawn behind everything else in the popup.
        next.SetAsFirstSibling();

        UiBuild.Icon(UiBuild.Button("Next", panel, GameTexts.Next.Text, new Vector2(500f, 130f), new Vector2(0f, -290f), UiBuild.Accent, popup.OnEventNextLevel), IconKind.Play, 72f);
        var buttons = ButtonRow(panel, new Vector2(0f, -450f));
        // The zero positions of both buttons are only fillers, because the row's layout group
        // places them.
        popup.btn_x2Reward = UiBuild.Button("X2Reward", buttons, "x2", new Vector2(360f, 130f), Vector2.zero, UiBuild.Green, popup.OnEarnx2Reward);
        VideoBadge(popup.btn_x2Reward);
        // The button itself serves as the point, so the point follows wherever the row puts the
        // button.
        popup.x2RewardPoint = (RectTransform)popup.btn_x2Reward.transform;
        popup.btn_noTks = UiBuild.Button("NoThanks", buttons, GameTexts.Claim.Text, new Vector2(360f, 130f), Vector2.zero, UiBuild.Accent, popup.OnEarnReward);
        UiBuild.Icon(popup.btn_noTks, IconKind.Coin, 64f);
        popup.noTksPoint = (RectTransform)popup.btn_noTks.transform;
        // Only the win popup sets this; the gift and extra-word popups keep the default of Popup.
        popup.canAndroidBackClosePopup = false;
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>
    /// Both states of the gift lie in one panel, the opened one over the closed one. A tap on the
    /// closed gift runs OnEventGiftClicked, which draws the amount and swaps the two by fading
    /// their canvas groups.
    /// </summary>
    public static GameObject BuildGiftPopup()
    {
        var (root, panel) = UiBuild.PopupFrame(GiftPopupTemplateName, new Vector2(860f, 1000f));
        var popup = root.gameObject.AddComponent<DailyGiftPopup>();
        popup.animContainer = panel;
        popup.animCurve = UiBuild.PopCurve();
        GameFonts.AsTitle(UiBuild.Label("Title", panel, GameTexts.GiftTitle.Text, TypeScale.Display, new Vector2(800f, 120f), new Vector2(0f, 380f), bold: true), TypeScale.Display);

        var closed = UiBuild.Rect("GiftContainer", panel, new Vector2(420f, 420f), new Vector2(0f, 40f));
        popup.giftContainer = closed.gameObject;
        // OnEventGiftClicked refuses a tap while this group is not interactable and switches it
        // off on the first one, so the gift is drawn once.
        popup.giftContainerGroup = closed.gameObject.AddComponent<CanvasGroup>();
        var gift = GiftBox.Build(closed);
        var giftButton = closed.gameObject.AddComponent<Button>();
        // The button sits on the container, while the picture that catches the tap is the clear
        // one returned by GiftBox.Build, deeper inside it.
        giftButton.targetGraphic = gift;
        giftButton.onClick.AddPersistentListener(popup.OnEventGiftClicked);
        // Under the star and faded out with it: the closed gift is otherwise not obviously a button.
        UiBuild.Label("TapHint", closed, GameTexts.GiftTap.Text, 48, new Vector2(760f, 80f), new Vector2(0f, -260f)).raycastTarget = false;

        var opened = UiBuild.Rect("GiftInfor", panel, new Vector2(800f, 700f), new Vector2(0f, -60f));
        popup.giftInfor = opened.gameObject;
        popup.giftInforGroup = opened.gameObject.AddComponent<CanvasGroup>();
        // The opened gift stays active here and is hidden by its alpha alone. It is the later
        // sibling and overlaps the closed gift, so if it blocked raycasts it would catch the taps
        // meant for the gift. OpenGift fades it in and lets it take input afterwards.
        popup.giftInforGroup.alpha = 0f;
        popup.giftInforGroup.interactable = false;
        popup.giftInforGroup.blocksRaycasts = false;
        UiBuild.Picture(UiBuild.Rect("Coin", opened, new Vector2(160f, 160f), new Vector2(0f, 160f)), SpriteFactory.Coin(160), Color.white, sliced: false);
        popup.rewardText = UiBuild.Label("Reward", opened, "0", 80, new Vector2(400f, 120f), new Vector2(0f, 0f), bold: true);
        // The double-reward button shows only while a video is ready; a row keeps the buttons centred either way.
        var buttons = ButtonRow(opened, new Vector2(0f, -220f));
        // Neither reward button pays until the gift has been opened: DoubleReward ignores taps
        // until OnEventGiftClicked makes the buttons live, and that call also decides whether this
        // one shows.
        popup.btn_x2Reward = UiBuild.Button("X2Reward", buttons, "x2", new Vector2(340f, 130f), Vector2.zero, UiBuild.Green, popup.OnEarnx2Reward);
        VideoBadge(popup.btn_x2Reward);
        // For a plain claim the coin flies from this button's position, so moving the button moves
        // the start of the flight.
        popup.btn_noTks = UiBuild.Button("NoThanks", buttons, GameTexts.Claim.Text, new Vector2(340f, 130f), Vector2.zero, UiBuild.Accent, popup.OnEarnReward);
        UiBuild.Icon(popup.btn_noTks, IconKind.Coin, 64f);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    /// <summary>
    /// The labels of the found words are not built here: the builder supplies the list and one item
    /// template, and ExtraWordPopup copies the item as needed.
    /// </summary>
    public static GameObject BuildExtraWordPopup()
    {
        var (root, panel) = UiBuild.PopupFrame(ExtraWordPopupTemplateName, new Vector2(860f, 1100f));
        var popup = root.gameObject.AddComponent<ExtraWordPopup>();
        popup.animContainer = panel;
        popup.animCurve = UiBuild.PopCurve();
        GameFonts.AsTitle(UiBuild.Label("Title", panel, GameTexts.ExtraTitle.Text, TypeScale.Title, new Vector2(800f, 110f), new Vector2(0f, 460f), bold: true), TypeScale.Title);
        UiBuild.Label("Hint", panel, GameTexts.ExtraHint.Text, 36, new Vector2(760f, 100f), new Vector2(0f, 265f));
        popup.progressSlider = UiBuild.Bar("Progress", panel, new Vector2(640f, 50f), new Vector2(0f, 350f), UiBuild.Accent);
        // The text is a filler; OnShowing writes the real count and limit over it.
        popup.progressText = UiBuild.Label("ProgressText", panel, "0/10", 40, new Vector2(640f, 50f), new Vector2(0f, 350f), bold: true);
        var list = UiBuild.Rect("List", panel, new Vector2(760f, 620f), new Vector2(0f, -80f));
        var layout = list.gameObject.AddComponent<GridLayoutGroup>();
        // Three cells fit across the list: 3 x 240 plus two gaps of 10 is 740 of 760. Seven rows
        // take 550 of the 620 in height, so about 21 words fit before the list runs past its area.
        layout.cellSize = new Vector2(240f, 70f);
        layout.spacing = new Vector2(10f, 10f);
        layout.childAlignment = TextAnchor.UpperCenter;
        popup.extraListContainer = list;

        var item = UiBuild.Rect("ExtraWordItem", null, new Vector2(240f, 70f));
        item.gameObject.AddComponent<ExtraWordItem>().extraText = UiBuild.Label("Text", item, string.Empty, 40, new Vector2(240f, 70f), bold: true);
        item.gameObject.SetActive(false);
        // The item hangs under the root and not under the list, so the grid never lays out the
        // template itself, and the sibling indexes ExtraWordPopup sets in the list count only word
        // labels.
        item.SetParent(root, false);
        popup.extraWordItemPrefab = item.gameObject;
        UiBuild.Icon(UiBuild.Button("Close", panel, GameTexts.Ok.Text, new Vector2(300f, 120f), new Vector2(0f, -470f), UiBuild.Accent, popup.OnEventClose), IconKind.Tick, 64f);
        root.gameObject.SetActive(false);
        return root.gameObject;
    }

    // A round play mark at the left of a double-reward button: the doubling comes from watching a video.
    private static void VideoBadge(Button button)
    {
        var rt = (RectTransform)button.transform;
        // Positions count from the button's centre. For a width of 360 the badge lands at -180 +
        // 62 = -118, and being 84 wide it starts 20 inside the left edge; a width of 340 gives
        // -108 and the same margin. This reads sizeDelta as the width, so the button needs a fixed
        // size.
        var badge = UiBuild.Rect("Video", rt, new Vector2(84f, 84f), new Vector2(-rt.sizeDelta.x / 2f + 62f, 0f));
        UiBuild.Picture(badge, SpriteFactory.Circle(96, new Color(0.18f, 0.45f, 0.22f), 4f, Color.white), Color.white, sliced: false).raycastTarget = false;
        var video = UiBuild.Rect("Icon", badge, new Vector2(56f, 56f));
        UiBuild.Picture(video, GameIcons.For(IconKind.Video, 56f), Color.white, sliced: false).raycastTarget = false;
    }

    private static void Caption(RectTransform parent, string text, Vector2 position)
    {
        var label = UiBuild.Label("Caption", parent, text, 34, new Vector2(460f, 50f), position, bold: true);
        // Colour of the normal ink at three quarters opacity, so a caption looks quieter than the
        // numbers on its bar.
        label.color = new Color(UiBuild.Ink.r, UiBuild.Ink.g, UiBuild.Ink.b, 0.75f);
    }

    // One colour of the win confetti: a burst flung up and out that falls back under gravity, started each time the
    // effect is shown.
    private static void Confetti(RectTransform parent, string name, Color color, Sprite sprite)
    {
        // The settings below are common to all bursts; the callers vary just the name, the colour
        // and the shape.
        var look = BurstEffect.AddTo(UiBuild.Rect(name, parent, new Vector2(100f, 100f)).gameObject, sprite, color, 18, 1.6f);
        look.speed = 900f;
        look.size = 34f;
        look.radius = 60f;
        look.gravityModifier = 1.2f;
        look.playOnEnable = true;
    }

    private static RectTransform ButtonRow(RectTransform parent, Vector2 position)
    {
        // Two buttons of 360 leave exactly 40 of the 760 width, so wider buttons or a third one
        // would need a wider row.
        var row = UiBuild.Rect("Buttons", parent, new Vector2(760f, 140f), position);
        UiBuild.KeepSizes(row.gameObject.AddComponent<HorizontalLayoutGroup>(), 40f);
        return row;
    }
}
