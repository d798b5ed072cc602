using System.Globalization;
using Letterheap.Game.ScreenObjFrameWork;
using Timer = Letterheap.Game.ScreenObjFrameWork.Timer;

namespace Letterheap.Game;

// Judging the selection of letter balls, deselection, the clear button and the win check.
public partial class GameManager
{
    /// <summary>Seconds before the selection label is refreshed after a target word (it then fades out).</summary>
    public const float LabelRefreshDelay = 0.3f;

    /// <summary>Seconds before an over-long selection is rejected.</summary>
    public const float WrongSelectionDelay = 0.1f;

    /// <summary>Seconds from the last ball leaving play to the win popup.</summary>
    public const float WinDelay = 0.5f;

    private Action? _wrongSelection;
    private Action? _refreshLabel;
    private Action? _win;

    /// <summary>
    /// A ball was just selected: its text joins the selection, which is then judged. A target word is completed (its
    /// balls leave play and fly to the grid); an extra word is counted, confirmed and the selection cleared (its balls
    /// stay in play) unless it begins a target word still to find; a selection longer than
    /// <see cref="MaxSelectedWord"/> balls that means nothing is rejected 0.1 s later; a shorter one waits.
    /// Called by the ball's tap handler, on the main thread.
    /// </summary>
    public void ShowWord(WordBallObj wordBall)
    {
        ArgumentNullException.ThrowIfNull(wordBall);
        var text = wordBall.GetWord;
        selectedWord += text;
        wordBallSelected[wordBall] = text;
        ShowSelectedLabel(selectedWord);

        if (IsWordInLevel())
        {
            CompleteTargetWord();
        }
        else if (IsExtraWord(selectedWord))
        {
            CountExtraWord();
        }
        else if (wordBallSelected.Count > MaxSelectedWord)
        {
            Timer.Schedule(this, WrongSelectionDelay, _wrongSelection ??= WrongSelection);
        }
    }

    /// <summary>A ball was just deselected: the selection is rebuilt from the balls still selected, in selection order.</summary>
    public void RemoveWord(WordBallObj wordBall)
    {
        ArgumentNullException.ThrowIfNull(wordBall);
        wordBallSelected.Remove(wordBall);
        selectedWord = string.Concat(wordBallSelected.Values);
        ShowSelectedLabel(selectedWord);
    }

    /// <summary>The selection spells exactly (ordinal, case-sensitive) a target word that is not found yet.</summary>
    public bool IsWordInLevel()
    {
        if (currentLevelData is null)
        {
            return false;
        }

        foreach (var entry in currentLevelData.wordsInLevel)
        {
            if (!entry.completed && string.Equals(entry.word, selectedWord, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// <paramref name="word"/> is an extra word not yet found (exact match) and no target word of the level, found or
    /// not: a found target word spelled again is therefore not an extra word.
    /// </summary>
    public bool IsExtraWord(string word)
    {
        if (word is null || currentLevelData?.FindWordData(word) is not null)
        {
            return false;
        }

        return extraWords.Contains(word);
    }

    /// <summary>The clear-selection button: every selected ball is deselected as if tapped, and the selection emptied.</summary>
    public void OnEventRemoveSelectedWord()
    {
        WordBallManager.Instance?.ClearSelected(wordBallSelected.Keys);
        selectedWord = string.Empty;
        ShowSelectedLabel(selectedWord);
        wordBallSelected.Clear();
    }

    /// <summary>
    /// The win check after each target word: with no ball left in play the win is stored at once
    /// (<see cref="SettleWin"/>), and 0.5 s later the header is cleared and the win popup is requested.
    /// </summary>
    public void WinGame()
    {
        var balls = WordBallManager.Instance;
        if (balls is not null && balls.CountWordBallInGame == 0)
        {
            SettleWin();
            Timer.Schedule(this, WinDelay, _win ??= ShowWin);
        }
    }

    /// <summary>The win stored for the level being played, for the win popup; null when it has not been won yet.</summary>
    public LevelWin? SettledWin => _settledWin is not null && currentLevelData is not null && _settledWin.LevelId == currentLevelData.ID ? _settledWin : null;

    private void CompleteTargetWord()
    {
        var word = selectedWord;
        currentLevelData!.FoundWord(word);
        PlaySound("word_correct");

        var balls = WordBallManager.Instance;
        foreach (var ball in wordBallSelected.Keys)
        {
            balls?.RemoveWordBallInGame(ball);
        }

        foreach (var ball in wordBallSelected.Keys)
        {
            ball.DestroyBall(word);
        }

        balls?.RestoreWhenStuck(currentLevelData, MaxSelectedWord);
        Timer.Schedule(this, LabelRefreshDelay, _refreshLabel ??= RefreshLabel);
        WinGame();
        TextShowEffect.Instance?.ShowTextEffect(textEffectIndex);
        textEffectIndex++;
        wordBallSelected.Clear();
        selectedWord = string.Empty;
    }

    private void CountExtraWord()
    {
        PlaySound("word_extra");
        var effects = EffectManager.Instance;
        if (effects is not null && extraWordPoint != null)
        {
            var target = extraWordPoint.position;
            foreach (var (ball, text) in wordBallSelected)
            {
                effects.RegisterTextMove().Move(text, target, ball.transform.position, PulseExtraWordButton);
            }
        }

        var word = selectedWord;
        extraWords.Remove(word);
        _extraWordsFoundEver.Add(word);
        dataInGame.extraWordFound.Add(word);
        if (dataInGame.extraWordFound.Count >= MAX_EXTRA_WORD_FOUND_EARN_GOLD)
        {
            StartCoroutine(EarnRewardExtraWord());
            dataInGame.extraWordFound.Clear();
        }

        SaveData(true);
        ShowExtraWordCount();
        GameToast.Show(GameTexts.ExtraFound.Format(word));

        // Cleared as a found word's selection is, so the next tap starts a new word; kept when it also begins a target
        // word still to find (CAR of CARPET), which the next taps may finish.
        if (!BeginsTargetWord(word))
        {
            OnEventRemoveSelectedWord();
        }
    }

    /// <summary>True when <paramref name="start"/> begins, and is shorter than, a target word not found yet.</summary>
    public bool BeginsTargetWord(string start)
    {
        if (currentLevelData is null || string.IsNullOrEmpty(start))
        {
            return false;
        }

        foreach (var entry in currentLevelData.wordsInLevel)
        {
            if (!entry.completed && entry.word.Length > start.Length && entry.word.StartsWith(start, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The extra button's count: words found toward the next extra-word gold.</summary>
    public void ShowExtraWordCount()
    {
        if (extraWordCountText != null)
        {
            extraWordCountText.text = string.Format(
                CultureInfo.InvariantCulture, "{0}/{1}", dataInGame.extraWordFound.Count, MAX_EXTRA_WORD_FOUND_EARN_GOLD);
        }
    }

    private void PulseExtraWordButton()
    {
        if (extraWordcontainer != null && gameObject.activeInHierarchy)
        {
            StartCoroutine(ScaleAnimation(extraWordcontainer, 1.2f));
        }
    }

    // The scheduled rejection reads the selection as it is when it runs.
    private void WrongSelection()
    {
        textEffectIndex = 0;
        WordBallManager.Instance?.WrongSelected(wordBallSelected.Keys);
        selectedWord = string.Empty;
        wordBallSelected.Clear();
        ShowSelectedLabel(selectedWord);
        PlaySound("word_wrong");
    }

    private void RefreshLabel() => ShowSelectedLabel(selectedWord);

    private void ShowWin()
    {
        ShowHeaderInfor(string.Empty);
        OpenPopup(WinPopupId);
    }

    private static void ShowSelectedLabel(string text) => ShowWordSelected.Instance?.ShowWord(text);
}
