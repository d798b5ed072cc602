namespace Letterheap.Game;

// The cutting and size rules, as pure functions of their inputs so they can be checked without a scene.
public partial class WordBallManager
{
    /// <summary>Percent at or below which a long word switches the level to three-way cutting.</summary>
    public const float SPLIT_3_CHANCE = 60f;

    /// <summary>
    /// Cuts the words not yet found into pieces, appending them to <paramref name="pieces"/> in word order, and
    /// returns the level's selection limit afterwards (<paramref name="maxSelectedWord"/>, raised to 3 by the first
    /// long word whose draw allows it; it never goes back within a level). <paramref name="drawPercent"/> gives a
    /// number in [0, 100]; it is drawn once for every word of four letters or more, and only when
    /// <paramref name="lastLevel"/> is above <see cref="GameManager.LEVEL_CAN_SPLIT_3_WORD"/>.
    /// </summary>
    public static int CutWords(IReadOnlyList<WordData> words, int lastLevel, int maxSelectedWord, Func<float> drawPercent,
        List<WordContainer> pieces)
    {
        ArgumentNullException.ThrowIfNull(words);
        ArgumentNullException.ThrowIfNull(drawPercent);
        ArgumentNullException.ThrowIfNull(pieces);
        for (var i = 0; i < words.Count; i++)
        {
            var entry = words[i];
            if (entry.completed)
            {
                continue;
            }

            var word = entry.word;
            var length = word.Length;
            if (length < GameManager.MIN_LENGTH_WORD)
            {
                pieces.Add(new WordContainer { index = i, word = word, ballFirst = false, startPosition = 0 });
                continue;
            }

            // A limit below 2 would make pieces of nothing; the limit is 2 or 3 by construction.
            var a = length / Math.Max(2, maxSelectedWord);
            pieces.Add(new WordContainer { index = i, word = word[..a], ballFirst = true, startPosition = 0 });
            if (lastLevel > GameManager.LEVEL_CAN_SPLIT_3_WORD)
            {
                var r = drawPercent();
                if (length >= GameManager.MIN_LENGTH_SPLIT_3_WORD && r <= SPLIT_3_CHANCE)
                {
                    maxSelectedWord = GameManager.MAX_SPLIT_WORD;
                }
            }

            var d = maxSelectedWord == GameManager.MAX_SPLIT_WORD ? 2 : 1;
            var b = (length - a) / d;
            pieces.Add(new WordContainer { index = i, word = word.Substring(a, b), ballFirst = false, startPosition = a });
            if (length - a - b >= 1)
            {
                pieces.Add(new WordContainer { index = i, word = word[(a + b)..], ballFirst = false, startPosition = a + b });
            }
        }

        return maxSelectedWord;
    }

    /// <summary>
    /// The ball scale of a piece of <paramref name="wordLength"/> letters in a level of
    /// <paramref name="wordInLevelLength"/> words (found ones included): 0.8 per letter for one word, 0.7 for two to
    /// eight, 0.5 for more.
    /// </summary>
    public static float CaculatorScaleBall(int wordInLevelLength, int wordLength)
    {
        var factor = 1f / Math.Max(1, wordInLevelLength);
        factor = wordInLevelLength > 8 ? Math.Clamp(factor, 0.5f, 0.7f) : Math.Clamp(factor, 0.7f, 0.8f);
        return factor * wordLength;
    }
}
