/*
 * Plays words by tapping letter balls on a headless host and checks what GameManager makes of the
 * selection: a target word found, an extra word counted, a wrong selection dropped or a ball
 * deselected. The constructor gives each test a fresh host and scene, and the test calls SetUpGame
 * before it taps. Taps change the selection at once, while rejection, the win popup and the coin
 * reward come later. The tests therefore move time on with RunFor and often check on both sides of
 * a delay.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Tests.Controller;

// Level one holds ABXY (AB, XY), CDEF (CD, EF) and ABCDEF (ABC, DEF): AB + CD + EF spells ABCDEF with three balls.
// Level two holds CAT (one ball), DODO (DO, DO) and HORSE (HO, RSE). Cutting is in halves below level 6.
public sealed class SelectionTests : IDisposable
{
    /// <summary>
    /// Frames last 25 ms, so the short waits below are whole frames: 0.05 s is two, 0.075 s three
    /// and 0.1 s four.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { FrameSeconds = 0.025, LocalZone = TimeZoneInfo.Utc });
    private readonly GameScene _scene;

    public SelectionTests()
    {
        _host.Step();
        _scene = GameScene.Build(_host);
        // With the set emptied, a spelling counts as an extra word only where a test adds it.
        _scene.Game.extraWords.Clear();
    }

    public void Dispose()
    {
        _host.Dispose();
    }

    private GameManager Game => _scene.Game;

    [Theory]
    [InlineData(1, "HO,RSE", "HORSE")]
    [InlineData(1, "CAT", "CAT")]
    [InlineData(0, "DEF,ABC", null)]
    [InlineData(0, "ABC,DEF", "ABCDEF")]
    [InlineData(0, "EF,CD", null)]
    public void A_target_word_is_completed_exactly_when_the_taps_spell_it(int level, string taps, string? completed)
    {
        Game.SetUpGame(level, false);
        var pieces = taps.Split(',');
        // Taken before the taps, so the later check measures the drop: HO and RSE leave two balls
        // fewer, a spelling that fails leaves the count as it was.
        var inPlay = _scene.Balls.CountWordBallInGame;

        _scene.Tap(pieces);
        // Half a second is well past the tenth of a second after which a wrong selection is
        // dropped. Two balls that spell nothing stay selected even so, because two is within the
        // limit for this level.
        _host.RunFor(0.5);

        var found = Game.currentLevelData!.wordsInLevel.Where(w => w.completed).Select(w => w.word).ToArray();
        if (completed is null)
        {
            Assert.Empty(found);
            Assert.Equal(string.Concat(pieces), Game.selectedWord);
            Assert.Equal(inPlay, _scene.Balls.CountWordBallInGame);
            Assert.All(pieces, p => Assert.True(_scene.Ball(p).selected));
        }
        else
        {
            Assert.Equal([completed], found);
            Assert.Equal(string.Empty, Game.selectedWord);
            Assert.Empty(Game.wordBallSelected);
            Assert.Equal(inPlay - pieces.Length, _scene.Balls.CountWordBallInGame);
            Assert.Equal(1, Game.textEffectIndex);
            // Levels are picked by a zero-based index but stored under a number counted from one:
            // HORSE at index 1 is looked for in LevelData_2.
            Assert.Contains(completed, PlayerPrefs.GetString("LevelData_" + (level + 1)));
        }
    }

    [Fact]
    public void Both_halves_of_a_word_spell_it_in_either_tap_order()
    {
        Game.SetUpGame(1, false);
        // Both balls read DO, so they are held as objects to tell the two taps apart. ToArray
        // keeps the pair after the found word has taken them out of the list.
        var halves = _scene.Balls.wordBallObjsInGame.Where(b => b.GetWord == "DO").ToArray();

        halves[1].OnEventClicked();
        halves[0].OnEventClicked();

        Assert.True(_scene.Word("DODO").completed);
        Assert.Equal(0, halves.Count(h => _scene.Balls.wordBallObjsInGame.Contains(h)));
    }

    [Fact]
    public void A_found_word_spelled_again_is_rejected_once_it_has_more_balls_than_allowed()
    {
        Game.SetUpGame(0, false);
        // Listing the target word as an extra word too shows that being a target word wins.
        Game.extraWords.Add("ABCDEF");
        _scene.Tap("ABC", "DEF");
        Assert.True(_scene.Word("ABCDEF").completed);
        Assert.False(Game.IsExtraWord("ABCDEF"));

        // AB and CD are two balls, which is the limit, so ABCD is still selected after 0.3 s. EF
        // makes three and ABCDEF has already been found, so the rejection delay runs: still
        // selected at 0.05 s, dropped by 0.15 s.
        _scene.Tap("AB", "CD");
        _host.RunFor(0.3);
        Assert.Equal("ABCD", Game.selectedWord);

        _scene.Tap("EF");
        Assert.Equal("ABCDEF", Game.selectedWord);
        _host.RunFor(0.05);
        Assert.True(_scene.Ball("EF").selected);

        _host.RunFor(0.1);
        Assert.Equal(string.Empty, Game.selectedWord);
        Assert.Empty(Game.wordBallSelected);
        Assert.All(new[] { "AB", "CD", "EF" }, p => Assert.False(_scene.Ball(p).selected));
        // Six balls less ABC and DEF, which the found word used up; the rejected three stay in
        // play.
        Assert.Equal(4, _scene.Balls.CountWordBallInGame);
        // A found word brings this to 1, as the other tests check, so the rejection has put it
        // back to 0.
        Assert.Equal(0, Game.textEffectIndex);
    }

    [Fact]
    public void A_third_ball_that_completes_a_target_word_is_not_a_wrong_selection()
    {
        Game.SetUpGame(0, false);
        Assert.Equal(2, Game.MaxSelectedWord);

        // Three balls go over the limit of two; only completing ABCDEF keeps them from being
        // rejected.
        _scene.Tap("AB", "CD", "EF");
        _host.RunFor(0.5);

        Assert.True(_scene.Word("ABCDEF").completed);
        Assert.Equal(1, Game.textEffectIndex);
        // XY, ABC and DEF would spell nothing: the pieces of ABXY and CDEF drop in again instead.
        Assert.Equal(4, _scene.Balls.CountWordBallInGame);
        Assert.Empty(Game.wordBallSelected);
    }

    [Fact]
    public void A_third_ball_that_completes_nothing_is_rejected_a_tenth_of_a_second_later()
    {
        Game.SetUpGame(0, false);
        _scene.Tap("XY", "AB", "CD");
        // Three frames fall short of the tenth of a second; the two after them bring the total to
        // 0.125 s, just past it.
        _host.RunFor(0.075);
        Assert.Equal("XYABCD", Game.selectedWord);
        _host.RunFor(0.05);

        Assert.Equal(string.Empty, Game.selectedWord);
        Assert.All(new[] { "XY", "AB", "CD" }, p => Assert.False(_scene.Ball(p).selected));
    }

    [Fact]
    public void Deselecting_rebuilds_the_selection_from_the_balls_still_selected_in_tap_order()
    {
        Game.SetUpGame(0, false);
        _scene.Tap("EF", "XY");
        Assert.Equal("EFXY", Game.selectedWord);

        // A tap on a ball that is already selected deselects it, and the text is put together
        // again without it: EFXY becomes XY.
        _scene.Tap("EF");

        Assert.Equal("XY", Game.selectedWord);
        Assert.Equal(["XY"], Game.wordBallSelected.Values);
        Assert.False(_scene.Ball("EF").selected);
    }

    [Fact]
    public void The_clear_button_deselects_every_selected_ball()
    {
        Game.SetUpGame(0, false);
        _scene.Tap("EF", "XY");

        Game.OnEventRemoveSelectedWord();

        Assert.Equal(string.Empty, Game.selectedWord);
        Assert.Empty(Game.wordBallSelected);
        Assert.False(_scene.Ball("EF").selected);
        Assert.False(_scene.Ball("XY").selected);
    }

    [Fact]
    public void The_tenth_extra_word_empties_the_progress_and_pays_the_reward_when_the_coin_lands()
    {
        GameScene.UseFrameworkSettings(25);
        Game.SetUpGame(0, false);
        Game.extraWords.UnionWith(["XY", "EFAB"]);
        // Eight are found already, so XY is the ninth and EFAB the tenth, which empties the list.
        Game.dataInGame.extraWordFound.AddRange(Enumerable.Range(1, 8).Select(i => "W" + i));
        var gold = Game.dataInGame.gold;

        _scene.Tap("XY");
        Assert.Equal(9, Game.dataInGame.extraWordFound.Count);
        _scene.Tap("EF", "AB");
        Assert.Empty(Game.dataInGame.extraWordFound);
        // A found extra word leaves the set, so spelling it again cannot count twice.
        Assert.DoesNotContain("EFAB", Game.extraWords);
        Assert.Equal("{\"private_ad\":[]}", DataInGame.ReadStored()!.extraWordData);

        // The list is emptied at once but the gold waits for the coin: nothing at 0.9 s, paid by
        // 1.2 s.
        _host.RunFor(0.9);
        Assert.Equal(gold, Game.dataInGame.gold);
        _host.RunFor(0.3);
        Assert.Equal(gold + 25, Game.dataInGame.gold);
        // The counter counts up to the new balance once the coin has landed.
        _host.RunFor(Letterheap.Game.Rewards.GoldCounter.CountSeconds);
        Assert.Equal((gold + 25).ToString(), _scene.GoldLabel.text);
        Assert.Equal(gold + 25, DataInGame.ReadStored()!.gold);
        // Two more seconds show that the reward is paid only once.
        _host.RunFor(2.0);
        Assert.Equal(gold + 25, Game.dataInGame.gold);
    }

    [Fact]
    public void The_last_word_opens_the_win_popup_half_a_second_later_with_the_extra_words_found_stored()
    {
        Game.SetUpGame(0, false);
        Game.extraWords.UnionWith(["EFAB", "ZZZ"]);
        // The words were added after SetUpGame, so the starting count is brought into line by
        // hand.
        Game.countExtraWordStartLevel = Game.extraWords.Count;
        _scene.Tap("EF", "AB");
        // The taps spell ABXY, CDEF and ABCDEF in turn and use each of the six balls once.
        _scene.Tap("AB", "XY", "CD", "EF", "ABC", "DEF");

        _host.RunFor(0.45);
        Assert.DoesNotContain("win", _scene.Popups);
        _host.RunFor(0.1);

        Assert.Equal(["win"], _scene.Popups.Where(p => p == "win"));
        // Only EFAB was spelled, so ZZZ must not be in the stored list.
        Assert.Equal("{\"private_ad\":[\"EFAB\"]}", PlayerPrefs.GetString(ExtraWordData.FoundKey));
        Assert.False(PlayerPrefs.HasKey(ExtraWordData.Key));
        Assert.False(Game.textInfors[1].gameObject.activeSelf);
        Assert.Equal(string.Empty, Game.textInfors[0].text);
    }

    [Fact]
    public void A_found_extra_word_is_confirmed_counted_on_the_extra_button_and_its_selection_cleared()
    {
        var toast = ToastForTest.Build();
        var count = new GameObject("Count", typeof(RectTransform), typeof(Letterheap.Platform.UI.Text)).GetComponent<Letterheap.Platform.UI.Text>()!;
        Game.extraWordCountText = count;
        // Filled before SetUpGame, which is what writes the first 2/10 on the label.
        Game.dataInGame.extraWordFound.AddRange(["W1", "W2"]);
        Game.SetUpGame(0, false);
        Assert.Equal("2/10", count.text);
        Game.extraWords.Add("EFAB");
        var inPlay = _scene.Balls.CountWordBallInGame;

        _scene.Tap("EF", "AB");
        _host.RunFor(0.1);

        Assert.Equal("3/10", count.text);
        Assert.Equal("Extra word: EFAB", toast.text);
        Assert.Equal(string.Empty, Game.selectedWord);
        Assert.Empty(Game.wordBallSelected);
        Assert.False(_scene.Ball("EF").selected);
        Assert.False(_scene.Ball("AB").selected);
        // An extra word gives its balls back, unlike a target word, which uses them up.
        Assert.Equal(inPlay, _scene.Balls.CountWordBallInGame);

        // The next taps start a new word: the target word ABXY is found with the same AB ball.
        _scene.Tap("AB", "XY");
        Assert.True(_scene.Word("ABXY").completed);
    }

    // AB + CD spells the extra word ABCD, and also begins the target word ABCDEF: its selection stays for EF.
    [Fact]
    public void An_extra_word_that_begins_a_target_word_still_to_find_stays_selected_so_the_word_can_be_finished()
    {
        Game.SetUpGame(0, false);
        Game.extraWords.Add("ABCD");

        _scene.Tap("AB", "CD");
        // The word is counted straight away even though its balls stay selected.
        Assert.Contains("ABCD", Game.dataInGame.extraWordFound);
        Assert.Equal("ABCD", Game.selectedWord);

        _scene.Tap("EF");
        Assert.True(_scene.Word("ABCDEF").completed);
    }
}
