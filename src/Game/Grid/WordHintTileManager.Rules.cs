using Letterheap.Platform;

namespace Letterheap.Game;

// The row rule and the letter hint.
public sealed partial class WordHintTileManager
{
    /// <summary>
    /// Lays <paramref name="words"/> (in order) into <paramref name="rows"/> greedily by letter count: a row takes
    /// words while their letters add up to at most <see cref="GameManager.MAX_WORD_ON_ONE_ROW"/>; spacing is not
    /// counted, and a longer word gets a row of its own.
    /// </summary>
    public static void LayoutRows(IReadOnlyList<string> words, List<List<string>> rows)
    {
        ArgumentNullException.ThrowIfNull(words);
        ArgumentNullException.ThrowIfNull(rows);
        var i = 0;
        while (i < words.Count)
        {
            var row = new List<string> { words[i] };
            rows.Add(row);
            var total = words[i].Length;
            var next = words.Count;
            for (var j = i + 1; j < words.Count; j++)
            {
                total += words[j].Length;
                if (total > GameManager.MAX_WORD_ON_ONE_ROW)
                {
                    next = j;
                    break;
                }

                row.Add(words[j]);
            }

            i = next;
        }
    }

    /// <summary>
    /// The letter-hint booster: from the stored search position, finds the next word (wrapping from the last to the
    /// first) that is not found and has letters left, reveals its next letter, stores the progress and moves the
    /// position past it. False, with nothing changed, when no word can take a hint.
    /// </summary>
    public bool BoosterWordHintTile()
    {
        if (GameManager.instance is not { currentLevelData: { } level } game)
        {
            return false;
        }

        var data = game.dataInGame;
        var count = level.wordsInLevel.Count;
        var p = data.wordHintTileShowPosition;
        while (!level.CanShowHint(p))
        {
            if (level.ShowFullWord())
            {
                return false;
            }

            p = p + 1 >= count || p < 0 ? 0 : p + 1;
            data.wordHintTileShowPosition = p;
        }

        var entry = level.wordsInLevel[p];
        var group = p < wordHintContainersInGame.Count ? wordHintContainersInGame[p] : null;
        Debug.Log("show Hint " + (group != null ? group.GetWordFull : entry.word));
        group?.ShowHint(entry.hintShow);
        entry.hintShow += 1;
        level.SaveFoundWord();
        data.wordHintTileShowPosition = p + 1 >= count ? 0 : p + 1;
        game.SaveData(false);
        return true;
    }
}
