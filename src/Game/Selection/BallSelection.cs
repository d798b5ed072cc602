namespace Letterheap.Game.Selection;

/// <summary>
/// The one owner of the selected letter balls: which balls are selected, in tap order, and the letters they spell.
/// A ball reports its taps here (<see cref="Tap"/>) and is told its state (<see cref="WordBallObj.ShowSelected"/>);
/// it never decides it on its own. Every change is shown on the selection label. After a ball joins, the judge given
/// at construction decides what the selection means. Main thread.
/// </summary>
public sealed class BallSelection
{
    private readonly OrderedDictionary<WordBallObj, string> _balls = [];
    private readonly List<WordBallObj> _scratch = [];
    private readonly Action<WordBallObj> _judge;

    /// <summary>A selection whose every new ball is handed to <paramref name="judge"/> once it has joined.</summary>
    public BallSelection(Action<WordBallObj> judge)
    {
        ArgumentNullException.ThrowIfNull(judge);
        _judge = judge;
    }

    /// <summary>The letters of the selected balls, in selection order.</summary>
    public string Word { get; private set; } = string.Empty;

    /// <summary>The selected balls with their letters, in selection order.</summary>
    public IReadOnlyDictionary<WordBallObj, string> Balls => _balls;

    /// <summary>How many balls are selected.</summary>
    public int Count => _balls.Count;

    /// <summary>The ball selected last, or null when none is.</summary>
    public WordBallObj? Last => _balls.Count == 0 ? null : _balls.GetAt(_balls.Count - 1).Key;

    /// <summary>True when <paramref name="ball"/> is selected.</summary>
    public bool Holds(WordBallObj ball) => ball is not null && _balls.ContainsKey(ball);

    /// <summary>A ball was tapped: a selected ball leaves the selection, another joins it. A ball on its way out is ignored.</summary>
    public void Tap(WordBallObj ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        if (ball.isDestroy)
        {
            return;
        }

        if (Holds(ball))
        {
            Deselect(ball);
        }
        else
        {
            Select(ball);
        }
    }

    /// <summary>
    /// <paramref name="ball"/> joins the selection: it is shown selected, its letters are appended, the label shows the
    /// selection, and the judge decides what it now means. A ball already selected changes nothing.
    /// </summary>
    public void Select(WordBallObj ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        if (Holds(ball))
        {
            return;
        }

        if (!ball.selected)
        {
            ball.ShowSelected(true);
        }

        var text = ball.GetWord;
        _balls[ball] = text;
        Word += text;
        ShowLabel(Word);
        _judge(ball);
    }

    /// <summary>
    /// <paramref name="ball"/> leaves the selection: it is shown deselected and the selection is rebuilt from the balls
    /// still selected, in selection order.
    /// </summary>
    public void Deselect(WordBallObj ball)
    {
        ArgumentNullException.ThrowIfNull(ball);
        if (ball.selected)
        {
            ball.ShowSelected(false);
        }

        _balls.Remove(ball);
        Word = string.Concat(_balls.Values);
        ShowLabel(Word);
    }

    /// <summary>Every selected ball is shown deselected, in selection order, and the selection is emptied.</summary>
    public void Clear() => Empty(rejected: false);

    /// <summary>Every selected ball shakes and is shown deselected, and the selection is emptied: it meant nothing.</summary>
    public void Reject() => Empty(rejected: true);

    /// <summary>
    /// The selection is emptied without telling its balls: they spelled a word and leave play with it, keeping their
    /// selected look until they are gone.
    /// </summary>
    public void Release()
    {
        _balls.Clear();
        Word = string.Empty;
    }

    private void Empty(bool rejected)
    {
        _scratch.Clear();
        _scratch.AddRange(_balls.Keys);
        foreach (var ball in _scratch)
        {
            if (rejected)
            {
                ball.ShowRejected();
            }

            Deselect(ball);
        }

        _scratch.Clear();
        _balls.Clear();
        Word = string.Empty;
        ShowLabel(Word);
    }

    private static void ShowLabel(string text) => ShowWordSelected.Instance?.ShowWord(text);
}
