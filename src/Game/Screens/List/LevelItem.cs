using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game.ScrollRectFrameWork;

/// <summary>
/// A level button: the current level (picture 0) and completed levels (picture 1) are playable; any other level is
/// locked (picture 2), shows its number and ignores taps. Main thread.
/// </summary>
public class LevelItem : Behaviour
{
    public Text? levelText;

    public Image? levelIcon;

    public LevelData? levelData;

    public bool isLocked;

    public bool isComplete;

    /// <summary>Which of the controller's level pictures the button shows (0 current, 1 completed, 2 locked).</summary>
    public int IconIndex { get; private set; }

    /// <summary>Shows <paramref name="data"/> as level number <paramref name="number"/>.</summary>
    public void SetUp(LevelData data, int number)
    {
        ArgumentNullException.ThrowIfNull(data);
        levelData = data;
        isComplete = data.IsLevelCompleted;
        isLocked = false;
        if (levelText != null)
        {
            levelText.gameObject.SetActive(false);
        }

        var game = GameManager.instance;
        if (game != null && data.ID == game.dataInGame.lastLevel)
        {
            IconIndex = 0;
        }
        else if (isComplete)
        {
            IconIndex = 1;
        }
        else
        {
            IconIndex = 2;
            isLocked = true;
            if (levelText != null)
            {
                levelText.gameObject.SetActive(true);
                levelText.text = number.ToString(CultureInfo.InvariantCulture);
            }
        }

        var icons = game?.levelsIcon;
        if (levelIcon != null && icons is not null && IconIndex < icons.Count)
        {
            levelIcon.sprite = icons[IconIndex];
        }
    }

    /// <summary>The button: plays the level unless it is locked.</summary>
    public void OnEventClicked()
    {
        if (isLocked || levelData is null)
        {
            return;
        }

        GameManager.instance?.PlayGameSelectedLevel(levelData.ID);
    }
}
