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

    /// <summary>
    /// The pieces of every word when the level switches to three-way cutting at word <paramref name="switchAt"/>
    /// (-1: never), cut by the game's own rule (<see cref="WordBallManager.CutWords"/>) past level 5 with draws that
    /// allow the switch at that word only.
    /// </summary>
    public static Cutting Cut(IReadOnlyList<string> wordsInOrder, int switchAt)
    {
        ArgumentNullException.ThrowIfNull(wordsInOrder);
        // The game draws once for every word it cuts, in word order.
        var drawnFor = -1;
        float Draw()
        {
            do
            {
                drawnFor++;
            }
            while (wordsInOrder[drawnFor].Length < GameManager.MIN_LENGTH_WORD);

            return drawnFor == switchAt ? 0f : 100f;
        }

        var words = wordsInOrder.Select(w => new WordData { word = w }).ToList();
        var cut = new List<WordContainer>();
        var maxSelected = WordBallManager.CutWords(words, GameManager.LEVEL_CAN_SPLIT_3_WORD + 1, 2, Draw, cut);
        var pieces = new List<IReadOnlyList<string>>(wordsInOrder.Count);
        for (var i = 0; i < wordsInOrder.Count; i++)
        {
            pieces.Add(cut.Where(p => p.index == i).Select(p => p.word).ToList());
        }

        return new Cutting(switchAt, maxSelected, pieces);
    }
}
