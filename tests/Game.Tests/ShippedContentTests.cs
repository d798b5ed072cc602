/*
 * Guards the content that goes out with the game, and the checker that vets it. One group of tests
 * reads the content folder beside the test binaries, through ContentChecker, through GameContent
 * and GameManager, or straight from the level texts and theme JSON. These pin counts, word order,
 * difficulty, theme scenes and text contrast. The other group builds small faulty folders with
 * ContentFolder and expects ContentChecker to report each fault as a problem. LevelPath, ThemeJson
 * and RelativeLuminance are the helpers behind the direct checks.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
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

        // The failure message carries at most twenty problems, so a widespread fault stays
        // readable.
        Assert.True(report.Ok, string.Join("\n", report.Problems.Take(20)));
        Assert.Equal(1000, report.LevelCount);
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

        Assert.Equal(100, manager.packsData.Count);
        Assert.Equal(50, manager.themeDatas.Count);
        Assert.Equal(1, manager.dataDefaultFirstPlayGame.lastLevel);
        foreach (var level in manager.allLevel)
        {
            level.SetUp();
            Assert.False(string.IsNullOrWhiteSpace(level.levelName));
            // Each target must also be in the extra-word list, so a level word missing from that
            // list fails here.
            Assert.All(level.wordsInLevel, w => Assert.Contains(w.word, manager.extraWords));
        }

        // The ramp is pinned at both ends: the first ten levels have exactly three words of at
        // most four letters, and the last twenty have ten words or more. The next check needs just
        // one word of nine letters or more among the last thirty levels.
        Assert.All(manager.allLevel.Take(10), l => Assert.True(l.wordsInLevel.Count == 3 && l.wordsInLevel.All(w => w.word.Length <= 4)));
        Assert.All(manager.allLevel.TakeLast(20), l => Assert.True(l.wordsInLevel.Count >= 10));
        Assert.Contains(manager.allLevel.TakeLast(30), l => l.wordsInLevel.Any(w => w.word.Length >= 9));
        Assert.DoesNotContain(host.Log, e => e.Type is LogType.Warning or LogType.Error);
    }

    [Fact]
    public void First_two_hundred_levels_keep_the_words_and_order_players_have_progress_in()
    {
        // Stored progress names a level's words by its ID: these texts must never change.
        var texts = Enumerable.Range(1, 200).Select(id => File.ReadAllText(LevelPath(id)));

        // The separator keeps file boundaries in the digest, so moving a line from the end of one
        // level to the start of the next changes it. Level order, word order and line endings all
        // count too.
        var digest = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join("\n--\n", texts))));

        Assert.Equal("A977C999A58500A9083CFE975A7AA9F0CEAAA3F67B6FC7A4FA79D55BDF4D8FD7", digest);
    }

    [Fact]
    public void Later_levels_grow_harder_pack_by_pack_with_an_easy_level_after_each_new_theme()
    {
        // The first line of a level text is its name, so it is cut off and the rest are words.
        // Level id sits at index id - 1. The split is on the line feed alone, so a carriage return
        // would count as a letter and a final line break as an extra word.
        var levels = Enumerable.Range(1, 1000).Select(id => File.ReadAllText(LevelPath(id)).Split('\n')[1..]).ToList();
        // Both bounds are level numbers and are included. Since first + i is the level number, the
        // filter leaves out levels 201, 221, 241 and so on, the easy openers that would pull the
        // mean down. Average(201, 400) skips 200 levels, takes 200 and drops 10, which leaves 190.
        double Average(int first, int last, Func<string[], double> measure) =>
            levels.Skip(first - 1).Take(last - first + 1).Where((_, i) => (first + i) % 20 != 1).Average(measure);
        double Words(string[] w) => w.Length;
        double Long(string[] w) => w.Count(x => x.Length >= 7);
        double Letters(string[] w) => w.Sum(x => x.Length);

        // Word count, number of words with seven letters or more, and total letters must each rise
        // strictly across the three bands, so growth in one cannot hide a drop in another.
        foreach (var measure in new[] { Words, Long, Letters })
        {
            Assert.True(Average(201, 400, measure) < Average(401, 700, measure), measure.Method.Name);
            Assert.True(Average(401, 700, measure) < Average(701, 1000, measure), measure.Method.Name);
        }

        Assert.True(levels.Skip(200).Max(w => w.Max(x => x.Length)) >= 11);
        for (var id = 201; id <= 1000; id += 20)
        {
            // The pack is the ten levels from id on, without id itself: for 201 that is 202 to
            // 210. The opener must have strictly fewer words than the shortest of them, so a tie
            // fails.
            var pack = Enumerable.Range(id, 10).Where(l => l != id).Select(l => levels[l - 1].Length);
            Assert.True(levels[id - 1].Length < pack.Min(), $"level {id} is no easier than the rest of its pack");
        }
    }

    /// <summary>
    /// Positions are indexes into themeDatas, so inserting or reordering a theme among the first
    /// eleven breaks these pairs.
    /// </summary>
    public static TheoryData<int, string> ThemeScenes => new()
    {
        { 0, "sunrise" }, { 1, "ocean" }, { 2, "meadow" }, { 3, "dusk" }, { 4, "desert" }, { 5, "forest-night" },
        { 6, "blossom" }, { 7, "aurora" }, { 8, "autumn" }, { 9, "night-sky" }, { 10, "candy" },
    };

    [Theory]
    [MemberData(nameof(ThemeScenes))]
    public void Shipped_themes_keep_their_scene(int position, string scene)
    {
        Assert.Equal(scene, ThemeJson()[position].GetProperty("scene").GetString());
    }

    [Fact]
    public void Every_theme_unlocks_twenty_levels_after_the_last_with_a_known_scene_and_colours_of_its_own()
    {
        string[] scenes = ["sunrise", "ocean", "meadow", "dusk", "desert", "forest-night", "blossom", "aurora", "autumn",
            "night-sky", "candy", "snow", "mountain", "city", "underwater", "space"];
        var themes = ThemeJson();

        Assert.Equal(50, themes.Count);
        // The unlock levels must be exactly 0, 20, 40 and so on up to 980, in file order.
        Assert.Equal(Enumerable.Range(0, 50).Select(i => i * 20), themes.Select(t => t.GetProperty("levelRequestUnlockTheme").GetInt32()));
        Assert.All(themes, t => Assert.Contains(t.GetProperty("scene").GetString(), scenes));
        // The two colours are joined before comparing, so themes may share one colour but not the
        // same pair.
        Assert.Equal(50, themes.Select(t => t.GetProperty("backgroundTop").GetString() + t.GetProperty("backgroundBottom").GetString()).Distinct().Count());
        Assert.Equal(50, themes.Select(t => t.GetProperty("themeName").GetString()).Distinct().Count());
    }

    [Fact]
    public void Themes_added_after_the_first_eleven_keep_white_text_readable_on_both_colours()
    {
        foreach (var theme in ThemeJson().Skip(11))
        {
            foreach (var colour in new[] { "backgroundTop", "backgroundBottom" })
            {
                Assert.True(Color.TryParseHtmlString(theme.GetProperty(colour).GetString()!, out var c));
                // White has luminance 1, so its contrast is (1 + 0.05) / (L + 0.05). The limit of
                // 4.5 is the WCAG AA minimum for text of normal size.
                var contrast = 1.05 / (RelativeLuminance(c) + 0.05);
                Assert.True(contrast >= 4.5, $"{theme.GetProperty("themeName").GetString()} {colour}: white at {contrast:F2}:1");
            }
        }
    }

    [Theory]
    [InlineData("#FFFFFF", 1.0)]
    [InlineData("#000000", 21.0)]
    [InlineData("#767676", 4.54)]
    public void Contrast_of_white_follows_the_relative_luminance(string colour, double expected)
    {
        Assert.True(Color.TryParseHtmlString(colour, out var c));
        // Compared to two decimals. Black gives 1.05 / 0.05 = 21, white gives 1.05 / 1.05 = 1, and
        // #767676 has a luminance near 0.181, so 1.05 / 0.231 is about 4.54.
        Assert.Equal(expected, 1.05 / (RelativeLuminance(c) + 0.05), 2);
    }

    // WCAG relative luminance of an sRGB colour.
    private static double RelativeLuminance(Color c)
    {
        // Undoes the sRGB transfer curve for one channel in the range 0 to 1; dark values follow
        // the straight segment, the rest the power curve.
        static double Linear(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return (0.2126 * Linear(c.r)) + (0.7152 * Linear(c.g)) + (0.0722 * Linear(c.b));
    }

    private static string LevelPath(int id) => Path.Combine(ContentFolderPath, "Resources", "Levels", id + ".txt");

    private static List<JsonElement> ThemeJson()
    {
        // The document is disposed when the method returns, and its elements die with it. Each one
        // is therefore cloned, and ToList runs the query before disposal.
        using var json = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentFolderPath, "Resources", "Game", "GameContent.json")));
        return json.RootElement.GetProperty("themeDatas").EnumerateArray().Select(t => t.Clone()).ToList();
    }

    [Fact]
    public void Content_check_reports_a_broken_folder_and_the_game_duplicate_line()
    {
        // The faults are deliberate: COW appears twice in level 1, PIG twice in the bonus list,
        // and there are only two levels.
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
        // An empty object has no allLevel member at all, which must count as zero levels rather
        // than throw.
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
        // Both fragments must occur in the same problem, so a missing file reported without its
        // name does not pass.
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
        // The list mixes upper and lower case, while the content is in capitals. The entries that
        // are not a plain single word must neither match nor stop the check.
        File.WriteAllText(list, """["sex", "Hooker", "two words", "\ud83d\udd95"]""");

        var report = ContentChecker.Check(folder.Path);

        // The three are HOOKER and SEX in the extra words plus SEX as a target: a word is counted
        // once for each place it appears. SEXTON contains a blocked word but is not one, so
        // matching is by whole word.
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

        // A count of -1 means the words were not checked, which keeps it apart from the 0 that the
        // shipped content must reach.
        Assert.Equal(-1, report.BlockedWordCount);
        Assert.Contains(report.Problems, p => p.StartsWith(BlockList.RelativePath + " could not be read", StringComparison.Ordinal));
    }
}
