using Letterheap.Game.ScreenObjFrameWork;
using Timer = Letterheap.Game.ScreenObjFrameWork.Timer;

namespace Letterheap.Game.Selection;

/// <summary>
/// Decides what the selection means each time a ball joins it: a target word is completed (its balls leave play and
/// fly to the grid), an extra word is counted, a selection longer than <see cref="MaxSelectedWord"/> balls that means
/// nothing is rejected 0.1 s later, and a shorter one waits. It owns the selection (<see cref="Selection"/>) and the
/// rules it is judged by. Its delayed steps are scheduled on the controller. Main thread.
/// </summary>
public sealed class SelectionJudge
{
    /// <summary>Seconds before the selection label is refreshed after a target word (it then fades out).</summary>
    public const float LabelRefreshDelay = 0.3f;

    /// <summary>Seconds before an over-long selection is rejected.</summary>
    public const float WrongSelectionDelay = 0.1f;

    private readonly GameManager _game;
    private Action? _wrongSelection;
    private Action? _refreshLabel;

    /// <summary>A judge for the controller <paramref name="game"/>, whose level, extra words and rewards it uses.</summary>
    public SelectionJudge(GameManager game)
    {
        ArgumentNullException.ThrowIfNull(game);
        _game = game;
        Selection = new BallSelection(Judge);
    }

    /// <summary>The selected balls, the one place that holds them.</summary>
    public BallSelection Selection { get; }

    /// <summary>The most balls a selection may hold before it counts as wrong (2 or 3); set by the ball manager.</summary>
    public int MaxSelectedWord { get; set; } = 2;

    /// <summary>Target words found in a row since the last wrong selection or level start; picks the praise picture.</summary>
    public int TextEffectIndex { get; set; }

    /// <summary>A new level: nothing selected, no praise in a row.</summary>
    public void StartLevel()
    {
        TextEffectIndex = 0;
        Selection.Release();
    }

    /// <summary>The selection spells exactly (ordinal, case-sensitive) a target word that is not found yet.</summary>
    public bool IsWordInLevel()
    {
        var level = _game.Navigator.CurrentLevel;
        if (level is null)
        {
            return false;
        }

        var word = Selection.Word;
        foreach (var entry in level.wordsInLevel)
        {
            if (!entry.completed && string.Equals(entry.word, word, StringComparison.Ordinal))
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
        if (word is null || _game.Navigator.CurrentLevel?.FindWordData(word) is not null)
        {
            return false;
        }

        return _game.ExtraWords.Left.Contains(word);
    }

    /// <summary>True when <paramref name="start"/> begins, and is shorter than, a target word not found yet.</summary>
    public bool BeginsTargetWord(string start)
    {
        var level = _game.Navigator.CurrentLevel;
        if (level is null || string.IsNullOrEmpty(start))
        {
            return false;
        }

        foreach (var entry in level.wordsInLevel)
        {
            if (!entry.completed && entry.word.Length > start.Length && entry.word.StartsWith(start, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    private void Judge(WordBallObj ball)
    {
        if (IsWordInLevel())
        {
            CompleteTargetWord();
        }
        else if (IsExtraWord(Selection.Word))
        {
            CountExtraWord();
        }
        else if (Selection.Count > MaxSelectedWord)
        {
            Timer.Schedule(_game, WrongSelectionDelay, _wrongSelection ??= WrongSelection);
        }
    }

    private void CompleteTargetWord()
    {
        var word = Selection.Word;
        var level = _game.Navigator.CurrentLevel!;
        level.FoundWord(word);
        SoundManager.instance?.SoundPlayOneShot("word_correct");

        var balls = WordBallManager.Instance;
        foreach (var ball in Selection.Balls.Keys)
        {
            balls?.RemoveWordBallInGame(ball);
        }

        foreach (var ball in Selection.Balls.Keys)
        {
            ball.DestroyBall(word);
        }

        balls?.RestoreWhenStuck(level, MaxSelectedWord);
        Timer.Schedule(_game, LabelRefreshDelay, _refreshLabel ??= RefreshLabel);
        _game.Navigator.WinGame();
        TextShowEffect.Instance?.ShowTextEffect(TextEffectIndex);
        TextEffectIndex++;
        Selection.Release();
    }

    private void CountExtraWord()
    {
        SoundManager.instance?.SoundPlayOneShot("word_extra");
        var effects = EffectManager.Instance;
        var point = _game.extraWordPoint;
        if (effects is not null && point != null)
        {
            var target = point.position;
            foreach (var (ball, text) in Selection.Balls)
            {
                effects.RegisterTextMove().Move(text, target, ball.transform.position, _game.PulseExtraWordButton);
            }
        }

        var word = Selection.Word;
        if (_game.ExtraWords.Find(word, _game.Record.Data, _game.MAX_EXTRA_WORD_FOUND_EARN_GOLD))
        {
            _game.StartCoroutine(_game.Purse.EarnRewardExtraWord());
        }

        _game.Record.Save(true);
        _game.ShowExtraWordCount();
        GameToast.Show(GameTexts.ExtraFound.Format(word));

        // Cleared as a found word's selection is, so the next tap starts a new word; kept when it also begins a target
        // word still to find (CAR of CARPET), which the next taps may finish.
        if (!BeginsTargetWord(word))
        {
            Selection.Clear();
        }
    }

    // The scheduled rejection reads the selection as it is when it runs.
    private void WrongSelection()
    {
        TextEffectIndex = 0;
        Selection.Reject();
        SoundManager.instance?.SoundPlayOneShot("word_wrong");
    }

    private void RefreshLabel() => ShowWordSelected.Instance?.ShowWord(Selection.Word);
}
