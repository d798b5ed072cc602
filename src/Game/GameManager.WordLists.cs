using System.Globalization;
using Letterheap.Platform;

namespace Letterheap.Game;

// The content lists, the compile-time rules of words and grid, and the development check of the level texts.
public partial class GameManager
{
    /// <summary>Words shorter than this are one ball.</summary>
    public const int MIN_LENGTH_WORD = 4;

    /// <summary>The largest number of balls a word is cut into.</summary>
    public const int MAX_SPLIT_WORD = 3;

    /// <summary>The shortest word that can switch a level to three-way cutting.</summary>
    public const int MIN_LENGTH_SPLIT_3_WORD = 7;

    /// <summary>Three-way cutting can start when <c>lastLevel</c> is above this.</summary>
    public const int LEVEL_CAN_SPLIT_3_WORD = 5;

    /// <summary>Letters per row of the word grid.</summary>
    public const int MAX_WORD_ON_ONE_ROW = 14;

    /// <summary>Levels per pack.</summary>
    public const int MAX_LEVEL_IN_PACK = 10;

    /// <summary>Width of one letter tile in layout units.</summary>
    public const float SIZE_WORD_HINT_TILE = 60.0f;

    /// <summary>The resource path of the extra-word list.</summary>
    public const string ExtraWordsResourcePath = Player.ExtraWordBook.ResourcePath;

    /// <summary>The packs of levels, in order.</summary>
    public List<PackData> packsData = [];

    /// <summary>All levels in order; the level at position i has ID i + 1.</summary>
    public List<LevelData> allLevel = [];

    /// <summary>The background themes, in order.</summary>
    public List<ThemeData> themeDatas = [];

    /// <summary>The possible daily-gift amounts (the last entry is never drawn).</summary>
    public List<int> goldsRewardDailyGift = [];

    /// <summary>The player record of the first run.</summary>
    public DataInGame dataDefaultFirstPlayGame = new();

    public List<PackData> GetPacksData => packsData;

    public List<LevelData> GetAllLevel => allLevel;

    public List<ThemeData> GetThemeDatas => themeDatas;

    public List<int> GetGoldsRewardDailyGift => goldsRewardDailyGift;

    /// <summary>The cleaning rule of target words; the same as <see cref="LevelData.CleanWord"/>.</summary>
    public static string CleanWord(string? word) => LevelText.CleanWord(word);

    /// <summary>Takes the configured lists of <paramref name="content"/> (the objects themselves, not copies). Main thread.</summary>
    public void SetContent(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        packsData = content.packsData;
        allLevel = content.allLevel;
        themeDatas = content.themeDatas;
        goldsRewardDailyGift = content.goldsRewardDailyGift;
        dataDefaultFirstPlayGame = content.dataDefaultFirstPlayGame;
    }

    /// <summary>
    /// A development check, not used in play: logs every target word that occurs again in the same level text.
    /// Changes nothing.
    /// </summary>
    public void CheckAllLevels()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var level in allLevel)
        {
            if (level?.asset is null)
            {
                continue;
            }

            seen.Clear();
            foreach (var word in LevelText.Words(level.asset.text))
            {
                if (!seen.Add(word))
                {
                    Debug.Log("En el nivel " + level.ID.ToString(CultureInfo.InvariantCulture) + ".txt la palabra '" + word + "' está duplicada");
                }
            }
        }
    }
}
