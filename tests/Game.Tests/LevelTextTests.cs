/*
 * Checks how a level's text becomes a name and a list of words. LevelData.SetUp takes the first
 * line as the name and cleans and sorts the remaining lines, while CleanWord and LevelText.Cut are
 * also tested directly. The expected orders follow a selection sort by length that exchanges
 * entries, so words of equal length may change places.
 */
using Letterheap.Platform;

namespace Letterheap.Game.Tests;

public sealed class LevelTextTests
{
    private static LevelData Level(string text)
    {
        var level = new LevelData { ID = 1, asset = new TextAsset(text) };
        level.SetUp();
        return level;
    }

    /// <summary>
    /// The name keeps its carriage return while the words lose theirs. A closing line feed adds an
    /// empty word: CAT, DOG and the empty one become empty, DOG, CAT, because the shortest is
    /// exchanged with the first.
    /// </summary>
    [Theory]
    [InlineData("Animals\nCAT\nHORSE\nDOG", "Animals", "CAT|DOG|HORSE")]
    [InlineData("Animals\r\nCAT\r\nHORSE\r\nDOG", "Animals\r", "CAT|DOG|HORSE")]
    [InlineData("Letters\nAAAA\nBBBB\nCC", "Letters", "CC|BBBB|AAAA")]
    [InlineData("Pets\nCAT\nDOG\n", "Pets", "|DOG|CAT")]
    [InlineData("Spaced\n  fig \t\nKIWI\n\nPLUM", "Spaced", "|fig|KIWI|PLUM")]
    [InlineData("Only a name", "Only a name", "")]
    public void Set_up_reads_the_name_unchanged_and_orders_cleaned_words_by_the_selection_sort(string text, string name, string words)
    {
        var level = Level(text);

        Assert.Equal(name, level.levelName);
        // Splitting an empty string yields one empty piece, so text without any line feed needs an
        // empty list instead.
        var expected = words.Length == 0 && !text.Contains('\n') ? [] : words.Split('|');
        Assert.Equal(expected, level.wordsInLevel.Select(w => w.word));
        Assert.All(level.wordsInLevel, w => Assert.True(w.hintShow == 0 && !w.completed));
    }

    [Fact]
    public void Selection_sort_moves_equal_lengths_out_of_text_order_exactly_as_the_exchange_does()
    {
        // F is exchanged with AAAA, which then travels back to the end; DDDD overtakes it although it came later.
        var level = Level("x\nAAAA\nBB\nCCC\nDDDD\nEE\nF");

        Assert.Equal(["F", "BB", "EE", "CCC", "DDDD", "AAAA"], level.wordsInLevel.Select(w => w.word));
    }

    [Theory]
    [InlineData(" CAT ", "CAT")]
    [InlineData("CAT\r", "CAT")]
    [InlineData("C\rA\r\nT\n", "CAT")]
    [InlineData("\u00A0Ice Cream\u2003", "Ice Cream")]
    [InlineData("ice-cream", "ice-cream")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Clean_word_trims_and_removes_line_breaks_only(string? raw, string clean)
    {
        Assert.Equal(clean, LevelData.CleanWord(raw));
        Assert.Equal(clean, GameManager.CleanWord(raw));
    }

    [Fact]
    public void Cut_splits_at_line_feeds_only_and_keeps_empty_pieces()
    {
        // The carriage return and the Unicode line separator stay inside their pieces, and empty
        // text still gives one empty piece.
        Assert.Equal(["a\r", "", "b\u2028c", ""], LevelText.Cut("a\r\n\nb\u2028c\n"));
        Assert.Equal([""], LevelText.Cut(""));
    }

    [Fact]
    public void Level_without_text_sets_up_with_no_words()
    {
        using var host = new Platform.Hosting.HeadlessHost();
        // The old name and word are there to show that SetUp clears them instead of keeping them
        // when no text exists.
        var level = new LevelData { ID = 4, levelName = "old", wordsInLevel = [new WordData { word = "OLD" }] };

        level.SetUp();

        Assert.Equal(string.Empty, level.levelName);
        Assert.Empty(level.wordsInLevel);
        Assert.True(host.LogContains("Level 4 has no text"));
    }
}
