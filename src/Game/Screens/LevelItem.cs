using System.Globalization;
using Letterheap.Platform;
using Letterheap.Platform.UI;

namespace Letterheap.Game;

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

    /// <summary>The list this button belongs to, handed over by its pack entry; without one it shows but plays nothing.</summary>
    public LevelListSource? source;

    // Level numbers as text, made once: buttons set up while the list scrolls allocate no strings.
    private static readonly List<string> s_numbers = [];

    /// <summary>Which of the controller's level pictures the button shows (0 current, 1 completed, 2 locked).</summary>
    public int IconIndex { get; private set; }

    /// <summary>Shows <paramref name="data"/> as level number <paramref name="number"/>.</summary>
    public void SetUp(LevelData data, int number) => SetUp(data, number, source);

    /// <summary>Shows <paramref name="data"/> as level number <paramref name="number"/> of the list <paramref name="list"/>.</summary>
    public void SetUp(LevelData data, int number, LevelListSource? list)
    {
        ArgumentNullException.ThrowIfNull(data);
        source = list;
        levelData = data;
        isComplete = data.IsLevelCompleted;
        isLocked = false;
        if (levelText != null)
        {
            levelText.gameObject.SetActive(false);
        }

        if (list is not null && data.ID == list.LastLevel)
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
                levelText.text = NumberText(number);
            }
        }

        var icons = list?.LevelsIcon;
        if (levelIcon != null && icons is not null && IconIndex < icons.Count)
        {
            levelIcon.sprite = icons[IconIndex];
        }
    }

    private static string NumberText(int number)
    {
        if (number < 0 || number > 10000)
        {
            return number.ToString(CultureInfo.InvariantCulture);
        }

        // Engines of tests that run side by side share the texts; the list must not grow under a reader.
        lock (s_numbers)
        {
            while (s_numbers.Count <= number)
            {
                s_numbers.Add(s_numbers.Count.ToString(CultureInfo.InvariantCulture));
            }

            return s_numbers[number];
        }
    }

    /// <summary>The button: plays the level unless it is locked.</summary>
    public void OnEventClicked()
    {
        if (isLocked || levelData is null)
        {
            return;
        }

        source?.Play(levelData.ID);
    }
}
