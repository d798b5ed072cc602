using Letterheap.Game.Navigation;

namespace Letterheap.Game;

// The level played, the header and the requests for popups and screens under the names the other components use,
// forwarded to their owner (Navigator).
public partial class GameManager
{
    /// <summary>Seconds from the last ball leaving play to the win popup.</summary>
    public const float WinDelay = GameNavigator.WinDelay;

    /// <summary>The id of the win popup.</summary>
    public const string WinPopupId = PopUpFrameWork.PopupIds.Win;

    /// <summary>The id of the daily gift popup.</summary>
    public const string GiftPopupId = PopUpFrameWork.PopupIds.Gift;

    /// <summary>The id of the game screen.</summary>
    public const string GameScreenId = "game";

    /// <summary>The level being played; null before the first level starts.</summary>
    public LevelData? currentLevelData { get => Navigator.CurrentLevel; set => Navigator.CurrentLevel = value; }

    public LevelData? GetCurrentLevelData => currentLevelData;

    /// <summary>Raised with a popup id ("win", "gift"); requests made while nobody listened reach the first handler.</summary>
    public event Action<string>? OpenPopupRequested { add => Navigator.Views.OpenPopupRequested += value; remove => Navigator.Views.OpenPopupRequested -= value; }

    /// <summary>Raised with a screen id ("game"); requests made while nobody listened reach the first handler.</summary>
    public event Action<string>? ShowScreenRequested { add => Navigator.Views.ShowScreenRequested += value; remove => Navigator.Views.ShowScreenRequested -= value; }

    /// <summary>The win check after each target word.</summary>
    public void WinGame() => Navigator.WinGame();

    public void SetCurrentLevelData(int level) => Navigator.SetCurrentLevelData(level);

    public void SetUpGame(int level, bool dailyChallenge) => Navigator.SetUpGame(level, dailyChallenge);

    public void PlayGameLastLevel() => Navigator.PlayGameLastLevel();

    public void PlayGameSelectedLevel(int level) => Navigator.PlayGameSelectedLevel(level);

    public void RestartLevel() => Navigator.RestartLevel();

    public void PlayDailyChallenge() => Navigator.PlayDailyChallenge();

    public void ShowLevelHeader() => Navigator.ShowLevelHeader();

    public void ShowHeaderInfor(params string[] infors) => Navigator.ShowHeaderInfor(infors);
}
