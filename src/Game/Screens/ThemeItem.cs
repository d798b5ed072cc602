using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

/// <summary>
/// A theme button: unlocked when the theme asks for no level or "Theme_{0}" is stored as 1; a locked theme pulses its
/// requirement and says it when tapped, an unlocked one becomes the current theme. Main thread.
/// </summary>
public class ThemeItem : Behaviour
{
    /// <summary>The preference key of an unlocked theme, by its position.</summary>
    public const string ThemeKeyFormat = "Theme_{0}";

    /// <summary>The pixel size of a card's picture of its theme.</summary>
    public const int MiniatureWidth = 72;
    public const int MiniatureHeight = 122;

    public GameObject? lockedObj;

    /// <summary>The theme picture.</summary>
    public Image? bkg;

    public RectTransform? levelRequestContainer;

    public Text? levelRequestText;

    public bool isLocked;

    public ThemeData? themeData;

    public ThemeData? GetThemeData => themeData;

    /// <summary>The stored key of the theme at <paramref name="position"/>.</summary>
    public static string KeyOf(int position) => string.Format(CultureInfo.InvariantCulture, ThemeKeyFormat, position);

    /// <summary>The theme's name under its picture; optional.</summary>
    public Text? themeNameText;

    /// <summary>Shown on the theme in use; optional.</summary>
    public GameObject? currentMark;

    public void SetUp(ThemeData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        themeData = data;
        if (themeNameText != null)
        {
            themeNameText.text = GameTexts.ThemeName(data);
        }

        isLocked = data.levelRequestUnlockTheme != 0 && PlayerPrefs.GetInt(KeyOf(data.position), 0) == 0;
        if (levelRequestText != null)
        {
            levelRequestText.text = GameTexts.ThemeUnlock.Format(data.levelRequestUnlockTheme);
        }

        if (lockedObj != null)
        {
            lockedObj.SetActive(isLocked);
        }

        if (bkg != null)
        {
            // The card shows a small copy of the theme's whole picture, drawn once on a worker; its plain picture
            // stands in until then.
            bkg.sprite = data.theme;
            _miniature = Engine.Require().Background.Run("Theme card", () => ThemeScenes.Miniature(data, MiniatureWidth, MiniatureHeight));
        }
    }

    private Task<Sprite>? _miniature;

    // The theme in use can change from this list or from the win popup; a look each frame catches both.
    protected override void LateUpdate()
    {
        if (_miniature is { IsCompleted: true } drawn)
        {
            _miniature = null;
            if (drawn.IsCompletedSuccessfully && bkg != null)
            {
                bkg.sprite = drawn.GetAwaiter().GetResult();
                bkg.color = Color.white;
            }
        }

        if (currentMark == null || themeData is null || GameManager.instance is not { } game)
        {
            return;
        }

        var current = game.dataInGame.currentTheme == themeData.position;
        if (currentMark.activeSelf != current)
        {
            currentMark.SetActive(current);
        }
    }

    /// <summary>Stores the theme as unlocked and removes the lock.</summary>
    public void UnlockedTheme()
    {
        if (themeData != null)
        {
            PlayerPrefs.SetInt(KeyOf(themeData.position), 1);
        }

        if (lockedObj != null)
        {
            lockedObj.SetActive(false);
        }

        isLocked = false;
    }

    /// <summary>The button: pulses the requirement of a locked theme, or makes an unlocked one current.</summary>
    public void OnEventThemeClicked()
    {
        var game = GameManager.instance;
        if (game is null || themeData is null)
        {
            return;
        }

        if (isLocked)
        {
            if (levelRequestContainer != null && game.gameObject.activeInHierarchy)
            {
                game.StartCoroutine(game.ScaleAnimation(levelRequestContainer, 1.2f));
            }

            // The pulse alone was easy to miss: the tap is answered in words too.
            GameToast.Show(GameTexts.ThemeLocked.Format(GameTexts.ThemeName(themeData), themeData.levelRequestUnlockTheme));
            return;
        }

        game.ChangeTheme(themeData.position);
    }
}
