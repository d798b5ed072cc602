/*
 * Checks the search for an order of labels that spells a word, including dead ends and words that
 * cannot be spelled.
 */
namespace Letterheap.App.Tests;

public sealed class WordSpellingTests
{
    /// <summary>
    /// In the second case BE is tried first, but nothing continues with AR, so it is given back and
    /// B, EAR gives "1,2".
    /// </summary>
    [Theory]
    [InlineData("BEAR", "FOX,BE,ELK,AR", "1,3")]
    [InlineData("BEAR", "BE,B,EAR", "1,2")]
    [InlineData("EGG", "G,EG,E,G", "1,0")]
    [InlineData("BEAR", "BE,BE", null)]
    [InlineData("FOX", "FO,O", null)]
    public void Finds_balls_that_spell_the_word_each_used_once(string word, string labels, string? expected)
    {
        var order = WordSpelling.Find(word, labels.Split(','));

        Assert.Equal(expected, order is null ? null : string.Join(",", order));
    }
}
