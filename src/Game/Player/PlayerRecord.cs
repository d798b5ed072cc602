namespace Letterheap.Game.Player;

/// <summary>
/// The player record and its storing: which record is in use (the stored one, or the first-run record), saving it
/// under "Data" after every change, the pause of saving while a daily challenge is played, and whether the daily gift
/// is due. Main thread (it uses the engine's preference store).
/// </summary>
public sealed class PlayerRecord
{
    private readonly ExtraWordBook _extraWords;

    /// <summary>A record whose extra words, when saved with it, are those of <paramref name="extraWords"/>.</summary>
    public PlayerRecord(ExtraWordBook extraWords)
    {
        ArgumentNullException.ThrowIfNull(extraWords);
        _extraWords = extraWords;
    }

    /// <summary>The player record in use.</summary>
    public DataInGame Data { get; set; } = new();

    /// <summary>The level being played is a daily challenge: nothing is saved and no completion is stored.</summary>
    public bool DailyChallengeMode { get; set; }

    /// <summary>
    /// Takes the stored record; false when none is stored or it cannot be read (a first run), leaving the record as it
    /// was.
    /// </summary>
    public bool LoadStored()
    {
        var stored = DataInGame.ReadStored();
        if (stored is null)
        {
            return false;
        }

        Data = stored;
        Data.Load();
        return true;
    }

    /// <summary>
    /// The first-run record: <paramref name="configured"/> itself (not a copy), with <paramref name="today"/> as its
    /// gift date and no daily-challenge level to draw.
    /// </summary>
    public void UseFirstRunRecord(DataInGame? configured, DateTime today)
    {
        Data = configured ?? new DataInGame();
        Data.dayGift = today.Day;
        Data.monthGift = today.Month;
        Data.yearGift = today.Year;
        Data.newLevelDailyChallenge = false;
    }

    /// <summary>
    /// Stores the record under "Data" (with <paramref name="saveExtraWord"/>, its found extra words are refreshed and
    /// stored first). Nothing is stored while a daily challenge is played: its changes wait in memory for the next save.
    /// </summary>
    public void Save(bool saveExtraWord)
    {
        if (DailyChallengeMode)
        {
            return;
        }

        if (saveExtraWord)
        {
            Data.Save();
            _extraWords.SaveFound();
        }

        Data.WriteStored();
    }

    /// <summary>
    /// True when a full day has passed from local midnight of the last gift date to <paramref name="now"/>, so once
    /// on each later calendar day. A gift date that is not a real date counts as due.
    /// </summary>
    public bool IsGiftDue(DateTime now)
    {
        var d = Data;
        if (d.yearGift < 1 || d.yearGift > 9999 || d.monthGift < 1 || d.monthGift > 12
            || d.dayGift < 1 || d.dayGift > DateTime.DaysInMonth(d.yearGift, d.monthGift))
        {
            return true;
        }

        var giftDay = new DateTime(d.yearGift, d.monthGift, d.dayGift, 0, 0, 0, DateTimeKind.Local);
        return now - giftDay >= TimeSpan.FromDays(1);
    }
}
