/*
 * Spells extra words from two balls, restarts the controller on the same stored record, and
 * compares the remaining list, the found list and the raw stored text. FindExtra does the spelling
 * and serves both a new word and one found earlier. The scene's relaunch keeps the host, so only
 * what was saved carries over from one launch to the next.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Tests.Controller;

/// <summary>The extra words found, across relaunches: counted once, stored small, older saves taken over.</summary>
public sealed class ExtraWordProgressTests : IDisposable
{
    // DO + ME and ME + GS spell the extra words DOME and MEGS of the shipped list.
    private static readonly string[] Levels = ["One\nDOGS\nMEAT", "Two\nDOGS\nMEAT"];

    private readonly HeadlessHost _host = new();
    private readonly GameScene _scene;

    public ExtraWordProgressTests() => _scene = GameScene.Build(_host, Levels);

    public void Dispose() => _host.Dispose();

    private GameManager Game => _scene.Game;

    // Spells a word: a new extra word lets its balls go again; one found before stays selected and is cleared here.
    private void FindExtra(string first, string second)
    {
        // Asked before the taps, so the check below compares with the state the taps met and not
        // the one they left.
        var isNew = Game.IsExtraWord(first + second);
        _scene.Tap(first, second);
        _host.RunFor(0.2);
        Assert.Equal(isNew, Game.wordBallSelected.Count == 0);
        Game.OnEventRemoveSelectedWord();
    }

    [Fact]
    public void An_extra_word_found_in_an_unfinished_level_counts_once_across_relaunches()
    {
        Assert.Contains("DOME", Game.extraWords);
        Game.PlayGameLastLevel();
        FindExtra("DO", "ME");
        Assert.Equal(["DOME"], Game.dataInGame.extraWordFound);

        for (var launch = 0; launch < 2; launch++)
        {
            // The level is unfinished, so DO and ME are in play again and DOME can be spelled once
            // more; the found list must still hold it once.
            _scene.Relaunch();
            Assert.DoesNotContain("DOME", Game.extraWords);
            Game.PlayGameLastLevel();
            FindExtra("DO", "ME");
            Assert.Equal(["DOME"], Game.dataInGame.extraWordFound);
        }

        FindExtra("ME", "GS");
        _scene.Relaunch();
        Assert.Equal(["DOME", "MEGS"], Game.dataInGame.extraWordFound);
        Assert.DoesNotContain("MEGS", Game.extraWords);
    }

    [Fact]
    public void A_save_stores_the_words_found_not_the_whole_list()
    {
        var whole = Game.extraWords.Count;
        Game.PlayGameLastLevel();
        FindExtra("DO", "ME");
        // DOGS and MEAT finish the level, so the stored text is checked after a win as well.
        _scene.Tap("DO", "GS");
        _scene.Tap("ME", "AT");
        _host.RunFor(1);

        Assert.False(PlayerPrefs.HasKey(ExtraWordData.Key));
        Assert.Equal("{\"private_ad\":[\"DOME\"]}", PlayerPrefs.GetString(ExtraWordData.FoundKey));
        Assert.True(PlayerPrefs.GetString(DataInGame.Key).Length < 1000);
        _scene.Relaunch();
        Assert.Equal(whole - 1, Game.extraWords.Count);
    }

    [Fact]
    public void An_older_save_with_the_words_left_loads_unchanged_and_is_then_stored_small()
    {
        // DOME is missing from the words left but is not put in the found list, while MEGS is in
        // both roles. Spelling DOME at the end must therefore add nothing.
        var left = Game.extraWords.Where(w => w is not "DOME" and not "MEGS").ToList();
        new ExtraWordData { extraWordRemainData = StoredArray.ToJson(left) }.Save();
        Game.dataInGame.extraWordFound.Add("MEGS");
        Game.SaveData(true);

        _scene.Relaunch();
        Assert.Equal(left.Order(StringComparer.Ordinal), Game.extraWords.Order(StringComparer.Ordinal));
        Assert.Equal(["MEGS"], Game.dataInGame.extraWordFound);
        Assert.False(PlayerPrefs.HasKey(ExtraWordData.Key));
        Assert.True(PlayerPrefs.GetString(ExtraWordData.FoundKey).Length < 100);

        // The old key is gone by now, so this launch has to rebuild the same list from the small
        // form alone.
        _scene.Relaunch();
        Assert.Equal(left.Count, Game.extraWords.Count);
        Game.PlayGameLastLevel();
        FindExtra("DO", "ME");
        Assert.Equal(["MEGS"], Game.dataInGame.extraWordFound);
    }
}
