/*
 * Pins down how WordBallManager.CutWords splits words into ball pieces and how CaculatorScaleBall
 * sizes a ball. Each cutting test passes a draw delegate in place of chance, lets CutWords fill a
 * list the test owns, and compares that list as text or by its count. The value CutWords returns
 * is 2 while words are cut in halves and 3 once they are cut in thirds.
 */
namespace Letterheap.Game.Tests.Balls;

public sealed class CuttingRuleTests
{
    /// <summary>
    /// Throws when called, so a test that passes it fails on any draw at all.
    /// </summary>
    private static readonly Func<float> s_noDraw = () => throw new InvalidOperationException("no draw expected");

    private static List<WordData> Words(params string[] words) => [.. words.Select(w => new WordData { word = w })];

    /// <summary>
    /// "1:TR@0*" reads as the piece TR of the word at index 1, starting at its letter 0, with
    /// ballFirst set. A word left whole carries no star.
    /// </summary>
    private static string Describe(IEnumerable<WordContainer> pieces) =>
        string.Join(" ", pieces.Select(p => $"{p.index}:{p.word}@{p.startPosition}{(p.ballFirst ? "*" : string.Empty)}"));

    [Fact]
    public void On_level_one_a_short_word_stays_whole_and_longer_ones_are_halved_without_drawing()
    {
        var pieces = new List<WordContainer>();

        var max = WordBallManager.CutWords(Words("CAT", "TREE", "ELEPHANT"), lastLevel: 1, maxSelectedWord: 2, s_noDraw, pieces);

        Assert.Equal("0:CAT@0 1:TR@0* 1:EE@2 2:ELEP@0* 2:HANT@4", Describe(pieces));
        Assert.Equal(2, max);
    }

    /// <summary>
    /// 60 still switches and 60.01 does not. The word that switches is itself cut in thirds,
    /// SEVENAB into 3+2+2 letters, and so are the words after it.
    /// </summary>
    [Theory]
    [InlineData(60f, 3, "0:SEV@0* 0:EN@3 0:AB@5 1:F@0* 1:O@1 1:UR@2 2:ABC@0* 2:DEF@3 2:GHIJ@6")]
    [InlineData(60.01f, 2, "0:SEV@0* 0:ENAB@3 1:FO@0* 1:UR@2 2:ABCDE@0* 2:FGHIJ@5")]
    public void Above_level_five_a_draw_of_sixty_or_less_on_a_seven_letter_word_switches_the_level_to_thirds(
        float draw, int expectedMax, string expected)
    {
        var pieces = new List<WordContainer>();
        var draws = 0;

        // Only the first draw varies; 99 is too high to switch. Three draws in the case of 60 show
        // that words go on drawing after the switch.
        var max = WordBallManager.CutWords(Words("SEVENAB", "FOUR", "ABCDEFGHIJ"), lastLevel: 6, maxSelectedWord: 2,
            () => { draws++; return draws == 1 ? draw : 99f; }, pieces);

        Assert.Equal(expected, Describe(pieces));
        Assert.Equal(expectedMax, max);
        Assert.Equal(3, draws);
    }

    /// <summary>
    /// A draw of 0 would switch a seven-letter word. CAT draws nothing, so the one draw belongs to
    /// the second word, and the three pieces are CAT and two halves.
    /// </summary>
    [Theory]
    [InlineData("ABCDEF", 0f)]
    [InlineData("ABCD", 0f)]
    public void A_word_shorter_than_seven_letters_never_switches_even_on_a_low_draw_but_still_draws(string word, float draw)
    {
        var pieces = new List<WordContainer>();
        var draws = 0;

        var max = WordBallManager.CutWords(Words("CAT", word), lastLevel: 9, maxSelectedWord: 2, () => { draws++; return draw; }, pieces);

        Assert.Equal(2, max);
        Assert.Equal(1, draws);
        Assert.Equal(3, pieces.Count);
    }

    /// <summary>
    /// Starting with a maximum of 3 cuts in thirds from the first word on, without a draw. Letters
    /// that do not divide evenly are spread unevenly: ten become 3+3+4.
    /// </summary>
    [Theory]
    [InlineData("ABCD", "A@0* B@1 CD@2")]
    [InlineData("ABCDEFGHI", "ABC@0* DEF@3 GHI@6")]
    [InlineData("ABCDEFGHIJ", "ABC@0* DEF@3 GHIJ@6")]
    public void Once_in_thirds_a_word_is_cut_in_three(string word, string expected)
    {
        var pieces = new List<WordContainer>();

        WordBallManager.CutWords(Words(word), lastLevel: 1, maxSelectedWord: 3, s_noDraw, pieces);

        Assert.Equal(expected, string.Join(" ", pieces.Select(p => $"{p.word}@{p.startPosition}{(p.ballFirst ? "*" : string.Empty)}")));
    }

    [Fact]
    public void Found_words_give_no_pieces_and_no_draw()
    {
        // TREE keeps index 2 although the word before it gives no pieces: the index is the place
        // in the full list. Its draw is the only one, as CAT is too short to draw.
        var words = Words("CAT", "SEVENAB", "TREE");
        words[1].completed = true;
        var pieces = new List<WordContainer>();
        var draws = 0;

        WordBallManager.CutWords(words, lastLevel: 8, maxSelectedWord: 2, () => { draws++; return 100f; }, pieces);

        Assert.Equal("0:CAT@0 2:TR@0* 2:EE@2", Describe(pieces));
        Assert.Equal(1, draws);
    }

    /// <summary>
    /// The factor is 0.8 for one word, 0.7 at two and eight words and 0.5 from the case of nine on,
    /// times the letters: 8 words and 3 letters give 0.7 * 3 = 2.1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.8f)]
    [InlineData(1, 4, 3.2f)]
    [InlineData(2, 1, 0.7f)]
    [InlineData(8, 3, 2.1f)]
    [InlineData(9, 4, 2f)]
    [InlineData(12, 1, 0.5f)]
    public void Ball_scale_is_a_per_letter_factor_set_by_the_number_of_words(int words, int letters, float expected)
    {
        Assert.Equal(expected, WordBallManager.CaculatorScaleBall(words, letters), 4);
    }
}
