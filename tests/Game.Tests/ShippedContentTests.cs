using Letterheap.Platform;
using Letterheap.Platform.Hosting;
using Letterheap.Tools.ContentCheck;

namespace Letterheap.Game.Tests;

public sealed class ShippedContentTests
{
    private static string ContentFolderPath => Path.Combine(AppContext.BaseDirectory, "content");

    [Fact]
    public void Shipped_content_passes_the_content_check()
    {
        var report = ContentChecker.Check(ContentFolderPath);

        Assert.True(report.Ok, string.Join("\n", report.Problems.Take(20)));
        Assert.Equal(200, report.LevelCount);
        Assert.Equal(0, report.BlockedWordCount);
        Assert.InRange(report.ExtraWordCount, 20000, 40000);
    }

    [Fact]
    public void Shipped_content_loads_into_the_game_with_every_level_set_up()
    {
        using var host = new HeadlessHost();
        var content = GameContent.Load();
        Assert.NotNull(content);
        var manager = new GameObject("GameManager", typeof(GameManager)).GetComponent<GameManager>()!;
        manager.SetContent(content);
        manager.LoadExtraWord();

        Assert.Equal(20, manager.packsData.Count);
        Assert.True(manager.themeDatas.Count >= 10);
        Assert.Equal(1, manager.dataDefaultFirstPlayGame.lastLevel);
        foreach (var level in manager.allLevel)
        {
            level.SetUp();
            Assert.False(string.IsNullOrWhiteSpace(level.levelName));
            Assert.All(level.wordsInLevel, w => Assert.Contains(w.word, manager.extraWords));
        }

        Assert.All(manager.allLevel.Take(10), l => Assert.True(l.wordsInLevel.Count == 3 && l.wordsInLevel.All(w => w.word.Length <= 4)));
        Assert.All(manager.allLevel.TakeLast(20), l => Assert.True(l.wordsInLevel.Count >= 10));
        Assert.Contains(manager.allLevel.TakeLast(30), l => l.wordsInLevel.Any(w => w.word.Length >= 9));
        Assert.DoesNotContain(host.Log, e => e.Type is LogType.Warning or LogType.Error);
    }

    [Fact]
    public void Content_check_reports_a_broken_folder_and_the_game_duplicate_line()
    {
        using var folder = new ContentFolder(
            ("Game/GameContent.json", """
                {"packsData":[{"packName":"One","index":0}],
                 "allLevel":[{"ID":1,"asset":"Levels/1"},{"ID":2,"asset":"Levels/2"}],
                 "themeDatas":[{"levelRequestUnlockTheme":0,"backgroundTop":"#FFFFFF","backgroundBottom":"#000000"}],
                 "goldsRewardDailyGift":[10,20],
                 "dataDefaultFirstPlayGame":{"lastLevel":1}}
                """),
            ("Levels/1.txt", "Farm\nCOW\nPIG\nCOW"),
            ("Levels/2.txt", "Farm\nHEN"),
            ("Levels/words_bonus.txt", "COW\nPIG\nHEN\nPIG"));

        var report = ContentChecker.Check(folder.Path);

        Assert.False(report.Ok);
        Assert.Contains("En el nivel 1.txt la palabra 'COW' está duplicada", report.Problems);
        Assert.Contains(report.Problems, p => p.Contains("allLevel holds 2 levels", StringComparison.Ordinal));
        Assert.Contains(report.Problems, p => p.Contains("words_bonus line 4 'PIG' is empty, repeated", StringComparison.Ordinal));
    }

    [Fact]
    public void Content_check_of_empty_content_reports_instead_of_failing()
    {
        using var folder = new ContentFolder(("Game/GameContent.json", "{}"), ("Levels/words_bonus.txt", "COW"));

        var report = ContentChecker.Check(folder.Path);

        Assert.Contains(report.Problems, p => p.Contains("allLevel holds 0 levels", StringComparison.Ordinal));
    }

    [Fact]
    public void Content_check_reports_a_level_text_that_is_missing()
    {
        using var folder = new ContentFolder(
            ("Game/GameContent.json", """{"allLevel":[{"ID":1,"asset":"Levels/1"}]}"""),
            ("Levels/words_bonus.txt", "COW"));

        var report = ContentChecker.Check(folder.Path);

        Assert.False(report.Ok);
        Assert.Contains(report.Problems, p => p.Contains("Levels/1", StringComparison.Ordinal) && p.Contains("does not exist", StringComparison.Ordinal));
    }

    [Fact]
    public void Content_check_reports_every_blocked_target_and_extra_word_whatever_the_case_of_the_list()
    {
        using var folder = new ContentFolder(
            ("Game/GameContent.json", """{"allLevel":[{"ID":1,"asset":"Levels/1"}]}"""),
            ("Levels/1.txt", "Farm\nCOW\nSEX"),
            ("Levels/words_bonus.txt", "COW\nHOOKER\nSEX\nSEXTON"));
        var list = Path.Combine(folder.Path, BlockList.RelativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(list)!);
        File.WriteAllText(list, """["sex", "Hooker", "two words", "\ud83d\udd95"]""");

        var report = ContentChecker.Check(folder.Path);

        Assert.Equal(3, report.BlockedWordCount);
        Assert.Contains("extra-word list line 2 'HOOKER' is on the block list (licenses/naughty-words/en.json)", report.Problems);
        Assert.Contains("extra-word list line 3 'SEX' is on the block list (licenses/naughty-words/en.json)", report.Problems);
        Assert.Contains("level 1: the target word 'SEX' is on the block list (licenses/naughty-words/en.json)", report.Problems);
        Assert.DoesNotContain(report.Problems, p => p.Contains("SEXTON", StringComparison.Ordinal));
    }

    [Fact]
    public void Content_check_without_its_block_list_fails_instead_of_passing_unchecked_words()
    {
        using var folder = new ContentFolder(
            ("Game/GameContent.json", """{"allLevel":[{"ID":1,"asset":"Levels/1"}]}"""),
            ("Levels/1.txt", "Farm\nCOW"),
            ("Levels/words_bonus.txt", "COW"));

        var report = ContentChecker.Check(folder.Path);

        Assert.Equal(-1, report.BlockedWordCount);
        Assert.Contains(report.Problems, p => p.StartsWith(BlockList.RelativePath + " could not be read", StringComparison.Ordinal));
    }
}
