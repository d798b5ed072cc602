using System.Collections;
using Letterheap.Game;
using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.Graphics;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;
using Zarvo.Core;

namespace Letterheap.App.Scenes;

/// <summary>
/// The playable game: one canvas with the theme background, the menu, game, level and theme screens, the settings,
/// the popups, the board (grid, selection, ball box, boosters) inside the game screen with its header, the praise
/// picture and the pools of flying letters and coins over everything; beside it the sounds, the screen watcher and
/// the controller. Built on the main thread when the scene loads; the controller is activated last, so it loads the
/// player record with every reference in place.
/// </summary>
public static class GameScene
{
    public const string CanvasName = "GameCanvas";

    /// <summary>The object that watches the frame rate while the game is played.</summary>
    public const string FrameRateName = "FrameRate";

    /// <summary>The praise words, weakest first, one picture each.</summary>
    public static readonly string[] PraiseWords = ["Good", "Great", "Excellent", "Amazing", "Awesome"];

    /// <summary>How far the board stays below the top of the game screen, to leave room for the header.</summary>
    public const float HeaderHeight = 250f;

    /// <summary>How far the board stays above the bottom of the game screen's content: enough for the booster buttons to clear a phone banner.</summary>
    public const float BottomMargin = 200f;

    /// <summary>Builds the whole scene at once.</summary>
    public static void Build(Engine engine)
    {
        foreach (var _ in BuildInPieces(engine))
        {
        }
    }

    /// <summary>
    /// Builds the scene a piece at a time: each step ends a piece, so a load reading behind the logo can spread the
    /// work over several frames. The objects and their order are those of one whole build; they stay asleep until the
    /// scene is activated.
    /// </summary>
    public static IEnumerable BuildInPieces(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return Pieces(engine);
    }

    private static IEnumerable Pieces(Engine engine)
    {
        var content = GameContent.Load() ?? new GameContent();
        var themes = GameThemes.Sprites(content);

        var canvas = new GameObject(CanvasName, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        // Expand keeps the whole 1080 x 1920 layout on screen whatever the window's shape; a portrait tablet gets a
        // wider canvas of its own.
        canvas.GetComponent<CanvasScaler>()!.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        canvas.AddComponent<TabletCanvasShape>();
        canvas.SetActive(false);
        var background = UiBuild.Stretch("Background", canvas.transform).gameObject.AddComponent<Image>();
        background.raycastTarget = false;
        background.sprite = themes.Count > 0 ? themes[0] : null;
        BuildBackdrop(background, content);

        var safe = UiBuild.Stretch("SafeArea", canvas.transform);
        safe.gameObject.AddComponent<AdjustRectTransformForSafeArea>().rectT = safe;
        yield return null;
        GameUi? built = null;
        foreach (var piece in GameUiBuilder.BuildInPieces(engine, safe, made => built = made))
        {
            yield return piece;
        }
        var ui = built!;
        GameAnalytics.Attach(ui);
        // Popups dim the whole screen, notch band and banner strip included; their panels stay centred.
        ui.Popups.transform.SetParent(canvas.transform, false);
        yield return null;

        // The game screen moves its content's bottom edge (room for a banner); the board keeps a margin inside it
        // so the booster buttons stay on screen either way.
        var panel = ui.GameContent;
        var area = UiBuild.Stretch("Board", panel);
        area.offsetMin = new Vector2(0f, BottomMargin);
        area.offsetMax = new Vector2(0f, -HeaderHeight);
        var board = BoardBuilder.Build(engine, area);
        EffectTemplates.Assign(engine, board.Prefabs);
        var header = GameHeader.Build(ui, area);
        PlaceBeside(ui.ExtraWordButton, area);
        yield return null;

        var praise = BuildPraise(canvas.transform);
        // Under the popups: the win popup opens while the last word's praise may still be up.
        praise.textImage!.transform.SetSiblingIndex(ui.Popups.transform.GetSiblingIndex());
        // Last child of the canvas: coins pass over every screen and popup on their way to the counter.
        var effects = UiBuild.Stretch("Effects", canvas.transform);
        var effectManager = effects.gameObject.AddComponent<EffectManager>();
        // Letters fly to the grid under the popups: the win popup opens while the last word's letters still land.
        var letters = UiBuild.Stretch("LetterEffects", canvas.transform);
        letters.SetSiblingIndex(ui.Popups.transform.GetSiblingIndex());
        effectManager.textMoveParent = letters;
        _ = new GameObject("DeviceScreenChanged").AddComponent<DeviceScreenChanged>();
        BuildSounds();
        BuildFrameRateWatch();
        yield return null;

        var holder = new GameObject("GameManager");
        holder.SetActive(false);
        var game = holder.AddComponent<GameManager>();
        game.SetContent(content);
        game.themesSprite = themes;
        game.levelsIcon = ScreenTemplates.LevelIcons();
        game.levelItemPrefab = engine.GetTemplate(ScreenTemplates.LevelItemTemplateName);
        game.backGround = background;
        game.ElGameScreen = panel;
        game.textInfors = [header.Level, header.LevelName];
        game.goldText = header.Gold;
        game.menuGoldText = header.MenuGold;
        game.goldContainer = header.GoldContainer;
        game.goldIconPoint = header.GoldIcon;
        game.freeGoldPoint = header.FreeGold;
        game.extraWordcontainer = ui.ExtraWordButton;
        game.extraWordPoint = ui.ExtraWordButton;
        game.extraWordCountText = ui.ExtraWordCount;
        game.ShowDailyChallengeBadge = header.DailyBadge;
        header.Wire(game);

        LogoCover.Build();
        // The logo scene's toast goes with it: the game's short answers (no video, an extra word) need their own.
        if (engine.GetTemplate(AppTemplates.ZarvoToast) is { } toast)
        {
            EngineObject.Instantiate(toast);
        }

        canvas.SetActive(true);
        holder.SetActive(true);
    }

    // The theme's drawn layers over the plain sky: wider than the screen on both sides, so they can sway.
    private static void BuildBackdrop(Image sky, GameContent content)
    {
        var margin = (ThemeScenes.DriftMargin - 1f) / 2f;
        var backdrop = sky.gameObject.AddComponent<ThemeBackdrop>();
        backdrop.sky = sky;
        backdrop.themes = content.themeDatas.OrderBy(t => t.position).ToList();
        foreach (var name in new[] { "BackdropFar", "BackdropNear" })
        {
            var layer = UiBuild.Stretch(name, sky.transform.parent);
            layer.anchorMin = new Vector2(-margin, 0f);
            layer.anchorMax = new Vector2(1f + margin, ThemeScenes.Reach(name == "BackdropFar" ? SceneLayer.Far : SceneLayer.Near));
            layer.SetSiblingIndex(sky.transform.GetSiblingIndex() + (name == "BackdropFar" ? 1 : 2));
            var image = layer.gameObject.AddComponent<Image>();
            image.raycastTarget = false;
            image.color = new Color(1f, 1f, 1f, 0f);
            if (name == "BackdropFar")
            {
                backdrop.far = image;
            }
            else
            {
                backdrop.near = image;
            }
        }
    }

    // The extra-word button sits at the left of the selection band, opposite the clear button.
    private static void PlaceBeside(RectTransform button, RectTransform area)
    {
        button.SetParent(area, false);
        button.anchorMin = button.anchorMax = new Vector2(0f, GameHeader.SelectionBandY);
        button.pivot = new Vector2(0f, 0.5f);
        button.anchoredPosition = new Vector2(40f, 0f);
    }

    // The praise picture in the upper middle of the screen: a star badge named after its word, the word written
    // over it; shown for a moment after each found word.
    private static TextShowEffect BuildPraise(Transform canvas)
    {
        var effect = new GameObject("TextShowEffect").AddComponent<TextShowEffect>();
        var rt = UiBuild.Rect("Praise", canvas, new Vector2(620f, 200f));
        rt.anchoredPosition = new Vector2(0f, 180f);
        var image = rt.gameObject.AddComponent<Image>();
        image.raycastTarget = false;
        Color[] colours =
        [
            new(0.3f, 0.68f, 0.35f), new(0.2f, 0.6f, 0.85f), new(0.6f, 0.4f, 0.85f), new(0.95f, 0.5f, 0.2f),
            new(0.9f, 0.3f, 0.4f),
        ];
        for (var i = 0; i < PraiseWords.Length; i++)
        {
            var sprite = SpriteFactory.RoundedRect(124, 48, 22f, colours[i], 4f, Color.white);
            sprite.name = PraiseWords[i];
            effect.textEffects.Add(sprite);
        }

        image.type = Image.Type.Sliced;
        // A gold star tipped at each end makes the plate read as a reward rather than a label.
        var star = SpriteFactory.Star(128, new Color(1f, 0.84f, 0.25f), 5, 0.48f);
        foreach (var (x, tilt) in new[] { (-300f, 14f), (300f, -14f) })
        {
            var end = UiBuild.Rect(x < 0f ? "StarLeft" : "StarRight", rt, new Vector2(150f, 150f));
            end.anchoredPosition = new Vector2(x, 20f);
            end.localRotation = Quaternion.Euler(0f, 0f, tilt);
            var picture = end.gameObject.AddComponent<Image>();
            picture.sprite = star;
            picture.raycastTarget = false;
        }

        var caption = UiBuild.Stretch("Text", rt).gameObject.AddComponent<Text>();
        caption.fontSize = 96;
        caption.fontStyle = FontStyle.Bold;
        caption.alignment = TextAnchor.MiddleCenter;
        caption.color = Color.white;
        caption.raycastTarget = false;
        var words = rt.gameObject.AddComponent<PraiseCaption>();
        words.picture = image;
        words.caption = caption;
        var timer = rt.gameObject.AddComponent<DestroyByTime>();
        timer.hideObject = true;
        timer.destroyTime = 1.1f;
        effect.textImage = image;
        rt.gameObject.SetActive(false);
        return effect;
    }

    // The quality level follows the frame rate the player gets; its lines are for development builds, and the
    // statistics are gathered when the settings ask for them.
    private static void BuildFrameRateWatch()
    {
        var go = new GameObject(FrameRateName);
        go.AddComponent<AutoQualityFPS>().ShowDebugLog = Debug.isDebugBuild;
        go.AddComponent<FPSLogger>();
    }

    private static void BuildSounds()
    {
        var root = new GameObject("SoundManager");
        root.SetActive(false);
        var sounds = root.AddComponent<SoundManager>();
        sounds.soundSource = root.AddComponent<AudioSource>();
        sounds.soundSource.playOnAwake = false;
        sounds.soundClipInfors = GameSounds.Clips();

        var music = new GameObject("Music");
        music.transform.SetParent(root.transform, false);
        var source = music.AddComponent<AudioSource>();
        source.clip = GameSounds.MusicLoop();
        source.loop = true;
        source.volume = 0.25f;
        source.playOnAwake = true;
        sounds.musicSource = source;
        root.SetActive(true);
    }
}
