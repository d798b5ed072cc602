using Letterheap.Game;

namespace Letterheap.Tools.ContentCheck;

/// <summary>
/// The ways the game can cut a level's words into ball pieces. Words shorter than four letters stay whole. While a
/// level cuts in two, a word is halved (the second half takes the odd letter). Once the player is past level 5, any
/// word of seven letters or more may switch the level to three-way cutting at random: that word keeps its half-sized
/// first piece and has the rest halved, and every later word of four letters or more is cut in thirds. So the
/// possible cuttings of a level are: never switching, or switching at each word of seven letters or more.
/// Pure functions.
/// </summary>
public static class WordCutting
{
    /// <summary>Every possible cutting of <paramref name="wordsInOrder"/> (the level's words in their game order).</summary>
    public static IEnumerable<Cutting> Cuttings(IReadOnlyList<string> wordsInOrder)
    {
        ArgumentNullException.ThrowIfNull(wordsInOrder);
        yield return Cut(wordsInOrder, switchAt: -1);
        for (var i = 0; i < wordsInOrder.Count; i++)
        {
            if (wordsInOrder[i].Length >= GameManager.MIN_LENGTH_SPLIT_3_WORD)
            {
                yield return Cut(wordsInOrder, i);
            }
        }
    }

    /// <summary>The pieces of every word when the level switches to three-way cutting at word <paramref name="switchAt"/> (-1: never).</summary>
    public static Cutting Cut(IReadOnlyList<string> wordsInOrder, int switchAt)
    {
        ArgumentNullException.ThrowIfNull(wordsInOrder);
        var maxSelected = 2;
        var pieces = new List<IReadOnlyList<string>>(wordsInOrder.Count);
        for (var i = 0; i < wordsInOrder.Count; i++)
        {
            var word = wordsInOrder[i];
            var length = word.Length;
            if (length < GameManager.MIN_LENGTH_WORD)
            {
                pieces.Add([word]);
                continue;
            }

            var first = length / maxSelected;
            if (i == switchAt)
            {
                maxSelected = GameManager.MAX_SPLIT_WORD;
            }

            var divisor = maxSelected == GameManager.MAX_SPLIT_WORD ? 2 : 1;
            var second = (length - first) / divisor;
            var parts = new List<string> { word[..first], word.Substring(first, second) };
            if (length - first - second >= 1)
            {
                parts.Add(word[(first + second)..]);
            }

            pieces.Add(parts);
        }

        return new Cutting(switchAt, maxSelected, pieces);
    }
}
