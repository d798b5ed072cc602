using Letterheap.Game.ScreenObjFrameWork;
using Letterheap.Platform;
using Letterheap.Platform.UI;
using Zarvo.Engagement;

namespace Letterheap.Game;

/// <summary>
/// The slide-out settings panel of the menu and game screens: music and sound switches, the text size, the level
/// list, the rate button and the restart button. Main thread.
/// </summary>
public class SettingPopup : SingletonComponent<SettingPopup>
{
    /// <summary>Two pictures each: 0 muted, 1 on.</summary>
    public List<Sprite> soundSprites = [];
    public List<Sprite> musicSprites = [];

    public Image[] musicIcons = [];
    public Image[] soundIcons = [];

    /// <summary>The lines shown across the music and sound switches while muted; optional.</summary>
    public GameObject[] musicStrikes = [];
    public GameObject[] soundStrikes = [];

    /// <summary>The music and sound icons, and their pictures: 0 muted (struck through), 1 on; optional.</summary>
    public Image[] musicGlyphs = [];
    public Image[] soundGlyphs = [];
    public List<Sprite> musicGlyphSprites = [];
    public List<Sprite> soundGlyphSprites = [];

    /// <summary>The "reduce motion" switches: the music and sound pictures, "on" while motion is reduced.</summary>
    public Image[] motionIcons = [];

    /// <summary>The "reduce motion" switches' icons and their pictures: 0 motion kept, 1 reduced; optional.</summary>
    public Image[] motionGlyphs = [];
    public List<Sprite> motionGlyphSprites = [];

    /// <summary>Vertical position of the panel's buttons when open.</summary>
    public float positionShow = 225f;

    /// <summary>Vertical position of the panel's buttons when closed.</summary>
    public float positionHide = 690f;

    public RectTransform[] buttonsSettingContainer = [];

    public RectTransform[] settingIcons = [];

    public bool isOpenSetting;

    /// <summary>The caption of the text-size switch ("Text: normal" or "Text: large").</summary>
    public Text? textSizeLabel;

    /// <summary>A clear layer over the screen under the panel, shown while it is open: a tap outside the panel closes it.</summary>
    public GameObject? outsideCatcher;

    /// <summary>Applies the stored text size before the first frame lays anything out.</summary>
    protected override void Awake()
    {
        base.Awake();
        TextSizeSetting.Apply();
        ShowTextSize();
    }

    /// <summary>The text-size switch: normal and large in turn, remembered.</summary>
    public void OnEventTextSize()
    {
        TextSizeSetting.Toggle();
        ShowTextSize();
    }

    private void ShowTextSize()
    {
        if (textSizeLabel != null)
        {
            textSizeLabel.text = TextSizeSetting.Caption;
        }
    }

    /// <summary>Shows the current switches and closes the panel at once. Called when the menu and the game screen show.</summary>
    public void Reload()
    {
        UpdateIcons();
        foreach (var button in buttonsSettingContainer)
        {
            if (button != null)
            {
                button.anchoredPosition = new Vector2(button.anchoredPosition.x, positionHide);
            }
        }

        isOpenSetting = false;
        ShowCatcher();
    }

    /// <summary>Closes the panel when it is open (the back key, a tap outside it); true when it was open.</summary>
    public bool CloseIfOpen()
    {
        if (!isOpenSetting)
        {
            return false;
        }

        OnEventSettingClicked();
        return true;
    }

    /// <summary>The clear layer around the open panel was tapped.</summary>
    public void OnEventOutsideTapped() => CloseIfOpen();

    /// <summary>The gear: opens or closes the panel (gears turn a full circle, buttons slide, 0.2 s).</summary>
    public void OnEventSettingClicked()
    {
        isOpenSetting = !isOpenSetting;
        ShowCatcher();
        foreach (var gear in settingIcons)
        {
            if (gear != null)
            {
                UIAnimation.RotationZ(gear, 0f, 360f, 0.2f).Play();
            }
        }

        foreach (var button in buttonsSettingContainer)
        {
            if (button != null)
            {
                UIAnimation.PositionY(button, isOpenSetting ? positionShow : positionHide, 0.2f).Play();
            }
        }
    }

    public void OnEventMusic()
    {
        var game = GameManager.instance;
        if (game is null)
        {
            return;
        }

        game.dataInGame.muteMusic = !game.dataInGame.muteMusic;
        UpdateIcons();
        game.SaveData(false);
        SoundManager.instance?.MuteSource(false);
    }

    public void OnEventSound()
    {
        var game = GameManager.instance;
        if (game is null)
        {
            return;
        }

        game.dataInGame.muteSound = !game.dataInGame.muteSound;
        UpdateIcons();
        game.SaveData(false);
        SoundManager.instance?.MuteSource(true);
    }

    /// <summary>The chapter button: the level list.</summary>
    public void OnEventChapter()
    {
        // The panel closes behind the player: open, it would lie over the level list.
        CloseIfOpen();

        ScreenObjManager.instance?.Show(LevelsScreenObj.LevelsScreenId);
    }

    /// <summary>The "reduce motion" switch: turns the backgrounds' drift and parallax off or on again; remembered.</summary>
    public void OnEventReduceMotion()
    {
        MotionPreference.Reduced = !MotionPreference.Reduced;
        UpdateIcons();
    }

    public void OnEventRate() => RateManager.ButtonRateAction(static _ => { });

    public void OnEventRestartLevel() => GameManager.instance?.RestartLevel();

    private void ShowCatcher()
    {
        if (outsideCatcher != null)
        {
            outsideCatcher.SetActive(isOpenSetting);
        }
    }

    private void UpdateIcons()
    {
        ShowTextSize();
        var record = GameManager.instance?.dataInGame;
        if (record is null)
        {
            return;
        }

        Apply(musicIcons, musicSprites, record.muteMusic);
        Apply(soundIcons, soundSprites, record.muteSound);
        Strike(musicStrikes, record.muteMusic);
        Strike(soundStrikes, record.muteSound);
        Apply(musicGlyphs, musicGlyphSprites, record.muteMusic);
        Apply(soundGlyphs, soundGlyphSprites, record.muteSound);
        Apply(motionIcons, musicSprites, !MotionPreference.Reduced);
        Apply(motionGlyphs, motionGlyphSprites, !MotionPreference.Reduced);
    }

    private static void Strike(GameObject[] lines, bool muted)
    {
        foreach (var line in lines)
        {
            if (line != null)
            {
                line.SetActive(muted);
            }
        }
    }

    private static void Apply(Image[] icons, List<Sprite> sprites, bool muted)
    {
        var index = muted ? 0 : 1;
        foreach (var icon in icons)
        {
            if (icon != null && index < sprites.Count)
            {
                icon.sprite = sprites[index];
            }
        }
    }
}
