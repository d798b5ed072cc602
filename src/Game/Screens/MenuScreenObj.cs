using Letterheap.Game.ScreenObjFrameWork;
using Timer = Letterheap.Game.ScreenObjFrameWork.Timer;

namespace Letterheap.Game;

/// <summary>The menu ("menu"): hides the banner once the framework settings exist; its play button starts the level the player is on. Main thread.</summary>
public class MenuScreenObj : BannerScreenObj
{
    /// <summary>Reloads the settings icons 0.02 s later, hides the banner when the settings exist, clears the header, then shows.</summary>
    public override void Show(bool back, bool immediate)
    {
        if (gameObject.activeInHierarchy)
        {
            Timer.Schedule(this, 0.02f, static () => SettingPopup.instance?.Reload());
            RequestBanner(show: false);
        }

        GameManager.instance?.ShowHeaderInfor(string.Empty);
        base.Show(back, immediate);
    }

    /// <summary>The id of the theme list opened by the themes button.</summary>
    public string themeScreenId = "themes";

    /// <summary>The themes button: the theme list.</summary>
    public void OnEventThemes() => ScreenObjManager.instance?.Show(themeScreenId);

    /// <summary>The levels button: the level list, as the settings panel's chapter button opens it.</summary>
    public void OnEventLevels()
    {
        ScreenObjManager.instance?.Show(LevelsScreenObj.LevelsScreenId);
    }

    /// <summary>
    /// The play button: the level the player is on. Once every level is complete there is none; the level list
    /// opens instead, so any level can be replayed.
    /// </summary>
    public void OnEventPlay()
    {
        var game = GameManager.instance;
        if (game is null)
        {
            return;
        }

        if (LevelsScreenObj.AllComplete(game))
        {
            LevelsScreenObj.ShowAllComplete();
            return;
        }

        game.PlayGameLastLevel();
    }
}
