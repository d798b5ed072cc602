using Letterheap.Game.Selection;

namespace Letterheap.Game;

// The selection of letter balls under the names the balls and buttons use, forwarded to its owner (Judge).
public partial class GameManager
{
    /// <summary>Seconds before the selection label is refreshed after a target word (it then fades out).</summary>
    public const float LabelRefreshDelay = SelectionJudge.LabelRefreshDelay;

    /// <summary>Seconds before an over-long selection is rejected.</summary>
    public const float WrongSelectionDelay = SelectionJudge.WrongSelectionDelay;

    /// <summary>The selected balls: balls report their taps here and are told their state.</summary>
    public BallSelection Selection => Judge.Selection;

    /// <summary>The letters of the selected balls, in selection order.</summary>
    public string selectedWord => Selection.Word;

    /// <summary>The selected balls with their texts, in selection order.</summary>
    public IReadOnlyDictionary<WordBallObj, string> wordBallSelected => Selection.Balls;

    /// <summary>The most balls a selection may hold before it counts as wrong (2 or 3); set by the ball manager.</summary>
    public int MaxSelectedWord { get => Judge.MaxSelectedWord; set => Judge.MaxSelectedWord = value; }

    /// <summary>Target words found in a row since the last wrong selection or level start; picks the praise picture.</summary>
    public int textEffectIndex { get => Judge.TextEffectIndex; set => Judge.TextEffectIndex = value; }

    /// <summary>A ball was just selected: it joins the selection, which is judged.</summary>
    public void ShowWord(WordBallObj wordBall) => Selection.Select(wordBall);

    /// <summary>A ball was just deselected: the selection is rebuilt from the balls still selected.</summary>
    public void RemoveWord(WordBallObj wordBall) => Selection.Deselect(wordBall);

    /// <summary>The selection spells exactly a target word that is not found yet.</summary>
    public bool IsWordInLevel() => Judge.IsWordInLevel();

    /// <summary><paramref name="word"/> is an extra word not yet found and no target word of the level.</summary>
    public bool IsExtraWord(string word) => Judge.IsExtraWord(word);

    /// <summary>True when <paramref name="start"/> begins, and is shorter than, a target word not found yet.</summary>
    public bool BeginsTargetWord(string start) => Judge.BeginsTargetWord(start);

    /// <summary>The clear-selection button: every selected ball is deselected and the selection emptied.</summary>
    public void OnEventRemoveSelectedWord() => Selection.Clear();
}
