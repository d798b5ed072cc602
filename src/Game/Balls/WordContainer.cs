namespace Letterheap.Game;

/// <summary>One piece of a target word before it becomes a ball: which word, which letters, where they start.</summary>
[Serializable]
public class WordContainer
{
    /// <summary>Position of the piece's word in <c>currentLevelData.wordsInLevel</c>.</summary>
    public int index;

    /// <summary>The piece is the first piece of a word that was cut (an uncut short word is not marked).</summary>
    public bool ballFirst;

    /// <summary>Position of the piece's first letter in its word: the letter tile its letters fly to.</summary>
    public int startPosition;

    /// <summary>The piece's letters.</summary>
    public string word = string.Empty;

    public override string ToString() => word;
}
