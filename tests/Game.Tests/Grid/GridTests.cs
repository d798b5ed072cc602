/*
 * Checks the grid of hidden words above the board: how words are laid out in rows, how a found
 * word or a hint uncovers letters, and what survives a restart or a change of level. Scene builds
 * and starts a board, and Shown turns a word's tiles into text that the tests compare. The grid
 * shows words from shortest to longest, not in the order the level text gives them. What is on
 * show and what the level data records are told separately, through ShowFoundWord and FoundWord.
 */
using Letterheap.Game.Tests.Balls;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Tests.Grid;

public sealed class GridTests : IDisposable
{
    private const string ThreeWords = "Three\nHOUSE\nCAT\nTREE";

    /// <summary>
    /// Boards are kept here so that Dispose closes them even when a check fails halfway.
    /// </summary>
    private readonly List<BoardScene> _scenes = [];

    public void Dispose()
    {
        foreach (var s in _scenes)
        {
            s.Dispose();
        }
    }

    private BoardScene Scene(string level, HeadlessOptions? options = null)
    {
        var s = new BoardScene([level], options: options);
        _scenes.Add(s);
        s.Play();
        return s;
    }

    /// <summary>
    /// Writes a hidden tile as an underscore, so HOUSE with three letters shown reads HOU__.
    /// </summary>
    private static string Shown(WordHintContainer group) =>
        new(group.wordHintTilesInGame.Select(t => t.Show ? t.wordText!.text[0] : '_').ToArray());

    [Fact]
    public void The_grid_shows_each_word_as_hidden_tiles_in_word_order_in_greedy_rows_sized_by_letters()
    {
        var s = Scene("Five\nABCDEF\nABC\nABCD\nWXYZ\nABCDE");

        // The first row takes 3 + 4 + 4 = 11 letters. ABCDE would make it 16, so it opens the
        // second row, where ABCDEF brings that to 11 as well.
        Assert.Equal(2, s.Grid.rowsContainerInGame.Count);
        Assert.Equal([["ABC", "ABCD", "WXYZ"], ["ABCDE", "ABCDEF"]], s.Grid.wordsContainerRow);
        Assert.Equal(["ABC", "ABCD", "WXYZ", "ABCDE", "ABCDEF"], s.Grid.wordHintContainersInGame.Select(g => g.GetWordFull));
        var first = s.Grid.wordHintContainersInGame[0];
        Assert.Equal("___", Shown(first));
        Assert.Equal((GridTemplates.TileSpacing + GameManager.SIZE_WORD_HINT_TILE) * 3, first.rectT!.rect.width, 3);
        // The view of the whole word is scaled to nothing until the word is found.
        Assert.Equal(0f, first.wordShowContainer!.localScale.x);

        // Tiles of a word run left to right in one row; rows run downwards.
        var tiles = first.wordHintTilesInGame.Select(t => t.transform.position).ToList();
        Assert.True(tiles[0].x < tiles[1].x && tiles[1].x < tiles[2].x);
        Assert.True(s.Grid.wordHintContainersInGame[3].transform.position.y < first.transform.position.y);
    }

    [Fact]
    public void A_found_word_is_revealed_whole_and_a_word_found_before_the_level_started_shows_whole_at_once()
    {
        var s = Scene(ThreeWords);
        // The grid order is CAT, TREE, HOUSE, so index 1 is TREE although the level text lists it
        // last.
        var tree = s.Grid.wordHintContainersInGame[1];

        // Given in lower case to show that the case does not matter.
        s.Grid.ShowFoundWord("tree");
        Assert.Equal("TREE", Shown(tree));
        Assert.True(tree.complete);
        // The group is complete at once, but the change from tiles to the whole word needs this
        // time to play out.
        s.Host.RunFor(0.5);
        Assert.All(tree.wordHintTilesInGame, t => Assert.False(t.gameObject.activeSelf));
        Assert.Equal(1f, tree.wordShowContainer!.localScale.x, 3);

        // Recorded in the level data as well, because starting the level again builds the grid
        // from that.
        s.Game.currentLevelData!.FoundWord("TREE");
        s.Play();
        var again = s.Grid.wordHintContainersInGame[1];
        Assert.True(again.complete);
        Assert.Equal(1f, again.wordShowContainer!.localScale.x);
        Assert.True(s.Host.LogContains("VisibleWordHint 2"));
        // wordPosition is an index into wordsInLevel. With TREE already found, balls drop only for
        // the other two words.
        Assert.Equal(["CAT", "HOUSE"], s.InPlay.Select(b => b.wordPosition).Distinct().Select(i => s.Game.currentLevelData.wordsInLevel[i].word).Order());
    }

    [Fact]
    public void A_found_word_s_tiles_turn_over_one_after_the_other_and_are_left_square_for_the_next_level()
    {
        var s = Scene(ThreeWords);
        var house = s.Grid.wordHintContainersInGame[2];

        s.Grid.ShowFoundWord("house");
        // Stops partway: the first tile has been turning for 2.5 staggers and the third for half
        // of one, while the fifth would start only after four and is still at 0.
        s.Host.RunFor(WordHintContainer.TileStagger * 2.5);
        var scales = house.wordHintTilesInGame.Select(t => t.transform.localScale.x).ToList();

        Assert.Equal(5, scales.Count);
        Assert.True(scales[0] > scales[2], string.Join(", ", scales));
        Assert.Equal(0f, scales[4]);
        s.Host.RunFor(0.6);
        Assert.All(house.wordHintTilesInGame, t => Assert.Equal(1f, t.transform.localScale.x, 3));
    }

    [Theory]
    // Second word found, position 2: the third word takes the letter and the position wraps to 0.
    [InlineData(2, 1, 2, "___|TREE|H____", 0)]
    // Third word found, position 2: the search wraps to the first word.
    [InlineData(2, 2, 0, "C__|____|HOUSE", 1)]
    // Position 0, first word found: the second word.
    [InlineData(0, 0, 1, "CAT|T___|_____", 2)]
    public void A_letter_hint_goes_to_the_next_word_that_can_take_one_and_moves_the_position_past_it(
        int position, int found, int hinted, string expected, int nextPosition)
    {
        var s = Scene(ThreeWords);
        var level = s.Game.currentLevelData!;
        // Both calls are needed: the first uncovers the word in the grid, the second marks it
        // found in the data.
        s.Grid.ShowFoundWord(level.wordsInLevel[found].word);
        level.FoundWord(level.wordsInLevel[found].word);
        s.Host.RunFor(0.5);
        s.Game.dataInGame.wordHintTileShowPosition = position;

        Assert.True(s.Grid.BoosterWordHintTile());

        var groups = s.Grid.wordHintContainersInGame;
        // A complete word is read from its group, since its tiles are switched off by now.
        Assert.Equal(expected, string.Join("|", groups.Select(g => g.complete ? g.GetWordFull : Shown(g))));
        Assert.Equal(1, level.wordsInLevel[hinted].hintShow);
        // The position is one past the hinted word, modulo three: a hint for word 2 gives 0.
        Assert.Equal(nextPosition, s.Game.dataInGame.wordHintTileShowPosition);
        Assert.True(s.Host.LogContains("show Hint " + level.wordsInLevel[hinted].word));
    }

    [Fact]
    public void Successive_hints_cycle_through_the_words_one_letter_each_and_stop_when_none_can_take_one()
    {
        var s = Scene("Two\nAB\nCDE");
        var shown = new List<string>();

        // Hints take turns until AB is full after the third, then both remaining ones go to CDE:
        // five letters, five hints.
        while (s.Grid.BoosterWordHintTile())
        {
            shown.Add(string.Join("|", s.Grid.wordHintContainersInGame.Select(Shown)));
        }

        Assert.Equal(["A_|___", "A_|C__", "AB|C__", "AB|CD_", "AB|CDE"], shown);
        Assert.False(s.Grid.BoosterWordHintTile());
    }

    [Fact]
    public void A_hinted_word_keeps_its_revealed_letters_after_the_application_restarts()
    {
        // A fresh folder for each run, so no stored progress from another run gets in.
        var folder = Path.Combine(Path.GetTempPath(), "letterheap-grid-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = new HeadlessOptions { DataPath = folder };
            var first = Scene("One\nHOUSE", options);
            Assert.True(first.Grid.BoosterWordHintTile());
            Assert.True(first.Grid.BoosterWordHintTile());
            Assert.Equal(2, first.Game.currentLevelData!.wordsInLevel[0].hintShow);

            Assert.True(first.Grid.BoosterWordHintTile());
            Assert.Equal("HOU__", Shown(first.Grid.wordHintContainersInGame[0]));
            // Closed before the second board opens the same folder, as an application restart
            // would do. It also leaves the list, so that Dispose does not close it again.
            first.Dispose();
            _scenes.Remove(first);

            var second = Scene("One\nHOUSE", options);
            Assert.Equal("HOU__", Shown(second.Grid.wordHintContainersInGame[0]));
            Assert.Equal(3, second.Game.currentLevelData!.wordsInLevel[0].hintShow);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void The_next_level_shows_its_own_words_in_its_own_rows_on_the_word_groups_of_the_last()
    {
        var s = new BoardScene(["Five\nABCDEF\nABC\nABCD\nWXYZ\nABCDE", "Two\nTREE\nHOUSE"]);
        _scenes.Add(s);
        s.Play(0);
        // Leaves one group complete, so the next level shows whether a reused group is properly
        // reset.
        s.Grid.ShowFoundWord("ABCD");
        Assert.True(s.Grid.wordHintContainersInGame.Single(g => g.GetWordFull == "ABCD").complete);
        // A copy of the pool as it is now, to prove later that the groups are the same objects and
        // that none were added.
        var made = s.Grid.wordHintContainers.ToList();

        s.Play(1);
        s.Host.RunFor(0.5);

        var groups = s.Grid.wordHintContainersInGame;
        Assert.Equal(["TREE", "HOUSE"], groups.Select(g => g.GetWordFull));
        Assert.All(groups, g => Assert.Contains(g, made));
        Assert.Equal(made.Count, s.Grid.wordHintContainers.Count);
        Assert.Equal(["____", "_____"], groups.Select(Shown));
        Assert.All(groups, g => Assert.False(g.complete));
        // Both words in the one row the layout makes, in word order; the rest of the pool hidden.
        var row = Assert.Single(s.Grid.rowsContainerInGame);
        Assert.All(groups, g => Assert.Same(row, g.transform.parent));
        Assert.True(groups[0].transform.GetSiblingIndex() < groups[1].transform.GetSiblingIndex());
        // Five groups were made and the new level needs two; the other three stay in the pool,
        // hidden.
        Assert.Equal(2, made.Count(g => g.gameObject.activeInHierarchy));
    }
}
