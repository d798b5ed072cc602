/*
 * Checks how LevelData keeps a level's progress in PlayerPrefs as JSON, and how it answers
 * questions about found and hinted words. Stored text is put under the key directly or written by
 * FoundWord and ClearDataWhenReplay. It is then read by CheckLevelIntegrity, which erases what
 * does not fit the level, followed by LoadFoundWord, which fills wordsInLevel. The headless host
 * is created for each test and also supplies the log that some tests search.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Tests;

public sealed class LevelProgressTests : IDisposable
{
    /// <summary>
    /// Must end in the ID that Level() assigns, or the tests would write progress the level does
    /// not read.
    /// </summary>
    private const string Key = "LevelData_7";
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// SetUp orders the default words by length, giving CAT, DOG, HORSE at indexes 0, 1 and 2; the
    /// tests below rely on those positions.
    /// </summary>
    private static LevelData Level(string text = "Pets\nHORSE\nCAT\nDOG")
    {
        var level = new LevelData { ID = 7, asset = new TextAsset(text) };
        level.SetUp();
        return level;
    }

    /// <summary>
    /// Field order and the absence of spaces matter, because some tests compare this text with what
    /// the game stored. The word goes in unescaped, so callers must escape it themselves.
    /// </summary>
    private static string Entry(string word, int hint = 0, bool completed = false) =>
        $"{{\"word\":\"{word}\",\"hintShow\":{hint},\"completed\":{(completed ? "true" : "false")}}}";

    private static string Stored(params string[] entries) => "{\"private_ad\":[" + string.Join(",", entries) + "]}";

    [Theory]
    [InlineData("CAT,CAT", true)]
    [InlineData("CAT,DOG,HORSE,CAT", true)]
    [InlineData("CAT,COW", true)]
    [InlineData("cat", true)]
    [InlineData("CAT", false)]
    [InlineData("HORSE,CAT", false)]
    [InlineData(" CAT\r,DOG", false)]
    [InlineData("CAT,DOG,HORSE", false)]
    public void Integrity_check_erases_progress_naming_a_foreign_or_repeated_word_and_accepts_a_subset(string words, bool erased)
    {
        // A raw carriage return is not allowed inside a JSON string, so it is written as an
        // escape. The entry then reads as CAT with a space and a line break around it, and still
        // counts as CAT.
        var stored = Stored([.. words.Split(',').Select(w => Entry(w.Replace("\r", "\\r", StringComparison.Ordinal)))]);
        PlayerPrefs.SetString(Key, stored);

        Level().CheckLevelIntegrity();

        // Erasing leaves an empty string under the key, while accepted progress stays exactly as
        // it was stored, even with untidy words.
        Assert.Equal(erased ? string.Empty : stored, PlayerPrefs.GetString(Key));
        Assert.True(_host.LogContains("Level ID CheckLevelIntegrity 7"));
    }

    [Theory]
    [InlineData("{\"private_ad\":[]}")]
    [InlineData("")]
    public void Integrity_check_leaves_empty_progress_alone(string stored)
    {
        PlayerPrefs.SetString(Key, stored);

        Level().CheckLevelIntegrity();

        Assert.Equal(stored, PlayerPrefs.GetString(Key));
    }

    /// <summary>
    /// The four cases are text that is not JSON, a negative hint count, an entry without its
    /// completed field, and an entry that is a string instead of an object.
    /// </summary>
    [Theory]
    [InlineData("garbage")]
    [InlineData("{\"private_ad\":[{\"word\":\"CAT\",\"hintShow\":-1,\"completed\":false}]}")]
    [InlineData("{\"private_ad\":[{\"word\":\"CAT\",\"hintShow\":0}]}")]
    [InlineData("{\"private_ad\":[\"CAT\"]}")]
    public void Unreadable_progress_is_erased_by_the_check_and_the_level_starts_afresh(string stored)
    {
        PlayerPrefs.SetString(Key, stored);
        var level = Level();

        level.CheckLevelIntegrity();
        level.LoadFoundWord();

        Assert.Equal(string.Empty, PlayerPrefs.GetString(Key));
        Assert.True(_host.LogContains("stored progress of level 7 is not readable"));
        Assert.Equal(["CAT", "DOG", "HORSE"], level.wordsInLevel.Select(w => w.word));
        Assert.All(level.wordsInLevel, w => Assert.False(w.completed));
    }

    [Fact]
    public void Load_without_progress_resets_the_fresh_list()
    {
        // The marks are set in memory and nothing is stored, so the load has to clear them itself.
        var level = Level();
        level.wordsInLevel[0].completed = true;
        level.wordsInLevel[1].hintShow = 2;

        level.LoadFoundWord();

        Assert.Equal(["CAT", "DOG", "HORSE"], level.wordsInLevel.Select(w => w.word));
        Assert.All(level.wordsInLevel, w => Assert.True(w.hintShow == 0 && !w.completed));
    }

    [Fact]
    public void Load_replaces_the_words_by_the_stored_entries_in_stored_order()
    {
        // The stored list replaces the level's own as a whole: DOG, which it lacks, disappears,
        // and HORSE stays first although it is longer.
        PlayerPrefs.SetString(Key, Stored(Entry("HORSE", 2), Entry("CAT", 0, true)));
        var level = Level();

        level.CheckLevelIntegrity();
        level.LoadFoundWord();

        Assert.Equal(["HORSE", "CAT"], level.wordsInLevel.Select(w => w.word));
        Assert.Equal([2, 0], level.wordsInLevel.Select(w => w.hintShow));
        Assert.Equal([false, true], level.wordsInLevel.Select(w => w.completed));
    }

    [Fact]
    public void Found_word_completes_exact_matches_only_and_stores_the_progress()
    {
        var level = Level();

        // Case must match here, and a word that matches nothing does not even create the key.
        level.FoundWord("cat");
        Assert.False(PlayerPrefs.HasKey(Key));
        Assert.All(level.wordsInLevel, w => Assert.False(w.completed));

        level.FoundWord("DOG");
        Assert.True(level.wordsInLevel[1].completed);
        // The whole list is written, unfound words included, so a later load gets all three back.
        Assert.Equal(Stored(Entry("CAT"), Entry("DOG", 0, true), Entry("HORSE")), PlayerPrefs.GetString(Key));

        var reloaded = Level();
        reloaded.CheckLevelIntegrity();
        reloaded.LoadFoundWord();
        Assert.Equal([false, true, false], reloaded.wordsInLevel.Select(w => w.completed));
    }

    [Fact]
    public void Replay_clears_found_and_hinted_words_and_stores_that()
    {
        var level = Level();
        level.FoundWord("CAT");
        // Hint count and found mark sit on different words, so the replay has to clear both kinds.
        level.wordsInLevel[2].hintShow = 3;

        level.ClearDataWhenReplay();

        Assert.Equal(Stored(Entry("CAT"), Entry("DOG"), Entry("HORSE")), PlayerPrefs.GetString(Key));
    }

    /// <summary>
    /// Both sides are reduced to letters and digits: T-SHIRT 2 becomes TSHIRT2 and matches tshirt2.
    /// The match must cover the whole word, so ice and icecreams both miss, and an empty selection
    /// finds nothing.
    /// </summary>
    [Theory]
    [InlineData("icecream", "ICE-CREAM")]
    [InlineData("ICECREAM", "ICE-CREAM")]
    [InlineData("tshirt2", "T-SHIRT 2")]
    [InlineData("dog", "DOG")]
    [InlineData("ice", null)]
    [InlineData("icecreams", null)]
    [InlineData("", null)]
    public void Find_word_data_compares_letters_and_digits_ignoring_case(string selection, string? found)
    {
        var level = Level("Treats\nDOG\nICE-CREAM\nT-SHIRT 2");

        Assert.Equal(found, level.FindWordData(selection)?.word);
    }

    [Fact]
    public void Hints_are_possible_until_every_word_is_found_or_fully_revealed()
    {
        var level = Level();
        Assert.False(level.ShowFullWord());

        level.wordsInLevel[0].completed = true;
        // DOG has three letters, so three hints reveal it fully and leave nothing to hint. Indexes
        // 3 and -1 lie outside the list and give false instead of throwing.
        level.wordsInLevel[1].hintShow = 3;
        Assert.False(level.CanShowHint(0));
        Assert.False(level.CanShowHint(1));
        Assert.True(level.CanShowHint(2));
        Assert.False(level.CanShowHint(3));
        Assert.False(level.CanShowHint(-1));
        Assert.False(level.ShowFullWord());

        // Four of HORSE's five letters still leave one to hint; the fifth makes every word found
        // or revealed.
        level.wordsInLevel[2].hintShow = 4;
        Assert.False(level.ShowFullWord());
        level.wordsInLevel[2].hintShow = 5;
        Assert.True(level.ShowFullWord());
    }

    [Fact]
    public void The_completion_is_read_under_the_key_of_the_level_number_it_has_now()
    {
        var level = new LevelData { ID = 3 };
        PlayerPrefs.SetInt("LevelCompleted_3", 1);
        Assert.True(level.IsLevelCompleted);
        // The same string object comes back while the ID is unchanged. After the ID changes the
        // key must be rebuilt, or level 4 would read the 1 stored for level 3.
        Assert.Same(level.CompletedKey, level.CompletedKey);

        level.ID = 4;

        Assert.Equal("LevelCompleted_4", level.CompletedKey);
        Assert.False(level.IsLevelCompleted);
    }
}
