using Letterheap.Platform;

namespace Letterheap.Game;

// The player record and the extra words under the names the other components use, forwarded to their owners
// (Record, ExtraWords), and the extra button's count they feed.
public partial class GameManager
{
    /// <summary>The player record.</summary>
    public DataInGame dataInGame { get => Record.Data; set => Record.Data = value; }

    /// <summary>The level being played is a daily challenge; its completion is then not stored.</summary>
    public bool DailyChallengeMode { get => Record.DailyChallengeMode; set => Record.DailyChallengeMode = value; }

    /// <summary>The extra words not yet found (exact, case-sensitive).</summary>
    public HashSet<string> extraWords => ExtraWords.Left;

    /// <summary>The extra-word progress as older builds stored it (read once at start, then replaced).</summary>
    public ExtraWordData extraWordData { get => ExtraWords.Legacy; set => ExtraWords.Legacy = value; }

    /// <summary>The number of extra words not yet found when the level started.</summary>
    public int countExtraWordStartLevel { get => ExtraWords.CountAtLevelStart; set => ExtraWords.CountAtLevelStart = value; }

    public DataInGame GetDataInGame => dataInGame;

    /// <summary>The first-run record: the configured <see cref="dataDefaultFirstPlayGame"/> itself, gift date today.</summary>
    public void LoadDataDefault() => Record.UseFirstRunRecord(dataDefaultFirstPlayGame, Clock.Today);

    /// <summary>Stores the player record (with its found extra words when asked); nothing during a daily challenge.</summary>
    public void SaveData(bool saveExtraWord) => Record.Save(saveExtraWord);

    /// <summary>True when the daily gift is due at <paramref name="now"/> (once on each later calendar day).</summary>
    public bool IsGiftDue(DateTime now) => Record.IsGiftDue(now);

    /// <summary>Fills <see cref="extraWords"/> from "Levels/words_bonus".</summary>
    public void LoadExtraWord() => ExtraWords.LoadList();

    /// <summary>The extra button's count: words found toward the next extra-word gold.</summary>
    public void ShowExtraWordCount()
    {
        if (extraWordCountText != null)
        {
            extraWordCountText.text = string.Format(
                System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", dataInGame.extraWordFound.Count, MAX_EXTRA_WORD_FOUND_EARN_GOLD);
        }
    }
}
