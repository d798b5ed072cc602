/*
 * Checks how GameManager loads its bonus words, reports repeated words in levels and takes over
 * configured content. Each test starts a headless host before creating the manager, since the
 * manager is a component on a GameObject. Tests that read files give the host a temporary content
 * folder, while the others put levels or content straight into the manager.
 */
using Letterheap.Platform;
using Letterheap.Platform.Hosting;

namespace Letterheap.Game.Tests;

public sealed class WordListTests
{
    private static GameManager NewManager() =>
        new GameObject("GameManager", typeof(GameManager)).GetComponent<GameManager>()!;

    [Fact]
    public void Bonus_list_holds_every_distinct_cleaned_line_once()
    {
        // The text mixes both line endings, stray spaces and repeats, so five lines come down to
        // three words. Locals are disposed in reverse order, so the host shuts down before the
        // folder it reads from.
        using var content = new ContentFolder(("Levels/words_bonus.txt", "ART\r\nTEA\nART\n  EAT \nTEA"));
        using var host = new HeadlessHost(new HeadlessOptions { ContentPath = content.Path });
        var manager = NewManager();
        // A word left from before must vanish, which shows that loading replaces the collection
        // instead of adding to it.
        manager.extraWords.Add("STALE");

        manager.LoadExtraWord();

        // Sorting makes the comparison independent of the order in which the collection yields its
        // words.
        Assert.Equal(["ART", "EAT", "TEA"], manager.extraWords.Order(StringComparer.Ordinal));
        Assert.DoesNotContain("art", manager.extraWords);
    }

    [Fact]
    public void Missing_bonus_list_leaves_no_extra_words_with_a_warning()
    {
        using var content = new ContentFolder(("Levels/1.txt", "x\nCAT"));
        using var host = new HeadlessHost(new HeadlessOptions { ContentPath = content.Path });
        var manager = NewManager();
        manager.extraWords.Add("STALE");

        manager.LoadExtraWord();

        Assert.Empty(manager.extraWords);
        Assert.True(host.LogContains("extra-word list 'Levels/words_bonus' is missing"));
    }

    [Fact]
    public void Duplicate_check_logs_each_repeated_word_of_a_level_and_changes_nothing()
    {
        using var host = new HeadlessHost();
        var manager = NewManager();
        manager.allLevel =
        [
            new LevelData { ID = 1, asset = new TextAsset("Farm\nCOW\nPIG\nCOW \nCOW") },
            new LevelData { ID = 2, asset = new TextAsset("Sea\nFISH\nCRAB") },
            new LevelData { ID = 3 },
            new LevelData { ID = 4, asset = new TextAsset("Pond\nFROG\nFISH") },
        ];

        manager.CheckAllLevels();

        var lines = host.Log.Select(e => e.Message).Where(m => m.StartsWith("En el nivel", StringComparison.Ordinal)).ToList();
        // COW appears three times in level 1, once with a trailing space, and each repeat after
        // the first gives one line, hence two. FISH is in levels 2 and 4 but is not reported,
        // because words are compared only within a level, and level 3 has no asset and is passed
        // over.
        Assert.Equal(["En el nivel 1.txt la palabra 'COW' está duplicada", "En el nivel 1.txt la palabra 'COW' está duplicada"], lines);
        Assert.All(manager.allLevel, l => Assert.Empty(l.wordsInLevel));
    }

    [Fact]
    public void Content_is_taken_as_configured()
    {
        using var host = new HeadlessHost();
        var manager = NewManager();
        var content = new GameContent
        {
            packsData = [new PackData { packName = "One", index = 0 }],
            allLevel = [new LevelData { ID = 1 }],
            themeDatas = [new ThemeData { levelRequestUnlockTheme = 0 }],
            goldsRewardDailyGift = [10, 20],
            dataDefaultFirstPlayGame = new DataInGame { lastLevel = 1 },
        };

        manager.SetContent(content);

        // Same, not Equal: the manager hands back the very arrays and objects it was given, so a
        // later change to the content shows through it.
        Assert.Same(content.packsData, manager.GetPacksData);
        Assert.Same(content.allLevel, manager.GetAllLevel);
        Assert.Same(content.themeDatas, manager.GetThemeDatas);
        Assert.Same(content.goldsRewardDailyGift, manager.GetGoldsRewardDailyGift);
        Assert.Same(content.dataDefaultFirstPlayGame, manager.dataDefaultFirstPlayGame);
    }
}
