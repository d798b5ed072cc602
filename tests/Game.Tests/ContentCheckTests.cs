/*
 * Exercises the checks a level text must pass before it can be played to a win. LevelCheck.Check
 * takes the whole text and adds its findings to a list, while WordCutting, PlayThrough and
 * PieceSolver are also driven directly on word lists. A level can be cut in several ways, in
 * halves throughout or switching to thirds at some long word, so several tests loop over
 * WordCutting.Cuttings and expect the same answer for each cutting.
 */
using Letterheap.Platform;
using Letterheap.Tools.ContentCheck;

namespace Letterheap.Game.Tests;

public sealed class ContentCheckTests
{
    /// <summary>
    /// Check reports a level word that is not in this list, as it does PIG below, so the levels
    /// expected to be free of problems may use only words from here. Faulty levels may use others,
    /// because their test looks for one reason among all the problems.
    /// </summary>
    private static readonly HashSet<string> Extra = new(StringComparer.Ordinal)
    {
        "CAT", "DOG", "HORSE", "COW", "STAR", "STARFISH", "FISH", "CATTLE", "ELEPHANT", "TREE", "ELEP", "ICE",
        "ABCDEFGHIJKLMNO", "SEA", "PIN", "TEACHER", "PINEAPPLE",
    };

    /// <summary>
    /// The level number 9 is arbitrary but shows up in each message as "level 9 (9.txt): ", which
    /// the test of faulty levels relies on.
    /// </summary>
    private static List<string> Problems(string text)
    {
        var problems = new List<string>();
        LevelCheck.Check(9, text, Extra, problems);
        return problems;
    }

    [Theory]
    [InlineData("Animals\nCAT\nHORSE\nDOG")]
    [InlineData("Sea\nSTARFISH\nCOW")]
    [InlineData("Zoo\nELEPHANT\nCAT")]
    public void Well_formed_level_has_no_problem(string text)
    {
        Assert.Empty(Problems(text));
    }

    /// <summary>
    /// Play returns null for a win and otherwise the reason. In "COW,COW" one ball is left over
    /// once both words count as found. STAR as an extra word does not stop STARFISH from being
    /// completed.
    /// </summary>
    [Theory]
    [InlineData("COW,COW", "", "1 ball(s) are left when every word is found")]
    [InlineData("CAT,COW,CAT,CATTLE", "", "1 ball(s) are left when every word is found")]
    [InlineData("STAR,STARFISH", "STAR", null)]
    [InlineData("STARFISH", "STAR,FISH", null)]
    [InlineData("CAT,DOG,HORSE", "HORSE,DOG", null)]
    [InlineData("CAT,CATTLE", "", null)]
    public void Plain_play_wins_unless_a_ball_is_left(string words, string extras, string? failure)
    {
        var list = words.Split(',');
        var extraWords = new HashSet<string>(extras.Split(',', StringSplitOptions.RemoveEmptyEntries), StringComparer.Ordinal);

        foreach (var cutting in WordCutting.Cuttings(list))
        {
            Assert.Equal(failure, PlayThrough.Play(list, cutting, extraWords));
        }
    }

    /// <summary>
    /// The first line of a text is the title and each further line a word. One text can break
    /// several rules: the Farm level with COW twice appears in two cases, once for the ball left
    /// over and once for the repeated word.
    /// </summary>
    [Theory]
    [InlineData("Farm\nCOW\nCAT\nCOW", "cannot be won by finding the words shortest first when cut in halves: 1 ball(s) are left")]
    [InlineData("Farm\nCOW\nCAT\nCOW", "'COW' is there twice")]
    [InlineData("Farm\r\nCOW\r\nCAT", "carriage returns")]
    [InlineData("Farm\nCOW\nCAT\n", "ends with a line feed")]
    [InlineData("Farm\nCOW\n\nCAT", "line 3 is empty")]
    [InlineData("Farm", "has no words")]
    [InlineData(" Farm\nCOW", "surrounding white space")]
    [InlineData("Farm\nCOW \nCAT", "not written as its cleaned word")]
    [InlineData("Farm\nCow\nCAT", "not upper-case letters A-Z only")]
    [InlineData("Farm\nPIG\nCAT", "'PIG' is not in the extra-word list")]
    [InlineData("Long\nABCDEFGHIJKLMNO\nCAT", "has 15 letters; a grid row holds 14")]
    [InlineData("Sea\nSTAR\nSTARFISH", "tapping the balls of 'STARFISH' (STAR+FISH) spells the target word 'STAR' first when cut in halves")]
    [InlineData("Farm\nCAT\nCATTLE", "tapping the balls of 'CATTLE' (CAT+TLE) spells the target word 'CAT' first")]
    [InlineData("One\nABXY\nCDEF\nABCDEF", "can reach a dead end when cut in halves: taking AB+CD+EF as ABCDEF leaves")]
    [InlineData("Clothes\nBOOT\nSWEATER\nOVERALLS\nSANDAL\nHAT\nBRACELET\nGOWN\nGLOVE\nRAINCOAT",
        "can reach a dead end when switching to thirds at SWEATER: taking ")]
    public void Faulty_level_is_reported_with_its_reason(string text, string reason)
    {
        var problems = Problems(text);

        // Looks for the reason in any of the problems, so a case still passes when its text causes
        // further ones.
        Assert.Contains(problems, p => p.StartsWith("level 9 (9.txt): ", StringComparison.Ordinal) && p.Contains(reason, StringComparison.Ordinal));
    }

    public static TheoryData<string, bool> LevelsForTheGroupedProof => new()
    {
        // words, whether some cutting can reach a dead end
        { "FALCON,CANARY,EMU,CROW,LARK,GULL,SWALLOW,HAWK,JAY,BLACKBIRD,VULTURE,EAGLE", true },
        { "BLENDER,LID,COLANDER,CUP,WHISK,MUG,FORK,DISHWASHER,LADLE,BOWL,GLASS,FREEZER", true },
        { "JEANS,PAJAMAS,PANTS,BOOT,RAINCOAT,SHIRT,TIE,SANDAL,SKIRT,GLOVE,CAP,OVERALLS", true },
        { "ABXY,CDEF,ABCDEF", true },
        { "RAVEN,CROW,FINCH,STORK,HAWK,ROBIN,SPARROW,GULL,EMU,PELICAN,BLACKBIRD,WREN", false },
        { "PAN,CUP,FREEZER,FORK,LADLE,MICROWAVE,GRATER,LID,SKILLET,COLANDER,MIXER,TOASTER,DISH", false },
        { "CAT,CATTLE,DOG", false },
    };

    /// <summary>
    /// Compares two ways to find a dead end: one solver over all balls of the level, and
    /// LevelCheck.DeadEnd, which works by groups of words.
    /// </summary>
    [Theory]
    [MemberData(nameof(LevelsForTheGroupedProof))]
    public void Dead_end_proof_by_groups_of_words_agrees_with_the_proof_over_the_whole_level(string words, bool deadEnd)
    {
        var level = new LevelData { asset = new TextAsset("Test\n" + words.Replace(',', '\n')) };
        // Cutting depends on word order, since the words after the switch are cut in thirds. The
        // order is therefore read back from the level after SetUp rather than taken from the test
        // data.
        level.SetUp();
        var inOrder = level.wordsInLevel.Select(w => w.word).ToList();

        var found = false;
        foreach (var cutting in WordCutting.Cuttings(inOrder))
        {
            var balls = cutting.Pieces.SelectMany(p => p).ToList();
            // A take may hold one ball more than the cutting's own maximum. In halves that is 3,
            // which AB+CD+EF needs to spell ABCDEF and leave XY, ABC and DEF stuck.
            var whole = new PieceSolver(balls, inOrder, cutting.MaxSelected + 1);
            var wholeDeadEnd = whole.FindDeadEnd(whole.CountsOf(balls), whole.MaskOf(inOrder));
            var grouped = LevelCheck.DeadEnd(inOrder, cutting);
            // Only whether a dead end exists has to agree, for each cutting; the takes that lead
            // to it are not compared.
            Assert.Equal(wholeDeadEnd is null, grouped is null);
            // A level counts as having a dead end as soon as one of its cuttings has one, so the
            // result is gathered over the loop and compared after it.
            found |= grouped is not null;
        }

        Assert.Equal(deadEnd, found);
    }

    [Fact]
    public void Words_are_grouped_with_the_words_whose_balls_or_start_they_share()
    {
        // BLENDER (BLE+NDER) and COLANDER (COLA+NDER) share the ball NDER; CAT starts CATTLE. DOG touches nothing.
        string[] words = ["CAT", "DOG", "CATTLE", "BLENDER", "COLANDER"];
        // The shared ball exists in halves only: in thirds the words would be BLE+ND+ER and
        // CO+LAN+DER, with no ball in common.
        var cutting = WordCutting.Cut(words, switchAt: -1);

        var groups = LevelCheck.IndependentGroups(words, cutting).Select(g => string.Join("+", g.Select(i => words[i]))).ToList();

        Assert.Equal(["CAT+CATTLE", "DOG", "BLENDER+COLANDER"], groups);
    }

    [Fact]
    public void Extra_word_spelled_on_the_way_to_a_target_word_is_no_problem()
    {
        // STAR (an extra word) is spelled by the first ball of STARFISH: the selection stays and FISH completes it.
        Assert.Contains("STAR", Extra);
        // The same STAR as a target word of the level would be reported as a trap, as among the
        // faulty levels above. The assertion before this one keeps the test from passing merely
        // because STAR had left the list.
        Assert.Empty(Problems("Sea\nSTARFISH\nSEA"));
    }

    [Fact]
    public void Trap_that_only_three_way_cutting_makes_is_found()
    {
        // Halves give PINE+APPLE; after a switch at TEACHER the thirds PIN+EAP+PLE spell PIN with the first ball.
        var problems = Problems("Fruit\nPINEAPPLE\nTEACHER\nPIN");

        // A switch at PINEAPPLE itself would cut it into the same three balls, yet the trap is
        // expected once, named with the switch at TEACHER.
        var trap = Assert.Single(problems);
        Assert.Contains("tapping the balls of 'PINEAPPLE' (PIN+EAP+PLE) spells the target word 'PIN' first when switching to thirds at TEACHER", trap);
    }

    [Fact]
    public void Ball_of_one_word_spelling_another_is_a_note_and_interchangeable_balls_are_not()
    {
        // PINE+APPLE: its second ball alone spells APPLE, whose own balls are AP+PLE.
        Assert.Equal(["'APPLE' can also be spelled APPLE with balls of PINEAPPLE"], LevelCheck.CrossSpellings(["APPLE", "PINEAPPLE"]));
        // CATTLE's first ball reads CAT exactly like CAT's own ball: either may be used.
        Assert.Empty(LevelCheck.CrossSpellings(["CAT", "CATTLE"]));
        // BE+AR, DO+OR and CAT: no mix of their balls spells one of the words.
        Assert.Empty(LevelCheck.CrossSpellings(["BEAR", "DOOR", "CAT"]));
    }

    [Fact]
    public void Cutting_follows_halves_then_the_switch_word_then_thirds()
    {
        // Five of these words have seven letters or more. Each can be the switch word, which
        // together with halves throughout makes the six cuttings counted at the end.
        string[] words = ["CAT", "TREE", "TEACHER", "CURTAIN", "ELEPHANT", "CROCODILE", "TELESCOPES"];

        var halves = WordCutting.Cut(words, switchAt: -1);
        // Index 3 is CURTAIN. It is cut in thirds itself, while TEACHER before it stays in halves
        // although it is just as long.
        var switched = WordCutting.Cut(words, switchAt: 3);

        Assert.Equal(2, halves.MaxSelected);
        Assert.Equal(["CAT|", "TR|EE", "TEA|CHER", "CUR|TAIN", "ELEP|HANT", "CROC|ODILE", "TELES|COPES"],
            halves.Pieces.Select(p => string.Join("|", p) + (p.Count == 1 ? "|" : string.Empty)));
        Assert.Equal(3, switched.MaxSelected);
        Assert.Equal(["CAT|", "TR|EE", "TEA|CHER", "CUR|TA|IN", "EL|EPH|ANT", "CRO|COD|ILE", "TEL|ESC|OPES"],
            switched.Pieces.Select(p => string.Join("|", p) + (p.Count == 1 ? "|" : string.Empty)));
        Assert.Equal(6, WordCutting.Cuttings(words).Count());
    }

    [Fact]
    public void Four_letter_word_after_the_switch_is_cut_one_one_two()
    {
        // At index 0 the first word already switches, so no word is cut in halves.
        var cut = WordCutting.Cut(["SEVENTH", "TREE"], switchAt: 0);

        Assert.Equal(["SEV", "EN", "TH"], cut.Pieces[0]);
        Assert.Equal(["T", "R", "EE"], cut.Pieces[1]);
    }

    /// <summary>
    /// A row holds 14 letters and nothing is counted between words: 7+7 fit in one row, 7+8 need
    /// two. In "3,4,4,5,6" the first row takes 3+4+4 = 11, 5 more would make 16, so 5 and 6 go to a
    /// second row. A word of 15 letters still takes a single row of its own.
    /// </summary>
    [Theory]
    [InlineData("3,4,4,5,6", 2)]
    [InlineData("15", 1)]
    [InlineData("7,7", 1)]
    [InlineData("7,8", 2)]
    [InlineData("3,15,3", 3)]
    public void Grid_rows_are_filled_greedily_by_letters(string lengths, int rows)
    {
        var words = lengths.Split(',').Select(n => new string('A', int.Parse(n))).ToList();

        Assert.Equal(rows, LevelCheck.GridRows(words));
    }
}
