namespace Letterheap.Game;

/// <summary>
/// One target word of a level with the player's progress on it. Stored (in this field order) as part of the level's
/// progress under "LevelData_{ID}".
/// </summary>
[Serializable]
public class WordData
{
    /// <summary>The cleaned target word.</summary>
    public string word = string.Empty;

    /// <summary>How many leading letters the letter hint has revealed, 0 up to the word's length.</summary>
    public int hintShow;

    /// <summary>The player has found the word.</summary>
    public bool completed;
}
