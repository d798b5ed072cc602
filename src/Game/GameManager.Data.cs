using System.Globalization;
using Letterheap.Platform;

namespace Letterheap.Game;

// The player record: loading (first run, stored record, gift day), saving, gold and theme.
public partial class GameManager
{
    /// <summary>
    /// Loads the player record and the extra-word lists. On the first run (nothing stored, or a stored record that cannot
    /// be read) the first-run record is used and the gift popup is requested; otherwise the gift popup is requested when
    /// the last gift was on an earlier calendar day. Main thread, from Awake.
    /// </summary>
    public void LoadData()
    {
        extraWordData = new ExtraWordData();
        _extraWordsFoundEver.Clear();
        var stored = DataInGame.ReadStored();
        if (stored is null)
        {
            LoadDataDefault();
            UpdateGold(0, false);
            LoadExtraWord();
            OpenPopup(GiftPopupId);
            return;
        }

        dataInGame = stored;
        dataInGame.Load();
        extraWordData.Load();
        LoadExtraWordProgress();

        if (dataInGame.ProgressEarnReward > COMPLETED_STAGES_EARN_GOLD)
        {
            dataInGame.ProgressEarnReward -= COMPLETED_STAGES_EARN_GOLD;
        }

        UpdateGold(0, false);
        ChangeTheme(dataInGame.currentTheme);
        if (IsGiftDue(Clock.Now))
        {
            OpenPopup(GiftPopupId);
        }
    }

    /// <summary>
    /// The first-run record: the configured <see cref="dataDefaultFirstPlayGame"/> itself (not a copy), with today as its
    /// gift date and no daily-challenge level to draw.
    /// </summary>
    public void LoadDataDefault()
    {
        dataInGame = dataDefaultFirstPlayGame ?? new DataInGame();
        var today = Clock.Today;
        dataInGame.dayGift = today.Day;
        dataInGame.monthGift = today.Month;
        dataInGame.yearGift = today.Year;
        dataInGame.newLevelDailyChallenge = false;
    }

    /// <summary>
    /// The extra words left: the whole list without every word found so far (stored, and those counting toward the
    /// next reward, so a word found once never counts again after a relaunch). The words left as older builds stored
    /// them are taken over once: what the whole list holds beyond them counts as found.
    /// </summary>
    private void LoadExtraWordProgress()
    {
        var legacy = !string.IsNullOrEmpty(extraWordData.extraWordRemainData) && extraWordData.TryGetWords(out var remaining)
            ? remaining
            : null;
        LoadExtraWord();
        var found = ExtraWordData.LoadFound();
        if (legacy is not null)
        {
            var left = new HashSet<string>(legacy.Select(CleanWord), StringComparer.Ordinal);
            found.AddRange(extraWords.Where(w => !left.Contains(w)).Order(StringComparer.Ordinal));
            // Words the older list held that the whole list lacks stay findable, as they were.
            extraWords.UnionWith(left);
        }

        found.AddRange(dataInGame.extraWordFound.Select(CleanWord));
        _extraWordsFoundEver.Clear();
        _extraWordsFoundEver.AddRange(found.Where(static w => w.Length > 0).Distinct(StringComparer.Ordinal));
        extraWords.ExceptWith(_extraWordsFoundEver);
        if (legacy is not null)
        {
            ExtraWordData.SaveFound(_extraWordsFoundEver);
            ExtraWordData.DropRemaining();
            extraWordData.extraWordRemainData = string.Empty;
        }
    }

    /// <summary>
    /// Stores the player record under "Data" (with <paramref name="saveExtraWord"/>, its found extra words are refreshed
    /// first). Nothing is stored while a daily challenge is played: its changes wait in memory for the next save.
    /// </summary>
    public void SaveData(bool saveExtraWord)
    {
        if (DailyChallengeMode)
        {
            return;
        }

        if (saveExtraWord)
        {
            dataInGame.Save();
            ExtraWordData.SaveFound(_extraWordsFoundEver);
        }

        dataInGame.WriteStored();
    }

    /// <summary>Adds <paramref name="value"/> gold (negative to spend), shows the balance and saves; with a sound when asked.</summary>
    public void UpdateGold(int value, bool useSound)
    {
        if (useSound)
        {
            PlaySound("gold_earn");
        }

        // Saturates: a balance at the top stays there rather than turning negative.
        dataInGame.gold = (int)Math.Clamp((long)dataInGame.gold + value, int.MinValue, int.MaxValue);
        WriteGoldLabels();

        SaveData(false);
    }

    /// <summary>True when the player has at least <paramref name="value"/> gold; otherwise the gold display pulses.</summary>
    public bool CanBuy(int value)
    {
        if (dataInGame.gold >= value)
        {
            return true;
        }

        if (goldContainer != null && gameObject.activeInHierarchy)
        {
            StartCoroutine(ScaleAnimation(goldContainer, 1.2f));
        }

        return false;
    }

    /// <summary>Makes the theme at <paramref name="position"/> current: both backgrounds take its picture; saved.</summary>
    public void ChangeTheme(int position)
    {
        if (position >= 0 && position < themesSprite.Count)
        {
            var picture = themesSprite[position];
            if (backGround != null)
            {
                backGround.sprite = picture;
            }

            if (backGroundWin != null)
            {
                backGroundWin.sprite = picture;
            }
        }
        else if (themesSprite.Count > 0)
        {
            Debug.LogWarning(string.Create(CultureInfo.InvariantCulture, $"There is no theme picture at position {position}; the backgrounds stay as they are."));
        }

        dataInGame.currentTheme = position;
        SaveData(false);
    }

    /// <summary>
    /// True when a full day has passed from local midnight of the last gift date to <paramref name="now"/>, so once
    /// on each later calendar day. A gift date that is not a real date counts as due.
    /// </summary>
    public bool IsGiftDue(DateTime now)
    {
        var d = dataInGame;
        if (d.yearGift < 1 || d.yearGift > 9999 || d.monthGift < 1 || d.monthGift > 12
            || d.dayGift < 1 || d.dayGift > DateTime.DaysInMonth(d.yearGift, d.monthGift))
        {
            return true;
        }

        var giftDay = new DateTime(d.yearGift, d.monthGift, d.dayGift, 0, 0, 0, DateTimeKind.Local);
        return now - giftDay >= TimeSpan.FromDays(1);
    }
}
